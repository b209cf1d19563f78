using System.Globalization;

namespace ParkDrive.Engine.Hosting;

/// <summary>The command line: where data lives, which scene to start in, and how to run.</summary>
public sealed record HostOptions
{
    public string? DataDir { get; init; }
    public string? Scene { get; init; }
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public string? ScreenshotPath { get; init; }
    public int? Level { get; init; }
    public (int Width, int Height)? WindowSize { get; init; }
    public string? ScriptPath { get; init; }

    /// <summary>A shared level file to import into the data folder as the game starts.</summary>
    public string? ImportPath { get; init; }

    /// <summary>Keeps the preferences in memory instead of the data folder's store; no flag sets it, tests do.</summary>
    public bool InMemoryStore { get; init; }

    /// <summary>Frames a second at most in the window; null for the display's refresh, 0 for no cap.</summary>
    public int? FrameRate { get; init; }

    public const string Usage =
        "usage: ParkDrive [--data-dir DIR] [--scene NAME] [--headless] [--frames N] [--screenshot PATH] [--level N] [--window WxH] [--script FILE] [--fps N] [--import FILE]";

    /// <summary>Parses the flags; throws <see cref="ArgumentException"/> with a readable message on a bad one.</summary>
    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var options = new HostOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string flag = args[i];
            string Value() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{flag} needs a value");
            int Count(int min)
            {
                string text = Value();
                if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < min)
                    throw new ArgumentException($"{flag} takes a whole number of at least {min}, not '{text}'");
                return n;
            }
            options = flag switch
            {
                "--data-dir" => options with { DataDir = Value() },
                "--scene" => options with { Scene = Value() },
                "--headless" => options with { Headless = true },
                "--frames" => options with { Frames = Count(1) },
                "--screenshot" => options with { ScreenshotPath = Value() },
                "--level" => options with { Level = Count(0) },
                "--window" => options with { WindowSize = Size(Value()) },
                "--script" => options with { ScriptPath = Value() },
                "--fps" => options with { FrameRate = Count(0) },
                "--import" => options with { ImportPath = Value() },
                _ => throw new ArgumentException($"unknown flag '{flag}'"),
            };
        }
        if (options.WindowSize is not null && options.Headless)
            throw new ArgumentException("--window needs the window; it cannot be combined with --headless");
        if (options.FrameRate is not null && options.Headless)
            throw new ArgumentException("--fps paces the window; it cannot be combined with --headless");
        if (options.ScreenshotPath is not null && options.Headless)
            throw new ArgumentException("--screenshot needs the window; it cannot be combined with --headless");
        return options;
    }

    /// <summary>"WxH", each at least the window's minimum.</summary>
    private static (int, int) Size(string text)
    {
        string[] parts = text.Split('x', 'X');
        if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h) && w >= 640 && h >= 360)
            return (w, h);
        throw new ArgumentException($"--window takes a size like 1920x1080 (at least 640x360), not '{text}'");
    }
}
