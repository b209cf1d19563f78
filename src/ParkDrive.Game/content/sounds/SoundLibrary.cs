using System.Collections.Concurrent;
using System.Diagnostics;
using ParkDrive.Engine.Audio;

namespace ParkDrive.Game.content.sounds;

/// <summary>
/// The game's sounds, synthesised in code. Each clip is made the first time it is asked for and kept for the run.
/// Most take a few milliseconds; the music takes longest, so a loading screen should call <see cref="PreloadAsync"/>
/// (which makes them all on a worker thread) rather than let the first play of the music stall a frame.
/// </summary>
public static class SoundLibrary
{
    public const string Engine = "engine";
    public const string ReverseBeep = "reverse_beep";
    public const string SensorBeep = "sensor_beep";
    public const string SensorTone = "sensor_tone";
    public const string Crash1 = "crash1";
    public const string Crash2 = "crash2";
    public const string Crash3 = "crash3";
    public const string Heart = "heart";
    public const string Button = "button";
    public const string Back = "back";
    public const string ToGameplay = "to_gameplay";
    public const string Paint = "paint";
    public const string LevelFail = "level_fail";
    public const string LevelComplete = "level_complete";
    public const string Pause = "pause";
    public const string GearShift = "gear_shift";
    public const string Ignition = "ignition";
    public const string Music = "music";

    private static readonly Dictionary<string, Func<AudioClip>> Makers = new()
    {
        [Engine] = Effects.EngineLoop,
        [ReverseBeep] = Effects.ReverseBeep,
        [SensorBeep] = Effects.SensorBeep,
        [SensorTone] = Effects.SensorTone,
        [Crash1] = () => Effects.Crash(Crash1, seed: 11, thump: 1.0, metal: 0.3, crackle: 0.4),
        [Crash2] = () => Effects.Crash(Crash2, seed: 23, thump: 0.6, metal: 1.0, crackle: 0.2),
        [Crash3] = () => Effects.Crash(Crash3, seed: 37, thump: 0.4, metal: 0.2, crackle: 1.0),
        [Heart] = Effects.Heart,
        [Button] = Effects.Button,
        [Back] = Effects.Back,
        [ToGameplay] = Effects.ToGameplay,
        [Paint] = Effects.Paint,
        [LevelFail] = Effects.LevelFail,
        [LevelComplete] = Effects.LevelComplete,
        [Pause] = Effects.Pause,
        [GearShift] = Effects.GearShift,
        [Ignition] = Effects.Ignition,
        [Music] = BackgroundMusic.Make,
    };

    private static readonly ConcurrentDictionary<string, Lazy<AudioClip>> Made = new();

    public static IReadOnlyCollection<string> Names => Makers.Keys;

    /// <summary>The loops: the engine (its pitch follows the car's speed), the reverse beep, the sensors' steady tone and the music.</summary>
    public static IReadOnlyList<string> Loops { get; } = [Engine, ReverseBeep, SensorTone, Music];

    public static IReadOnlyList<string> CrashSounds { get; } = [Crash1, Crash2, Crash3];

    /// <summary>The clip named <paramref name="name"/>, made now if it has not been yet.</summary>
    public static AudioClip Get(string name)
    {
        if (!Makers.TryGetValue(name, out Func<AudioClip>? make))
            throw new ArgumentException($"there is no sound named '{name}'; known: {string.Join(", ", Makers.Keys)}", nameof(name));
        return Made.GetOrAdd(name, _ => new Lazy<AudioClip>(make, LazyThreadSafetyMode.ExecutionAndPublication)).Value;
    }

    /// <summary>Makes every clip on a worker thread, reporting the fraction done; clips asked for meanwhile are shared, not made twice.</summary>
    public static Task PreloadAsync(IProgress<float>? progress = null) => Task.Run(() =>
    {
        int done = 0;
        foreach (string name in Makers.Keys)
        {
            Get(name);
            progress?.Report((float)++done / Makers.Count);
        }
    });

    /// <summary>Makes each clip afresh and times it, for the benchmark.</summary>
    internal static IEnumerable<(string Name, AudioClip Clip, double Milliseconds)> MakeAllTimed()
    {
        foreach ((string name, Func<AudioClip> make) in Makers)
        {
            var watch = Stopwatch.StartNew();
            AudioClip clip = make();
            yield return (name, clip, watch.Elapsed.TotalMilliseconds);
        }
    }
}
