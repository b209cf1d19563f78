using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Game.content;
using ParkDrive.Game.scenes;
using ParkDrive.Game.vehicle;

namespace ParkDrive.Bench;

/// <summary>
/// How each of the five cars drives on flat ground through its vehicle model, on the headless clock:
/// 0 to 20 km/h, top speed with the pedal held (the engine cuts out above 47 km/h), stopping distance from
/// 40 km/h on the brake pedal, and the circle the outer front corner sweeps at full lock at parking speed.
/// </summary>
public sealed class HandlingBenchmark : IBenchmark
{
    public string Name => "handling";

    public string Description => "per car: 0-20 km/h time, top speed, braking distance from 40 km/h, turning circle";

    private const float Step = 1f / 60f;

    public void Run(Report report)
    {
        for (int index = 0; index < CarModels.Count; index++)
        {
            string name = CarModels.Names[index].ToLowerInvariant().Replace("-", "");
            (float zeroTo20, float top) = Accelerate(index);
            report.Figure($"{name}_0_to_20_kmh", zeroTo20, "s");
            report.Figure($"{name}_top_speed", top, "km/h");
            report.Figure($"{name}_stop_from_40_kmh", StoppingDistance(index), "m");
            report.Figure($"{name}_turning_circle", TurningCircle(index), "m");
        }
        EngineLoop.Reset();
    }

    private static PlayerCar Spawn(int index)
    {
        EngineLoop.Reset();
        PlayerCar? car = null;
        SceneManager.Register("Handling", () =>
        {
            GroundCollider.Build(1000f);
            car = PlayerCarRig.Build(index, null, Color.White, new Vector3(0f, 0.05f, 0f), driving: true);
        });
        SceneManager.LoadScene("Handling");
        EngineLoop.EndFrame();
        Run(1f); // settle on the springs
        return car!;
    }

    private static void Run(float seconds)
    {
        for (int i = 0, n = (int)MathF.Round(seconds / Step); i < n; i++) EngineLoop.RunFrame(Step);
    }

    private static float Kmh(PlayerCar car) => car.Body.Velocity.Length() * 3.6f;

    private static (float ZeroTo20, float Top) Accelerate(int index)
    {
        PlayerCar car = Spawn(index);
        car.Model.RaceInput = 1f;
        float t = 0f, zeroTo20 = float.NaN, top = 0f;
        for (; t < 40f; t += Step)
        {
            EngineLoop.RunFrame(Step);
            float kmh = Kmh(car);
            if (float.IsNaN(zeroTo20) && kmh >= 20f) zeroTo20 = t + Step;
            top = MathF.Max(top, kmh);
        }
        return (zeroTo20, top);
    }

    private static float StoppingDistance(int index)
    {
        PlayerCar car = Spawn(index);
        car.Model.RaceInput = 1f;
        for (float t = 0f; t < 30f && Kmh(car) < 40f; t += Step) EngineLoop.RunFrame(Step);
        // the slower cars top out below 40 km/h: start every car's stop from exactly 40
        car.Body.Velocity = car.Root.transform.Forward * (40f / 3.6f);
        car.Model.RaceInput = 0f;
        car.Model.BreakInput = true;
        Vector3 start = car.Body.Position;
        for (float t = 0f; t < 20f && car.Body.Velocity.Length() > 0.05f; t += Step) EngineLoop.RunFrame(Step);
        return Vector3.Distance(start, car.Body.Position);
    }

    /// <summary>Full right lock at a walking pace; the widest span of the path of the outer (left) front corner.</summary>
    private static float TurningCircle(int index)
    {
        PlayerCar car = Spawn(index);
        car.Model.SteerAngle = 200f;
        var corner = new Vector3(-car.Parts.Width / 2f, 0.5f, car.Parts.Length / 2f);
        var path = new List<Vector3>();
        for (float t = 0f; t < 40f; t += Step)
        {
            car.Model.RaceInput = car.Body.Velocity.Length() < 1.5f ? 1f : 0f;
            EngineLoop.RunFrame(Step);
            if (t > 10f) path.Add(car.Root.transform.TransformPoint(corner) * new Vector3(1f, 0f, 1f));
        }
        float widest = 0f;
        for (int i = 0; i < path.Count; i += 2)
            for (int j = i + 1; j < path.Count; j += 2)
                widest = MathF.Max(widest, Vector3.Distance(path[i], path[j]));
        return widest;
    }
}
