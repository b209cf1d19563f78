using ParkDrive.Engine.Core;
using ParkDrive.Game.game;
using ParkDrive.Game.levels;
using ParkDrive.Game.vehicle;

namespace ParkDrive.Game.autopilot;

/// <summary>
/// How one autopilot drive of a level went; <see cref="Skew"/> is how far, in degrees, the car was off square to the
/// bay when it touched the finish, and <see cref="FirstHit"/> names what the first hit struck and where.
/// </summary>
public sealed record DriveResult(int Index, int Car, bool Completed, int Hits, float Seconds, float LevelTime, int Stars, float SimulatedSeconds, float MaxDeviation, string? Failure, float Skew = 0f, string? FirstHit = null);

/// <summary>
/// Drives one level headless: the level's template, the chosen player car on its start point, and the
/// autopilot on the car's controls, until the finish block is touched or time runs out. The game's own
/// collision handler rides along, with no level controller, so hits count by the game's rules.
/// </summary>
public static class LevelDrive
{
    public const string SceneName = "LevelDrive";
    public const float StepSeconds = 1f / 60f;

    /// <summary>Simulated seconds between the reports to a drive's watcher, which is also how often it may be cancelled.</summary>
    public const float ReportEverySeconds = 0.5f;

    public static DriveResult Run(LevelCatalog catalog, int index, int car, float pace = 1f, float timeoutSeconds = 150f, Action<PlayerCar>? fit = null)
    {
        if (catalog.Template(index) is not { } template || catalog.Data(index) is not { } data)
            return new DriveResult(index, car, false, 0, 0f, 0f, 0, 0f, 0f, catalog.Error(index));
        return Run(template, data, index, car, pace, timeoutSeconds, fit);
    }

    /// <summary>Drives <paramref name="data"/>, built by <paramref name="template"/>, on a fresh engine; <paramref name="fit"/> adds to the car before it drives.</summary>
    /// <param name="route">The route the autopilot drives; null for the level's stored route.</param>
    /// <param name="driven">Told the simulated seconds so far, every <see cref="ReportEverySeconds"/>.</param>
    /// <param name="cancel">Checked with each report; a cancelled drive throws <see cref="OperationCanceledException"/>.</param>
    public static DriveResult Run(Prefab template, LevelData data, int index, int car, float pace = 1f, float timeoutSeconds = 150f, Action<PlayerCar>? fit = null,
        IReadOnlyList<RouteLeg>? route = null, Action<float>? driven = null, CancellationToken cancel = default)
    {
        route ??= data.Route!;
        EngineLoop.Reset();
        DriveWatch? watch = null;
        SceneManager.Register(SceneName, () => watch = Place(template, data, car, pace, fit, route));
        SceneManager.LoadScene(SceneName);
        EngineLoop.EndFrame();

        int frames = 0, framesPerReport = (int)MathF.Round(ReportEverySeconds / StepSeconds);
        float simulated = 0f;
        while (!watch!.Finished && simulated < timeoutSeconds)
        {
            EngineLoop.RunFrame(StepSeconds);
            simulated += StepSeconds;
            if (++frames % framesPerReport != 0) continue;
            cancel.ThrowIfCancellationRequested();
            driven?.Invoke(simulated);
        }
        float seconds = watch.TimedSeconds;
        float levelTime = data.LevelTime!.Value;
        // touching the block before the last leg (backing in still at an angle, say) is not a parked car
        bool early = watch.Finished && !watch.Pilot!.OnLastLeg;
        string? firstHit = watch.HitNames.Count > 0 ? watch.HitNames[0] : null;
        string? failure = early ? $"touched the finish on leg {watch.Leg + 1} of {route.Count}"
            : !watch.Finished
            ? watch.Started ? $"did not reach the finish in {timeoutSeconds:0} s (leg {watch.Leg + 1} of {route.Count})" : "never entered the start trigger"
            : firstHit is not null ? $"first hit: {firstHit}" : null;
        return new DriveResult(index, car, watch.Finished && !early, watch.Hits, seconds, levelTime, watch.Finished ? StarLimits.StarsFor(seconds, levelTime) : 0, simulated, watch.Pilot!.MaxDeviation, failure,
            watch.Finished ? OffSquare(watch.FinishYaw, data.Finish!.Yaw) : 0f, firstHit);
    }

    /// <summary>The angle between a car's heading and a bay's axis, either way along it: 0 to 90 degrees.</summary>
    public static float OffSquare(float carYaw, float bayYaw)
    {
        float d = ((carYaw - bayYaw) % 180f + 180f) % 180f;
        return MathF.Min(d, 180f - d);
    }

    /// <summary>The level and the car as the level scene places them, with the autopilot at the wheel on <paramref name="route"/> (null: the level's stored route).</summary>
    public static DriveWatch Place(Prefab template, LevelData data, int car, float pace = 1f, Action<PlayerCar>? fit = null, IReadOnlyList<RouteLeg>? route = null)
    {
        GameObject level = EngineObject.Instantiate(template);
        Transform start = level.transform.GetChild(0);
        PlayerCar player = PlayerCarRig.Build(car, null, Color.FromHex("#D93A2B"), start.Position, Mathf.ToEuler(start.Rotation).Y);
        CarCollisions handler = player.Root.AddComponent<CarCollisions>();
        Autopilot pilot = player.Root.AddComponent<Autopilot>();
        pilot.SetRoute(route ?? data.Route!);
        pilot.Pace = pace;
        DriveWatch watch = player.Root.AddComponent<DriveWatch>();
        watch.Pilot = pilot;
        watch.Handler = handler;
        fit?.Invoke(player);
        return watch;
    }
}
