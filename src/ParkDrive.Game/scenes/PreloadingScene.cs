using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using ParkDrive.Game.content.icons;
using ParkDrive.Game.shell;

namespace ParkDrive.Game.scenes;

/// <summary>The preloading scene: the loading screen's look and how far the next scene's build has got, as a percentage.</summary>
public static class PreloadingScene
{
    public static void Build()
    {
        Canvas canvas = UiObject.Create<Canvas>("PreloadCanvas");
        canvas.gameObject.AddComponent<CanvasScaler>();
        Image cover = UiObject.Create<Image>("Preloading", canvas.transform);
        cover.color = LoadingScreenLayout.Backdrop;
        cover.rectTransform.Stretch();
        LoadingScreenLayout.Title(cover.transform, new Vector2(0f, 120f));
        Text progress = UiTheme.CreateLabel("Progress", cover.transform, "0%", 64f, UiTheme.White, bold: true);
        progress.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -80f), new Vector2(600f, 90f));
        cover.gameObject.AddComponent<NW_load>().progress = progress;
    }
}
