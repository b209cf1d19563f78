using System.Numerics;
using ParkDrive.Engine.Animation;
using ParkDrive.Engine.Audio;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Storage;
using ParkDrive.Engine.UI;
using ParkDrive.Game.content;
using ParkDrive.Game.content.icons;
using ParkDrive.Game.content.sounds;
using ParkDrive.Game.game;
using ParkDrive.Game.game.hud;
using ParkDrive.Game.levels;
using ParkDrive.Game.menu;
using ParkDrive.Game.progress;
using ParkDrive.Game.shell;
using ParkDrive.Game.vehicle;

namespace ParkDrive.Game.scenes;

/// <summary>
/// The gameplay scene: the level controller and its partners, the chosen player car waiting inactive
/// (the car activator wakes it; the other four are never built), the level list, the follow camera, the
/// sound holder and settings, the driving controls, the status HUD and the panels. Each component is handed
/// the references it needs here. The root objects are made in the order their components must wake:
/// controller first, then the car activator (which wakes the kept car). The builder yields its progress
/// between chunks, so a load in the background spreads the work over frames; the level templates come from
/// the catalogue it is given.
/// </summary>
public static class ClassicModeScene
{
    /// <summary>Names for the made-up leaderboard, one list per row.</summary>
    public static readonly IReadOnlyList<string> FirstRowNames = ["SpeedyKai", "Mira_07", "ParkQueen", "Dex", "Lotte", "Tomasz_R", "Aiko", "Ravi.K"];
    public static readonly IReadOnlyList<string> SecondRowNames = ["Jonas", "BayHunter", "Nia", "Mateo88", "Greta", "Sam_the_Driver", "Yusuf", "Elin"];
    public static readonly IReadOnlyList<string> ThirdRowNames = ["Oskar", "Lena_B", "Kofi", "TurboTess", "Ines", "Marek", "Hana", "Dmitri_V"];

    /// <summary>
    /// Builds the scene in chunks, yielding the share done after each; broken levels in <paramref name="catalog"/> play
    /// the practice yard. <paramref name="playerLevel"/> is one of the player's levels, which comes as a catalogue of
    /// its own; without it the scene plays the shipped level the menu chose (read as the level starts, once an index
    /// from outside the catalogue has been put right).
    /// </summary>
    public static IEnumerable<float> Build(LevelCatalog catalog, PlayedLevel? playerLevel = null)
    {
        PlayedLevel played = playerLevel ?? PlayedLevel.Shipped(MenuChoice.Level);
        GameManager session = new GameObject("GameManager").AddComponent<GameManager>();
        if (playerLevel is not null) session.Level = playerLevel;
        session.gameObject.Scene.KeepsFullFrameRate = true; // the car may roll, or the camera circle it, with no input
        SceneSounds.Build();
        SettingsScript settings = new GameObject("SettingsScript").AddComponent<SettingsScript>();
        settings.level = session;
        CarActivator activator = new GameObject("CarActivator").AddComponent<CarActivator>();
        LevelManager levels = new GameObject("LevelManager").AddComponent<LevelManager>();
        UIManager overlays = new GameObject("UIManager").AddComponent<UIManager>();
        yield return 0.15f;

        int kept = CarActivator.KeptCarIndex(Prefs.GetInt(SavedProgress.PlayerCar, 0));
        PlayerCar car = BuildCar(kept);
        session.car_models.AddRange(Enumerable.Range(0, CarModels.Count).Select(i => i == kept ? car.Root : null));
        activator.SetCar(kept, car.Root);

        levels.played = playerLevel;
        levels.levels.AddRange(LevelList(catalog));
        session.totalNumberOfLevels = levels.levels.Count;
        session.Fake.AddRange(FirstRowNames);
        session.Fakesec.AddRange(SecondRowNames);
        session.FakeThree.AddRange(ThirdRowNames);
        yield return 0.4f;

        // the controls and cameras get the level's partners here rather than looking for them in the scene
        var links = new DrivingLinks(car, session, session, settings, overlays);
        AutoCam follow = CameraRig.Build(car, links);
        LevelGhost.SetUp(played.Ghost, kept, car.Root);
        session.camra = follow.GetComponentInChildren<Engine.Rendering.Camera>();
        CameraCycle.Build(follow, car);

        DrivingHud.Hud controls = DrivingHud.Build(links, () => { });
        CanvasGroup hud = controls.Canvas.gameObject.AddComponent<CanvasGroup>();
        hud.alpha = 0f; // the start trigger brings the controls in
        hud.interactable = false;
        session.GameCan = controls.Canvas.gameObject;
        session.ControlHUD = controls.Canvas.gameObject;
        BuildControlModeButtons(controls.ControlModeButton, session, settings);
        yield return 0.55f;

        bool thirdLevel = played.ShippedNumber == 3;
        GameplayHud.Parts status = GameplayHud.Build(session, tutorialHand: thirdLevel, catalog.Data(played.Slot)?.Kind);
        status.Banner.Catalog = catalog; // a broken level's banner says that the practice yard stands in
        status.Banner.Played = playerLevel;
        CarCollisions handler = car.Root.GetComponent<CarCollisions>()!;
        handler.controller = session;
        handler.healthBarImg = session.HealthBar;
        handler.heartAnimation = session.HeartBox?.GetComponentInChildren<Animation>(includeInactive: true);
        handler.hud = hud;
        overlays.cameraRotationTutorial = status.CameraTutorial;
        // under the health bar, one of the status pieces of the left column
        SensorDisplay.Build(status.Canvas.transform, new Vector2(30f, -354f), car).gameObject.AddComponent<HudElement>().Cluster = DrivingHud.StatusCluster;
        overlays.gamePlayStars = status.StarOverlay;
        status.Pause.onClick.AddListener(() =>
        {
            session.PausePanel?.SetActive(true);
            session.PauseLevel();
            session.EnableSettingPanel();
        });
        yield return 0.7f;

        LevelPanels.Buttons panels = LevelPanels.Build(session, settings);
        settings.SettingPanel = session.SettingsPanel;
        yield return 0.9f;

        new GameObject("HudLayout").AddComponent<Game.game.hud.HudLayout>();

        var keys = new GameObject("LevelKeys");
        LevelKeyboard keyboard = keys.AddComponent<LevelKeyboard>();
        (keyboard.SettingsPanel, keyboard.PausePanel, keyboard.FailPanel, keyboard.CompletePanel) =
            (session.SettingsPanel, session.PausePanel, session.FailPanel, session.CompletePanel);
        (keyboard.SettingsClose, keyboard.Resume, keyboard.FailMenu, keyboard.CompleteMenu, keyboard.Pause) =
            (panels.SettingsClose, panels.Resume, panels.FailMenu, panels.CompleteMenu, status.Pause);
        keyboard.Restart = status.Restart;
        keys.AddComponent<StartHint>().session = session;
        UiTheme.CreateFocusNavigator();
        // while a panel is up, Esc and the gamepad's B go through the navigator to the same buttons (a notice over a
        // panel answers them itself)
        if (session.PausePanel?.transform.Parent is { } panelRoot)
            foreach (UiLayer scope in panelRoot.gameObject.GetComponentsInChildren<UiLayer>(includeInactive: true)) scope.onBack ??= keyboard.Back;
        if (session.ControlGesture is { } hand) keys.AddComponent<ControlGestureCue>().hand = hand;
        if (PanelPreview.Requested() is { } panel)
        {
            PanelPreview preview = keys.AddComponent<PanelPreview>();
            preview.panel = panel;
            preview.session = session;
        }
    }

    /// <summary>
    /// The shipped levels by index; a slot whose file is broken, and every slot when none are shipped,
    /// plays the practice yard, so that every level number the game can reach has something to drive.
    /// </summary>
    private static List<Prefab> LevelList(LevelCatalog catalog)
    {
        var yard = new Prefab("PracticeYard", parent => LevelBuilder.Build(PracticeYard.Data(), "PracticeYard", parent));
        return Enumerable.Range(0, catalog.PlayableCount).Select(i => catalog.Template(i) ?? yard).ToList();
    }

    /// <summary>The chosen player car in its stored paint and rims, off the level and inactive until the car activator keeps it.</summary>
    private static PlayerCar BuildCar(int index)
    {
        string paint = CarLook.StoredPaint(index);
        int rim = CarLook.StoredRim(index);
        PlayerCar car = PlayerCarRig.Build(index, null, CarPaints.Get(paint), new Vector3(index * 8f, 0.05f, -200f));
        CarLook.FitRim(car.Parts, rim);
        Log.Info($"player car: {CarModels.Names[index]}, paint {(paint.Length > 0 ? paint : CarLook.DefaultPaint)}, rim {rim}");
        car.Root.Name = SavedProgress.CarNames[index];
        CarCollisions collisions = car.Root.AddComponent<CarCollisions>();
        (collisions.HitProps, collisions.TransparentContainer, collisions.defaultContainer) = (Palette.HitMark, Palette.SeeThroughContainer, Palette.SeeThroughContainerSolid);
        DrivingAids.Fit(car, index);
        car.Root.SetActive(false);
        return car;
    }

    /// <summary>
    /// The control-mode button offers the other control type: the arrows while the wheel is in use
    /// (<c>arrowsBtn</c>) and the wheel while the arrows are (<c>steeringBtn</c>).
    /// </summary>
    private static void BuildControlModeButtons(Button modeButton, GameManager session, SettingsScript settings)
    {
        Button Choice(string name, Sprite icon, Action choose)
        {
            Button choice = UiTheme.CreateRoundButton(name, modeButton.transform, icon, ButtonStyle.Primary, 100f);
            choice.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f));
            choice.onClick.AddListener(choose);
            return choice;
        }
        // The settings tab is turned quietly: the controller's switch then runs once, not again from the tab's own handler.
        session.steeringBtn = Choice("steeringBtn", Icons.SteeringWheel(1), () =>
        {
            settings.Steeringtogle?.GetComponent<Toggle>()?.SetIsOnWithoutNotify(true);
            session.ControlSteering();
        }).gameObject;
        Button arrowsChoice = Choice("arrowsBtn", Icons.ArrowLeft, () =>
        {
            settings.Tappingtogle?.GetComponent<Toggle>()?.SetIsOnWithoutNotify(true);
            session.ControlArrows();
        });
        // a left and a right arrow side by side, so the button reads as "arrow buttons" and not as "play"
        arrowsChoice.transform.GetChild(0).Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(-19f, 0f), new Vector2(38f, 38f));
        UiTheme.CreateIcon("Icon2", arrowsChoice.transform, Icons.ArrowRight, new Vector2(0.5f, 0.5f), new Vector2(19f, 0f), 38f, UiTheme.Black);
        session.arrowsBtn = arrowsChoice.gameObject;
    }
}
