using System.Globalization;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Input;
using ParkDrive.Engine.Physics;
using ParkDrive.Game.game;

namespace ParkDrive.Levels;

/// <summary>
/// Plays the tutorial levels in the real gameplay scene, headless, with the keyboard alone: plain held keys
/// pressed and let go at set times through the same input device a player's keyboard feeds. For each level
/// one timing is swept (when the steering key goes down, or when the accelerator is let go for the brake,
/// counted from half a second after the level appears),
/// and the window of timings that parks the car without a hit is printed around its middle.
/// </summary>
public static class KeySpread
{
    /// <summary>
    /// What the player does on a level: <see cref="Drive"/> held from the start. With a <see cref="Turn"/> key the
    /// drive key is let go after <see cref="RollFor"/> seconds, so the car rolls up to the corner and slows, and from
    /// the swept moment the turn key is held for <see cref="TurnFor"/> seconds with the drive key down again, to the
    /// bay. Without one, the drive key is let go at the swept moment and <see cref="Brake"/> held from then on.
    /// </summary>
    public sealed record Plan(int Level, Key Drive, Key? Turn, float TurnFor, Key? Brake, float RollFor = 0f)
    {
        public string Describe(float at) => Turn is { } turn
            ? float.IsPositiveInfinity(RollFor)
                ? string.Create(CultureInfo.InvariantCulture, $"{Drive} held throughout, {turn} for {TurnFor:0.0} s from {at:0.00} s")
                : string.Create(CultureInfo.InvariantCulture, $"{Drive} held {RollFor:0.0} s, let go; from {at:0.00} s {Drive} again and {turn} for {TurnFor:0.0} s")
            : string.Create(CultureInfo.InvariantCulture, $"{Drive} held to {at:0.00} s{(Brake is { } b ? $", then {b}" : ", then nothing")}");

        public bool DriveHeld(float t, float at) => Turn is null ? t < at : t < RollFor || t >= at;
    }

    private const int LeadInFrames = 30;

    private const float Step = 1f / 60f, Timeout = 40f, SweepStep = 0.1f, SweepEnd = 10f;

    public static int Run(string[] args)
    {
        Plan[] plans =
        [
            new(1, Key.W, null, 0f, Key.S),
            new(2, Key.W, Key.D, 0f, null),
            new(3, Key.W, null, 0f, Key.S),
            new(4, Key.Q, null, 0f, null),
            new(5, Key.W, Key.A, 0f, null),
        ];
        foreach (Plan basic in plans)
        {
            if (basic.Turn is null)
            {
                Report("", basic, [(0f, 0f)]);
                continue;
            }
            // two ways round a corner: on the move, the accelerator held throughout; or letting the car roll up
            // and slow, then creeping round on the accelerator with the wheel turned
            Report(" on the move", basic, [(OnTheMove, 0.9f), (OnTheMove, 1.2f), (OnTheMove, 1.5f), (OnTheMove, 1.8f), (OnTheMove, 2.1f)]);
            Report(" rolling up slow", basic, [(3f, 2.8f), (3f, 3.2f), (3.5f, 2.8f), (3.5f, 3.2f), (4f, 2.8f), (4f, 3.2f)]);
        }
        return 0;
    }

    /// <summary>A roll that never ends: the drive key stays down through the turn.</summary>
    private const float OnTheMove = float.PositiveInfinity;

    /// <summary>Prints, for the best of <paramref name="tries"/> (roll, hold), the window of swept moments that parks the car cleanly.</summary>
    private static void Report(string how, Plan basic, (float Roll, float Hold)[] tries)
    {
        Plan plan = basic;
        (float From, float To)? window = null;
        foreach ((float roll, float hold) in tries)
        {
            Plan candidate = basic with { RollFor = roll, TurnFor = hold };
            (float, float)? found = Window(candidate);
            if (found is { } w && (window is not { } best || w.Item2 - w.Item1 > best.To - best.From)) (plan, window) = (candidate, w);
        }
        if (window is not { } span)
        {
            Console.WriteLine($"level {plan.Level}{how}: no timing tried parks the car cleanly");
            return;
        }
        float middle = (span.From + span.To) / 2f;
        string upTo = span.To >= SweepEnd - 1e-3f ? $" (and on: the last moment tried)" : "";
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"level {plan.Level}{how}: {plan.Describe(middle)}: parks cleanly from {span.From:0.00} to {span.To:0.00} s{upTo}, spread -{middle - span.From:0.00}/+{span.To - middle:0.00} s"));
    }

    /// <summary>The widest run of swept moments, from 0.2 s to 10 s, in which the plan parks the car without a hit.</summary>
    private static (float From, float To)? Window(Plan plan)
    {
        (float From, float To)? best = null;
        float? runStart = null, last = null;
        for (float at = 0.2f; at <= SweepEnd + 1e-3f; at += SweepStep)
        {
            bool clean = Play(plan, at) is (true, 0);
            if (clean)
            {
                runStart ??= at;
                last = at;
            }
            if ((!clean || at + SweepStep > SweepEnd + 1e-3f) && runStart is { } from && last is { } to)
            {
                if (best is not { } b || to - from > b.To - b.From) best = (from, to);
                runStart = null;
            }
        }
        return best;
    }

    /// <summary>One play of the level by the plan with its swept moment at <paramref name="at"/> seconds: whether it parked, and the hits.</summary>
    public static (bool Parked, int Hits) Play(Plan plan, float at)
    {
        using var host = new HeadlessLevel(plan.Level, "keys");
        VirtualInputDevice keys = host.Keys;
        // the level shows its name first, and a key already down when play begins counts only once pressed
        // again, so the player's clock starts half a second in
        host.Step();
        for (int lead = 0; lead < LeadInFrames; lead++) host.Step();
        for (float t = 0f; t < Timeout; t += Step)
        {
            Hold(keys, plan.Drive, plan.DriveHeld(t, at));
            if (plan.Turn is { } turn) Hold(keys, turn, t >= at && t < at + plan.TurnFor);
            if (plan.Brake is { } brake) Hold(keys, brake, t >= at);
            host.Step();
            if (CarActivator.instance?.car?.GetComponent<Rigidbody>() is { IsKinematic: true }) return (true, CarCollisions.hits);
            if (CarCollisions.col is { crashCount: <= 0f }) return (false, CarCollisions.hits);
        }
        return (false, CarCollisions.hits);
    }

    private static void Hold(VirtualInputDevice keys, Key key, bool down)
    {
        if (down) keys.PressKey(key);
        else keys.ReleaseKey(key);
    }
}
