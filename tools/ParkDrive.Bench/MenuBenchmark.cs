using System.Diagnostics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Hosting;
using ParkDrive.Engine.UI;
using ParkDrive.Game.content.icons;
using ParkDrive.Game.content;
using ParkDrive.Game.menu;
using ParkDrive.Game.scenes;
using ParkDrive.Game.shell;

namespace ParkDrive.Bench;

/// <summary>
/// The garage menu in a real 1280×720 window, uncapped: first the garage with its bars open and the car turning,
/// then the level grid open and turning a page every quarter second: frame times with the whole menu, and the
/// same scene with its canvases switched off (the bare 3D garage) measured in the same run.
/// </summary>
public sealed class MenuBenchmark : IBenchmark
{
    private const int WarmUpFrames = 120, MeasuredFrames = 900, FramesPerPage = 15;

    public string Name => "menu";

    public string Description => "garage menu at 1280x720, its bars open and the car turning, then the grid open and paging: p99 frame ms, and the bare 3D cost beside it";

    public void Run(Report report)
    {
        EngineLoop.Reset();
        try
        {
            using var window = new WindowBackend("ParkDrive menu benchmark", 1280, 720, frameRateCap: 0);
            window.InstallSystems();
            SceneCatalog.RegisterAll();
            SceneManager.LoadScene(SceneNames.MainMenu);
            EngineLoop.EndFrame();
            Frames.Run(window, 2);
            MainMenuManager menu = MainMenuManager.menu!;
            (List<double> garage, double garageOpening) = MeasureGarage(window, menu);
            menu.TurnOnPanel(menu.ClassicLevelPanel!.GetComponent<PanelInfo>()!);
            LevelSwaper grid = menu.levelSwaper!;

            List<double> full = Measure(window, grid);
            int graphics = EngineLoop.GetSystem<CanvasRenderer>()?.DrawnGraphics ?? 0;
            Canvas[] canvases = EngineObject.FindObjectsOfType<Canvas>().ToArray();
            foreach (Canvas canvas in canvases) canvas.gameObject.SetActive(false);
            List<double> bare = Measure(window, grid);

            report.Figure("garage_frame_ms_median", Report.Median(garage), "ms");
            report.Figure("garage_frame_ms_p99", Report.Percentile(garage, 99), "ms");
            report.Figure("garage_bar_opening_frame_ms_max", garageOpening, "ms");
            report.Figure("menu_graphics_drawn", graphics, "graphics");
            report.Figure("menu_frame_ms_median", Report.Median(full), "ms");
            report.Figure("menu_frame_ms_p99", Report.Percentile(full, 99), "ms");
            report.Figure("menu_frame_ms_max", full.Max(), "ms");
            report.Figure("menu_3d_frame_ms_median", Report.Median(bare), "ms");
            report.Figure("menu_3d_frame_ms_p99", Report.Percentile(bare, 99), "ms");
        }
        finally
        {
            EngineLoop.Reset();
        }
    }

    /// <summary>
    /// Whole frames in the garage with a customisation bar always open and the car turning: every quarter second a
    /// choice in the open bar is tried on (repainting the car or refitting its rims), every two seconds the next bar
    /// opens (paint, wheel, rims). The frames that open a bar are kept apart: their worst is reported on its own.
    /// </summary>
    private static (List<double> Open, double WorstOpening) MeasureGarage(WindowBackend window, MainMenuManager menu)
    {
        const int FramesPerBar = 120;
        garagecamer.gc!.autoRotateOn = true;
        garagecamer.gc.autoRotateSpeed = 2f;
        var samples = new List<double>(MeasuredFrames);
        double worstOpening = 0;
        var watch = new Stopwatch();
        for (int i = 0; i < WarmUpFrames + MeasuredFrames; i++)
        {
            int bar = i / FramesPerBar % 3, step = i / FramesPerPage;
            bool opening = i % FramesPerBar == 0;
            if (opening)
            {
                if (bar == 0) menu.ShowPaints();
                else if (bar == 1) menu.ShowSteerings();
                else menu.RimsButton!.GetComponent<CustomizationInfo>()!.CurrentButton!.Press();
            }
            else if (i % FramesPerPage == 0)
            {
                if (bar == 0) menu.ChangeCarColor(CarPaints.All[step % CarPaints.All.Count].Name);
                else if (bar == 1) menu.SteeringSelected(1 + step % Icons.SteeringWheelCount);
                else menu.RimsSelected(step % CarLook.RimCount);
            }
            watch.Restart();
            Frames.Run(window, 1);
            if (i < WarmUpFrames) continue;
            if (opening) worstOpening = Math.Max(worstOpening, watch.Elapsed.TotalMilliseconds);
            else samples.Add(watch.Elapsed.TotalMilliseconds);
        }
        menu.BackBtn();
        return (samples, worstOpening);
    }

    /// <summary>Whole frames while the grid pages forward and back through all its pages.</summary>
    private static List<double> Measure(WindowBackend window, LevelSwaper grid)
    {
        var samples = new List<double>(MeasuredFrames);
        var watch = new Stopwatch();
        int direction = 1;
        for (int i = 0; i < WarmUpFrames + MeasuredFrames; i++)
        {
            if (i % FramesPerPage == 0)
            {
                if (grid.currentPage + direction < 1 || grid.currentPage + direction > grid.maxPages) direction = -direction;
                grid.LevelGridCalculator(grid.currentPage + direction);
            }
            watch.Restart();
            Frames.Run(window, 1);
            if (i >= WarmUpFrames) samples.Add(watch.Elapsed.TotalMilliseconds);
        }
        return samples;
    }
}

/// <summary>Whole frames in a window, drawn, as the host runs them.</summary>
internal static class Frames
{
    public static void Run(WindowBackend window, int count)
    {
        for (int i = 0; i < count; i++)
        {
            EngineLoop.Update(window.BeginFrame());
            window.BeginDraw();
            EngineLoop.Draw();
            window.EndDraw();
            EngineLoop.EndFrame();
        }
    }
}
