using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using ParkDrive.Game.content.icons;
using ParkDrive.Game.cross_promotion;
using ParkDrive.Game.shell;

namespace ParkDrive.Game.scenes;

/// <summary>
/// The loading screen the menu and the level share: the game's name, a steering wheel turning, and a bar
/// with its percentage that follows the next scene's build.
/// </summary>
public static class LoadingScreenLayout
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Color Backdrop = Color.FromHex("#0C1220");

    /// <summary>A full-screen cover under <paramref name="root"/>, hidden; its bar handler loads scenes behind it.</summary>
    public static LoadingBarUIHandler Build(Transform root, string name)
    {
        Image cover = UiObject.Create<Image>(name, root);
        cover.color = Backdrop;
        cover.rectTransform.Stretch();
        cover.gameObject.AddComponent<LoadingPanel>();
        Title(cover.transform, new Vector2(0f, 120f));

        Image wheel = UiTheme.CreateIcon("Wheel", cover.transform, Icons.SteeringWheel(1), Centre, new Vector2(0f, -120f), 130f);
        wheel.gameObject.AddComponent<levels.RotateBehaviour>().rotationAmount = new Vector3(0f, 0f, -160f);

        Slider bar = UiTheme.CreateSlider("ProgressBar", cover.transform);
        bar.rectTransform.Place(Centre, new Vector2(0f, -230f), new Vector2(900f, 44f));
        CrossPromotionObjects.AddPlaceholder(cover.transform, UTM_Generic_Type.banner, Screen_Name.LoadingScreen, Centre, new Vector2(0f, -400f), new Vector2(768f, 120f));
        bar.interactable = false;
        bar.colors = bar.colors with { disabledColor = Color.White };
        bar.handleRect?.gameObject.SetActive(false);
        Text percent = UiTheme.CreateLabel("Percent", cover.transform, "LOADING", 34f, UiTheme.TextMuted, bold: true);
        percent.rectTransform.Place(Centre, new Vector2(0f, -300f), new Vector2(600f, 50f));

        LoadingBarUIHandler handler = cover.gameObject.AddComponent<LoadingBarUIHandler>();
        handler.sliderObj = bar;
        handler.percentLabel = percent;
        cover.gameObject.SetActive(false);
        return handler;
    }

    /// <summary>"PARKDRIVE" in yellow over a thin rule, as the splash and the loading screens show it.</summary>
    public static void Title(Transform parent, Vector2 position, float size = 130f)
    {
        Text title = UiTheme.CreateLabel("Title", parent, "PARKDRIVE", size, UiTheme.Yellow, bold: true);
        title.rectTransform.Place(Centre, position, new Vector2(1400f, size * 1.3f));
        Image rule = UiObject.Create<Image>("Rule", parent);
        rule.color = UiTheme.White.WithAlpha(0.8f);
        rule.raycastTarget = false;
        rule.rectTransform.Place(Centre, position + new Vector2(0f, -size * 0.72f), new Vector2(size * 2.2f, 8f));
    }
}
