using System.Globalization;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Hosting;
using ParkDrive.Engine.UI;
using ParkDrive.Game.ads;
using ParkDrive.Game.editor;
using ParkDrive.Game.game;
using ParkDrive.Game.menu;
using ParkDrive.Game.platform;
using ParkDrive.Game.scenes;
using ParkDrive.Game.shell;
using static ParkDrive.Game.ads.AdsManager_AdmobMediation;

namespace ParkDrive.Workbench.layout;

/// <summary>One line of the layout check: a screen at a window size with a banner at one of the game's places.</summary>
public sealed record LayoutRow(string Screen, string Banner, int Width, int Height, LayoutFindings Findings);

/// <summary>
/// Plays the shipped game headless at each window shape and opens every screen the way a player does (the garage
/// and its three sheets, the level grid and its MY LEVELS page, settings, a level's HUD and its pause, completion and
/// fail panels), each with the small and the large banner at the top right where the game asks for them, plus the custom banner and native
/// slots the panels show of their own accord. For each it counts the overlapping pieces, the pieces under an ad view
/// and the pieces that leave the window (<see cref="LayoutMeasure"/>). It answers the consent question and closes every
/// full-screen ad it meets, as a player would.
/// </summary>
public sealed class LayoutCheck
{
    public static readonly (int Width, int Height)[] WindowSizes = [(1280, 720), (800, 600), (1024, 768), (720, 1280), (1920, 1080), (2560, 1080)];

    /// <summary>The banners the game shows at the top right; the menu, the grid and the level use the small one, panels and dialogs the large one.</summary>
    private static readonly (string Name, BannerType Kind)[] Banners = [("small top-right", BannerType.SmallBannerType), ("large top-right", BannerType.LargeBannerType)];

    private const int LevelIndex = 5;
    private readonly GameHost _host;
    private readonly List<LayoutRow> _rows = new();

    private LayoutCheck(GameHost host) => _host = host;

    /// <summary>Runs the whole check in a host of its own, in a fresh data folder that is deleted afterwards.</summary>
    public static List<LayoutRow> Run(IReadOnlyList<(int Width, int Height)>? sizes = null)
    {
        string data = Path.Combine(Path.GetTempPath(), "parkdrive-layout-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        var backend = new HeadlessBackend();
        var host = new GameHost(new HostOptions { DataDir = data, Headless = true }, backend);
        try
        {
            host.Start(WorkbenchScenes.RegisterAll, SceneNames.Splash);
            var check = new LayoutCheck(host);
            foreach ((int w, int h) in sizes ?? WindowSizes) check.CheckAt(w, h);
            return check._rows;
        }
        finally
        {
            host.Stop();
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>The table the workbench prints: one line a screen, size and banner, then the total.</summary>
    public static string Format(IReadOnlyList<LayoutRow> rows, bool details)
    {
        var text = new System.Text.StringBuilder();
        text.AppendLine($"{"screen",-22} {"banner",-18} {"window",-10} {"overlaps",8} {"under ad",8} {"off",5}");
        foreach (LayoutRow row in rows)
        {
            LayoutFindings f = row.Findings;
            text.AppendLine(string.Create(CultureInfo.InvariantCulture, $"{row.Screen,-22} {row.Banner,-18} {row.Width + "x" + row.Height,-10} {f.Overlapping,8} {f.UnderAd,8} {f.OffWindow,5}"));
            if (details) foreach (string d in f.Details) text.AppendLine("    " + d);
        }
        text.AppendLine($"layout_problems: {rows.Sum(r => r.Findings.Total)}");
        return text.ToString();
    }

    private void CheckAt(int width, int height)
    {
        Screen.SetSize(width, height);
        LoadScene(SceneNames.MainMenu);
        MainMenuManager menu = MainMenuManager.menu ?? throw new InvalidOperationException("the menu did not start");
        MeasureWithBanners("main menu", width, height);
        foreach (string sheet in new[] { "PaintButton", "SensorButton", "RimsButton" })
        {
            Press(sheet);
            MeasureWithBanners("garage " + sheet.Replace("Button", "", StringComparison.Ordinal).Replace("Sensor", "wheel", StringComparison.Ordinal).ToLowerInvariant(), width, height);
            menu.BackBtn();
            Settle(0.5f);
        }
        menu.NextCar(1); // a locked car on a first start: its notice and unlock button
        Settle(0.5f);
        MeasureWithBanners("garage locked car", width, height);
        menu.NextCar(-1);
        Press("SettingsButton");
        MeasureWithBanners("settings", width, height);
        Press("CloseButton");
        Press("Startbtn");
        MeasureWithBanners("level grid", width, height);
        menu.levelSwaper!.LevelGridCalculator(menu.levelSwaper.maxPages); // the player's page, with its EDIT and DELETE
        MeasureWithBanners("my levels page", width, height);

        MainMenuManager.levelcounter = LevelIndex;
        LoadScene(SceneNames.ClassicMode);
        Settle(3f); // the level's banner comes two seconds in
        MeasureWithBanners("level hud", width, height);
        GameManager session = GameManager.instance ?? throw new InvalidOperationException("the level did not start");
        session.PauseLevel();
        Settle(1f);
        MeasureWithBanners("pause panel", width, height);
        session.PausePanel?.SetActive(false);
        session.ResumeLevel();
        Settle(0.5f);
        OpenPanel("fail");
        MeasureWithBanners("fail panel", width, height);
        LoadScene(SceneNames.ClassicMode);
        Settle(3f);
        OpenPanel("complete");
        Settle(3f); // the stars come in one by one
        MeasureWithBanners("completion panel", width, height);

        // the level editor, which asks for no banner: with nothing selected, and with a ramp (the most fields) selected
        LoadScene(SceneNames.LevelEditor);
        AdsManager_AdmobMediation.Instance?.HideBanners();
        Measure("level editor", width, height);
        LevelEditor editor = EngineObject.FindObjectOfType<LevelEditor>() ?? throw new InvalidOperationException("the editor did not start");
        editor.Arm(EditorKind.Ramp);
        editor.PlaceArmed();
        Measure("editor, ramp selected", width, height);
    }

    private void Measure(string screen, int width, int height)
    {
        Settle(0.5f);
        AdRoom.Invalidate();
        Settle(0.1f);
        _rows.Add(new LayoutRow(screen, "none", width, height, LayoutMeasure.Now()));
    }

    private void MeasureWithBanners(string screen, int width, int height)
    {
        Settle(0.5f);
        foreach ((string name, BannerType kind) in Banners)
        {
            AdsManager_AdmobMediation.Instance?.ShowBanner(kind, AdPosition.TopRight);
            Settle(1.5f);
            AdRoom.Invalidate();
            Settle(0.1f);
            _rows.Add(new LayoutRow(screen, name, width, height, LayoutMeasure.Now()));
        }
    }

    /// <summary>Opens the fail or completion panel through the game's own operations, as the screenshot preview does.</summary>
    private void OpenPanel(string panel)
    {
        GameObject holder = new("LayoutCheckPanel");
        PanelPreview preview = holder.AddComponent<PanelPreview>();
        (preview.panel, preview.session) = (panel, GameManager.instance);
        Settle(PanelPreview.OpenAfterSeconds + 1f);
    }

    private void LoadScene(string name)
    {
        SceneManager.LoadScene(name);
        Settle(4f);
    }

    /// <summary>Runs the game for <paramref name="seconds"/>, answering the consent question and closing full-screen ads as they come.</summary>
    private void Settle(float seconds)
    {
        for (int frame = 0; frame < (int)(seconds * 60f) + 1; frame++)
        {
            if (!_host.Step()) throw new InvalidOperationException("the game quit during the layout check");
            if (EngineObject.FindObjectOfType<ConsentDialog>() is { } consent) consent.ConsentButton.Press();
            if (AdNetworkClient.Showing is { IsDestroyed: false } ad) ad.RequestClose();
            if (AdsManager_AdmobMediation.Instance?.NativeFullScreenAd is { IsShowing: true } native) native.OnCloseBtn();
        }
    }

    private void Press(string name)
    {
        Button button = EngineObject.FindObjectsOfType<Button>().FirstOrDefault(b => b.gameObject.Name == name && b.gameObject.ActiveInHierarchy)
            ?? throw new InvalidOperationException($"no shown button {name} on the {SceneManager.GetActiveScene().Name} screen");
        button.Press();
        Settle(0.5f);
    }
}
