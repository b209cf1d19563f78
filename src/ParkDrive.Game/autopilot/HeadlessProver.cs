using System.Diagnostics;
using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Game.autopilot.planning;
using ParkDrive.Game.levels;

namespace ParkDrive.Game.autopilot;

/// <summary>
/// Proves a level in this process: plans a route with the planning step it is given, then drives it with the
/// autopilot in the real physics on a headless engine, a fixed step a frame as fast as the machine goes. The
/// engine's frame loop and the game's class-wide state belong to the whole process, so this prover is for a process
/// of its own (the game's <c>--prove</c>) and for tests, never for a running game's frame thread:
/// <see cref="ProveAsync"/> runs on the caller's thread and returns a finished task.
/// </summary>
public sealed class HeadlessProver(Func<LevelData, int, CancellationToken, RoutePlan> plan) : ILevelProver
{
    /// <summary>The share of the progress that planning takes; the drive's simulated time against its limit fills the rest.</summary>
    public const float PlanningShare = 0.1f;

    /// <summary>
    /// The drive's limit in simulated seconds: <see cref="LimitBase"/>, plus <see cref="LimitPerMetre"/> for each metre
    /// of the route and <see cref="LimitPerLeg"/> for each leg. Our own levels take the autopilot 0.29 to 0.72 s a metre
    /// with their stops, at most 36 % of this limit; a car still driving past it is stuck.
    /// </summary>
    public const float LimitBase = 20f, LimitPerMetre = 1f, LimitPerLeg = 5f;

    private const string NoRouteFound = "no route found";

    /// <summary>The planning step a player's level is proven with: a route for the car from the level's props alone.</summary>
    public static RoutePlan PlanFromProps(LevelData level, int car, CancellationToken cancel) => new RoutePlanner(car).Plan(level, cancel);

    /// <summary>The prover a player's level is proven with, planning with <see cref="PlanFromProps"/>.</summary>
    public static HeadlessProver Planned() => new(PlanFromProps);

    /// <summary>The wall time the last proof spent planning its route, for the tools that print planning figures.</summary>
    public TimeSpan PlanningTime { get; private set; }

    public Task<ProofResult> ProveAsync(LevelData level, int car, IProgress<float>? progress, CancellationToken cancel)
    {
        try
        {
            return Task.FromResult(Prove(level, car, progress, cancel));
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            return Task.FromCanceled<ProofResult>(cancel);
        }
    }

    /// <summary>Plans and drives <paramref name="level"/> with car <paramref name="car"/>; throws <see cref="OperationCanceledException"/> once cancelled.</summary>
    public ProofResult Prove(LevelData level, int car, IProgress<float>? progress = null, CancellationToken cancel = default)
    {
        progress?.Report(0f);
        long planStart = Stopwatch.GetTimestamp();
        RoutePlan planned;
        try
        {
            planned = plan(level, car, cancel);
        }
        finally
        {
            PlanningTime = Stopwatch.GetElapsedTime(planStart);
        }
        cancel.ThrowIfCancellationRequested();
        progress?.Report(PlanningShare);
        if (planned.Route is not { Count: > 0 } route) return new ProofResult(false, car, 0f, NoRoute(planned.Failure), []);

        float limit = DriveLimit(route);
        var template = new Prefab("ProvenLevel", parent => LevelBuilder.Build(level, "ProvenLevel", parent));
        DriveResult drive = LevelDrive.Run(template, level, 0, car, timeoutSeconds: limit, route: route,
            driven: simulated => progress?.Report(PlanningShare + (1f - PlanningShare) * MathF.Min(1f, simulated / limit)), cancel: cancel);
        progress?.Report(1f);

        string? failure = drive.FirstHit is { } hit ? $"a hit on the way: {hit}"
            : !drive.Completed ? drive.Failure
            : AllowanceRule.Shortfall(level.LevelTime!.Value, drive.Seconds);
        return new ProofResult(failure is null, car, drive.Seconds, failure, route);
    }

    /// <summary>A planner's reason, said as the player reads every planning failure: "no route found: ...".</summary>
    private static string NoRoute(string? reason) =>
        reason is null ? NoRouteFound : reason.StartsWith(NoRouteFound, StringComparison.Ordinal) ? reason : $"{NoRouteFound}: {reason}";

    /// <summary>The longest the drive of <paramref name="route"/> may take, simulated seconds.</summary>
    public static float DriveLimit(IReadOnlyList<RouteLeg> route)
    {
        float metres = 0f;
        foreach (RouteLeg leg in route)
            for (int i = 1; i < leg.Points!.Count; i++) metres += Vector2.Distance(leg.Points[i - 1].ToVector2(), leg.Points[i].ToVector2());
        return LimitBase + LimitPerMetre * metres + LimitPerLeg * route.Count;
    }
}
