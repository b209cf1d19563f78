using System.Globalization;
using System.Numerics;
using System.Text;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Input;
using ParkDrive.Game.autopilot;
using ParkDrive.Game.game;
using ParkDrive.Game.levels;

namespace ParkDrive.Levels;

/// <summary>
/// Plays a level in the real gameplay scene, headless, with held keys alone, and writes what was pressed as a
/// script (<c>key K down|up</c> and <c>wait</c>); a <see cref="KeyPilot"/> chooses the keys. A script step
/// that acts takes a frame of its own, so the key changes are made one a frame here too, and the recorded run
/// is the script's frame for frame when the script plays headless. With --late it plays the same keys again,
/// each up to that many frames late, as a window that does not keep every frame to the 60th of a second would.
/// </summary>
public static class KeyScript
{
    private const float Step = 1f / 60f, Timeout = 150f;

    /// <summary>Nothing is pressed for the first seconds: in the window the level may still be loading while the script's clock runs.</summary>
    private const float LeadIn = 3f;

    public static int Run(string[] args)
    {
        int level = Commands.IntOption(args, "--level", 0);
        if (level < 1 || level > LevelCatalog.ShippedLevelCount) throw new ArgumentException($"--level must be 1 to {LevelCatalog.ShippedLevelCount}");
        int tick = Commands.IntOption(args, "--tick", 4);
        int car = Commands.IntOption(args, "--car", 0);
        if (car is < 0 or > 4) throw new ArgumentException("--car must be 0 to 4");
        if (tick < 2) throw new ArgumentException("--tick must be 2 frames or more");
        string? output = Commands.Option(args, "--out");
        List<RouteLeg> route = LevelCatalog.Shipped.Data(level - 1)?.Route ?? throw new ArgumentException($"level {level} has no reference route");

        (bool parked, int hits, List<(int Frame, Key Key, bool Down)> events, int frames) = Play(level, car, route, tick, replay: null);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"level {level}: {(parked ? "parked" : "not parked")}, hits {hits}, {frames * Step:0.0} s, {events.Count} key changes"));
        int late = Commands.IntOption(args, "--late", 0);
        for (int seed = 1; late > 0 && seed <= 5; seed++)
        {
            var random = new Random(seed);
            // in the order pressed: a key let go and pressed again stays so
            var shifted = new List<(int Frame, Key Key, bool Down)>();
            foreach ((int frame, Key key, bool down) in events) shifted.Add((Math.Max(frame + random.Next(late + 1), shifted.Count > 0 ? shifted[^1].Frame : 0), key, down));
            (bool p, int h, _, int f) = Play(level, car, route, tick, shifted);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  each key up to {late} frames late (draw {seed}): {(p ? "parked" : "not parked")}, hits {h}, {f * Step:0.0} s"));
        }
        if (output is not null)
        {
            File.WriteAllText(output, Script(level, events));
            Console.WriteLine($"wrote {output}");
        }
        return parked && hits == 0 ? 0 : 1;
    }

    /// <summary>Plays the level with a <see cref="KeyPilot"/> at the keys, or with <paramref name="replay"/>'s keys at their frames.</summary>
    private static (bool Parked, int Hits, List<(int Frame, Key Key, bool Down)> Events, int Frames) Play(int level, int car, List<RouteLeg> route, int tick, List<(int Frame, Key Key, bool Down)>? replay)
    {
        using var host = new HeadlessLevel(level, "keyscript", car);
        var events = new List<(int, Key, bool)>();
        VirtualInputDevice keys = host.Keys;
        // the pilot's key changes, made one a frame as the script's steps make them
        var pending = new Queue<(Key Key, bool Down)>();
        bool driving = false;
        for (int frame = 0; frame * Step < Timeout; frame++)
        {
            GameManager? session = GameManager.instance;
            if (replay is null && !driving && frame * Step >= LeadIn && session?.car is { } driven)
            {
                KeyPilot pilot = driven.AddComponent<KeyPilot>();
                pilot.Interval = tick * Step;
                pilot.Press = (key, down) => pending.Enqueue((key, down));
                pilot.SetRoute(route);
                driving = true;
            }
            (Key Key, bool Down)? change = null;
            if (replay is not null && replay.Count > events.Count && replay[events.Count].Frame <= frame) change = (replay[events.Count].Key, replay[events.Count].Down);
            else if (replay is null && pending.TryDequeue(out var next)) change = next;
            if (change is { } c)
            {
                if (c.Down) keys.PressKey(c.Key);
                else keys.ReleaseKey(c.Key);
                events.Add((frame, c.Key, c.Down));
            }
            host.Step();
            if (session?.CompletePanel is { ActiveSelf: true })
            {
                // the level ends on touching the block; whether the car got square in the bay first is another matter
                Vector3 nose = session.car!.transform.Forward;
                float skew = LevelDrive.OffSquare(MathF.Atan2(nose.X, nose.Z) * 180f / MathF.PI, LevelCatalog.Shipped.Data(level - 1)!.Finish!.Yaw);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  touched the block {skew:0.0} degrees off square to the bay"));
                return (true, CarCollisions.hits, events, frame + 1);
            }
            if (session?.FailPanel is { ActiveSelf: true }) return (false, CarCollisions.hits, events, frame + 1);
        }
        return (false, CarCollisions.hits, events, (int)(Timeout / Step));
    }

    /// <summary>
    /// The script: a key step runs in the frame it is reached and takes that frame; a wait of n frames takes
    /// the next n, so a change n + 1 frames after the one before follows a wait of n frames.
    /// </summary>
    private static string Script(int level, List<(int Frame, Key Key, bool Down)> events)
    {
        var text = new StringBuilder();
        text.AppendLine(CultureInfo.InvariantCulture, $"# Level {level} parked with held keys alone (W, Q, S, A, D), as written by the levels tool's keyscript command.");
        text.AppendLine("# Frame for frame only headless.");
        text.AppendLine(CultureInfo.InvariantCulture, $"# run: --scene ClassicMode --level {level - 1} (with --headless; the game or the workbench)");
        text.AppendLine("# A window's frames are not all a 60th of a second and the keys drift from the car; there the workbench's keypilot drives live.");
        int next = 0;
        foreach ((int frame, Key key, bool down) in events)
        {
            if (frame > next) text.AppendLine(string.Create(CultureInfo.InvariantCulture, $"wait {(frame - next) * Step:0.#####}"));
            text.AppendLine($"key {key} {(down ? "down" : "up")}");
            next = frame + 1;
        }
        // the complete panel is up once the car touches the block
        text.AppendLine("wait 1.5");
        text.AppendLine("expect visible NEXT");
        return text.ToString();
    }
}
