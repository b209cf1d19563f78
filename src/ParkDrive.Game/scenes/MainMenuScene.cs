using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using ParkDrive.Game.ads;
using ParkDrive.Game.autopilot;
using ParkDrive.Game.content.icons;
using ParkDrive.Game.levels;
using ParkDrive.Game.menu;
using ParkDrive.Game.mylevels;
using ParkDrive.Game.platform;
using ParkDrive.Game.shell;

namespace ParkDrive.Game.scenes;

/// <summary>
/// The main menu: the 3D garage with its cars and orbiting camera, and over it the top bar, the garage panel,
/// the level grid, settings, the quit dialog, the profile card and the loading screens, wired to the menu
/// controller. The build reports its progress between steps (the room, each car, each group of panels), so
/// the loading bar in front of it moves as it goes and no step holds a frame for long.
/// </summary>
public static class MainMenuScene
{
    /// <summary>Steps of the build, for the progress it reports.</summary>
    private const float Steps = 12f;

    /// <summary>
    /// Builds the menu in steps, yielding the share done; the level grid offers the levels of <paramref name="catalog"/>
    /// (the shipped ones when null).
    /// </summary>
    public static IEnumerable<float> Build(LevelCatalog? catalog)
    {
        // the sounds and the level files are made off the frame loop from the splash's start: the splash goes on
        // drawing while they finish
        while (SceneManager.BuildsYieldToWorkers && !(SceneSounds.Preload().IsCompleted && (catalog is not null || LevelCatalog.IsShippedRead))) yield return 0f;
        catalog ??= LevelCatalog.Shipped;
        SceneSounds.Build();
        SettingsScript settings = new GameObject("SettingsScript").AddComponent<SettingsScript>();
        MainMenuManager menu = new GameObject("MainMenuManager").AddComponent<MainMenuManager>();
        menu.gameObject.AddComponent<FirstLevelWarmUp>();
        yield return 1f / Steps;

        var garage = new GarageShowroom.Parts();
        foreach (int step in GarageShowroom.Build(garage)) yield return (2f + step) / Steps;
        menu.Garage = garage.Garage;
        menu.carParent = garage.CarParent;
        menu.MainMenuCams = garage.Cams;
        menu.car_parts.AddRange(garage.Cars);

        Canvas canvas = UiObject.Create<Canvas>("MenuCanvas");
        canvas.gameObject.AddComponent<CanvasScaler>();
        Transform root = canvas.transform;
        var store = new PlayerLevelStore(Application.PersistentDataPath);
        LevelGridPanel.Parts grid = LevelGridPanel.Build(root, menu, catalog.PlayableCount, store);
        // IMPORT asks the desktop's file dialog (a typed path where, as headless, nothing is opened on the desktop) and
        // drives the file's proof in a process of its own
        ParkLevelPicker picker = ParkLevelPicker.ForThisDesktop(headless: !UrlOpener.OpensBrowser);
        grid.PlayerPage.import = new PickedFileImport(picker.PickAsync, store, new ChildProcessProver());
        menu.ClassicLevelPanel = grid.Panel;
        grid.Panel.AddComponent<InterstitialAdRequest>(); // one is loading while the player picks a level
        // the grid covers the garage but for its margins: the showroom's slow turn stops behind it, so a grid left alone rests
        grid.Panel.AddComponent<ParkDrive.Engine.Rendering.HoldsViewWhileShown>();
        menu.levelSwaper = grid.Grid;
        menu.scrollClassic = grid.Scroll;
        (GameObject garagePanel, PanelInfo garageInfo) = MenuPanels.BuildGaragePanel(root, menu, grid.Panel.GetComponent<PanelInfo>()!);
        grid.Panel.GetComponent<PanelInfo>()!.previousPanel = garagePanel;
        garageInfo.previousPanel = garagePanel;
        grid.Back.onClick.AddListener(() =>
        {
            menu.BackBtn();
            menu.AddToBackBtnClick();
        });
        grid.Scope.onBack = menu.HandleBackKey;
        // the garage panel sits under the grid
        garagePanel.transform.SetSiblingIndex(0);
        MenuPanels.BuildTopBar(root, menu);
        GarageCrowding.Arrange(root, menu);
        yield return 9f / Steps;

        Canvas dialogs = UiObject.Create<Canvas>("DialogCanvas");
        dialogs.gameObject.AddComponent<CanvasScaler>();
        dialogs.sortingOrder = 10;
        SettingsPanelLayout.Parts settingsPanel = SettingsPanelLayout.Build(dialogs.transform, settings);
        menu.SettingPanel = settingsPanel.Panel;
        settingsPanel.Close.onClick.AddListener(settings.BackBtn);
        settingsPanel.Scope.onBack = () =>
        {
            settings.clickSound();
            settings.BackBtn();
        };
        MenuPanels.BuildQuitPanel(dialogs.transform, menu);
        LevelGridPanel.BuildDialogs(dialogs.transform, grid.PlayerPage);
        yield return 10f / Steps;

        Canvas covers = UiObject.Create<Canvas>("LoadingCanvas");
        covers.gameObject.AddComponent<CanvasScaler>();
        covers.sortingOrder = 30;
        LoadingBarUIHandler loading = LoadingScreenLayout.Build(covers.transform, "loadingScreen");
        menu.loadingScreen = loading.gameObject;
        menu.loadingBar = loading;
        LoadingScreenController entry = MenuPanels.BuildEntryLoading(covers.transform);
        entry.gameObject.AddComponent<EntryLoadingRelease>().controller = entry;
        FocusNavigator navigator = UiTheme.CreateFocusNavigator();
        grid.Scope.onMove = (from, x, _) => from is not null && grid.Grid.OnFocusMove(from, x, navigator);
        yield return 1f;
    }
}
