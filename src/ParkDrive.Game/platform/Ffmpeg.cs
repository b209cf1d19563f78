using System.Diagnostics;
using System.Text.Json;
using ParkDrive.Engine.Core;

namespace ParkDrive.Game.platform;

/// <summary>What ffprobe says about a video file.</summary>
public sealed record VideoInfo(int Width, int Height, double FrameRate, double Duration, bool HasAudio);

/// <summary>
/// Finds ffmpeg and ffprobe (the setting "video.ffmpeg" names a folder or the ffmpeg file; when it is empty, or not
/// a text, PATH is searched)
/// and starts them as child processes with their arguments passed one by one, never through a shell.
/// When ffmpeg is missing one line says so, once, and video is off for the run.
/// </summary>
public static class Ffmpeg
{
    private static string? _ffmpeg { get => FfmpegSlot.Value; set => FfmpegSlot.Value = value; }
    private static readonly ClassWide<string?> FfmpegSlot = new(static () => default);
    private static bool _looked { get => LookedSlot.Value; set => LookedSlot.Value = value; }
    private static readonly ClassWide<bool> LookedSlot = new(static () => default);

    /// <summary>The ffmpeg executable, or null (logged once) when there is none.</summary>
    public static string? Executable
    {
        get
        {
            if (_looked) return _ffmpeg;
            _looked = true;
            string configured = GameSettings.Current.Get("video.ffmpeg");
            _ffmpeg = configured.Length > 0 ? At(configured) : OnPath();
            if (_ffmpeg is null)
                Log.Warning((configured.Length > 0 ? $"video: ffmpeg not found where video.ffmpeg = \"{configured}\" says" : "video: ffmpeg not found (install the ffmpeg package)")
                    + "; video units are skipped, pictures still show");
            return _ffmpeg;
        }
    }

    /// <summary>The ffmpeg file <paramref name="configured"/> names, or the one in the folder it names, with ffprobe beside it.</summary>
    private static string? At(string configured)
    {
        string candidate = Directory.Exists(configured) ? Path.Combine(configured, "ffmpeg") : configured;
        return File.Exists(candidate) && File.Exists(Sibling(candidate, "ffprobe")) ? candidate : null;
    }

    private static string? OnPath()
    {
        foreach (string folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(folder, "ffmpeg");
            if (File.Exists(candidate) && File.Exists(Sibling(candidate, "ffprobe"))) return candidate;
        }
        return null;
    }

    private static string Sibling(string ffmpeg, string tool) => Path.Combine(Path.GetDirectoryName(ffmpeg) ?? "", tool);

    /// <summary>Starts ffmpeg (or, with <paramref name="probe"/>, ffprobe) with standard output piped to us.</summary>
    public static Process Start(IEnumerable<string> arguments, bool probe = false)
    {
        string ffmpeg = Executable ?? throw new InvalidOperationException("ffmpeg is not installed");
        var start = new ProcessStartInfo(probe ? Sibling(ffmpeg, "ffprobe") : ffmpeg)
        {
            RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = false, UseShellExecute = false, CreateNoWindow = true,
        };
        foreach (string argument in arguments) start.ArgumentList.Add(argument);
        return Process.Start(start) ?? throw new InvalidOperationException("ffmpeg did not start");
    }

    /// <summary>Reads the size, frame rate, length and audio presence of <paramref name="path"/>; throws <see cref="InvalidDataException"/> for a file with no video.</summary>
    public static VideoInfo Probe(string path)
    {
        using Process probe = Start(["-v", "error", "-show_entries", "stream=codec_type,width,height,avg_frame_rate:format=duration", "-of", "json", Input(path)], probe: true);
        Task<string> errors = probe.StandardError.ReadToEndAsync();
        string output = probe.StandardOutput.ReadToEnd();
        if (!probe.WaitForExit(10_000)) probe.Kill();
        if (probe.ExitCode != 0) throw new InvalidDataException(errors.Result.Split('\n')[0].Trim());
        using JsonDocument json = JsonDocument.Parse(output);
        JsonElement[] streams = json.RootElement.TryGetProperty("streams", out JsonElement s) ? s.EnumerateArray().ToArray() : [];
        JsonElement video = streams.FirstOrDefault(e => e.GetProperty("codec_type").GetString() == "video");
        if (video.ValueKind != JsonValueKind.Object) throw new InvalidDataException("the file holds no video stream");
        double duration = json.RootElement.TryGetProperty("format", out JsonElement format) && format.TryGetProperty("duration", out JsonElement d)
            && double.TryParse(d.GetString(), System.Globalization.CultureInfo.InvariantCulture, out double seconds) ? seconds : 0;
        return new VideoInfo(video.GetProperty("width").GetInt32(), video.GetProperty("height").GetInt32(), Rate(video), duration,
            streams.Any(e => e.GetProperty("codec_type").GetString() == "audio"));
    }

    /// <summary>The input argument for a local file: "file:" and the full path, so no name is ever read as an option or as another of ffmpeg's protocols.</summary>
    public static string Input(string path) => "file:" + Path.GetFullPath(path);

    private static double Rate(JsonElement video)
    {
        string[] parts = (video.TryGetProperty("avg_frame_rate", out JsonElement r) ? r.GetString() ?? "" : "").Split('/');
        return parts.Length == 2 && double.TryParse(parts[0], out double n) && double.TryParse(parts[1], out double m) && m > 0 && n > 0 ? Math.Min(n / m, 60) : 30;
    }
}
