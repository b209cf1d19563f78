using ParkDrive.Game.content.sounds;

namespace ParkDrive.Bench;

/// <summary>How long the synthesised sound library takes to make, in all and for its slowest clip, and how much sound it holds.</summary>
public sealed class SoundsBenchmark : IBenchmark
{
    public string Name => "sounds";

    public string Description => "synthesis time of the whole sound library and its total length";

    public void Run(Report report)
    {
        SoundLibrary.MakeAllTimed().ToList(); // warm up the JIT
        var made = SoundLibrary.MakeAllTimed().ToList();
        string? dump = Environment.GetEnvironmentVariable("PARKDRIVE_SOUNDS_DIR");
        foreach ((string name, var clip, double ms) in made)
        {
            report.Figure($"sound_{name}_ms", ms, "ms");
            if (dump is not null) clip.SaveWav(Path.Combine(dump, name + ".wav"));
        }
        var slowest = made.MaxBy(m => m.Milliseconds);
        report.Figure("sounds_clips", made.Count, "clips");
        report.Figure("sounds_total_ms", made.Sum(m => m.Milliseconds), "ms");
        report.Figure("sounds_slowest_ms", slowest.Milliseconds, $"ms ({slowest.Name})");
        report.Figure("sounds_length_s", made.Sum(m => m.Clip.Length), "s");
    }
}
