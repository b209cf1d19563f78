using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Input;
using ParkDrive.Engine.UI;
using ParkDrive.Game.content.icons;
using ParkDrive.Game.menu;

namespace ParkDrive.Game.scenes;

/// <summary>
/// Stands in for a scene that is not built yet (the splash and the menus): the game's name, the scene's
/// name, and a button (or Enter) that drives the current level, so the game can be played end to end.
/// </summary>
public sealed class PlaceholderScreen : Behaviour
{
    private static readonly Color Backdrop = Color.FromHex("#1D3557");

    public static void Build(string sceneName)
    {
        Canvas canvas = UiObject.Create<Canvas>("PlaceholderCanvas");
        canvas.gameObject.AddComponent<CanvasScaler>();
        // Update needs an instance in the scene: without this component the button would still
        // work, but the keys would do nothing.
        canvas.gameObject.AddComponent<PlaceholderScreen>();
        Transform root = canvas.transform;

        Image backdrop = UiObject.Create<Image>("Backdrop", root);
        backdrop.color = Backdrop;
        backdrop.rectTransform.Stretch();
        backdrop.raycastTarget = false;

        Text title = UiTheme.CreateLabel("Title", root, Application.ProductName.ToUpperInvariant(), 150f, UiTheme.White, bold: true);
        title.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 200f), new Vector2(1400f, 200f));
        Image rule = UiObject.Create<Image>("Rule", root);
        rule.color = UiTheme.Yellow;
        rule.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 80f), new Vector2(260f, 10f));
        Text scene = UiTheme.CreateLabel("Scene", root, sceneName.ToUpperInvariant(), 40f, UiTheme.Yellow, bold: true);
        scene.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(1000f, 60f));

        // The counter starts at zero, so 0 reads "DRIVE LEVEL 1". The text is composed once here
        // and does not follow later changes to the counter.
        Button play = UiTheme.CreateButton("Play", root, $"DRIVE LEVEL {MainMenuManager.levelcounter + 1}", Icons.Play, ButtonStyle.Primary, 48f);
        ((RectTransform)play.transform).Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -150f), new Vector2(620f, 130f));
        play.onClick.AddListener(Drive);

        Text hint = UiTheme.CreateLabel("Hint", root, "The garage and the level list are on their way: Enter drives too.", 30f, UiTheme.TextMuted);
        hint.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -290f), new Vector2(1400f, 50f));
    }

    protected override void Update()
    {
        // Joined with ||, so pressing both keys in one frame still makes a single Drive call.
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space)) Drive();
    }

    /// <summary>
    /// Static because Build, itself static, hands it to the button without an instance.
    /// </summary>
    private static void Drive() => SceneManager.LoadScene(SceneCatalog.ClassicMode);
}
