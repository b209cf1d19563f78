/*
 * Builds a scene of 1,000 rotating objects and times EngineLoop.RunFrame on it without opening a
 * window, first 200 untimed frames and then 2,000 timed ones. The engine loop is static and shared
 * with the other benchmarks, so Run resets it before registering the scene and again after the
 * last figure.
 */
using System.Diagnostics;
using ParkDrive.Engine.Core;

namespace ParkDrive.Bench;

/// <summary>Cost of one headless frame with 1,000 objects that each carry an Update component.</summary>
public sealed class FrameBenchmark : IBenchmark
{
    public string Name => "frame";

    public string Description => "median microseconds of one headless frame with 1,000 updating objects";

    private sealed class Spinner : Behaviour
    {
        protected override void Update() => transform.Rotate(new System.Numerics.Vector3(0f, 90f * Time.DeltaTime, 0f));
    }

    public void Run(Report report)
    {
        EngineLoop.Reset();
        SceneManager.Register("Bench", () =>
        {
            for (int i = 0; i < 1000; i++) new GameObject($"Spinner{i}").AddComponent<Spinner>();
        });
        SceneManager.LoadScene("Bench");
        EngineLoop.EndFrame();

        for (int i = 0; i < 200; i++) EngineLoop.RunFrame(Time.FixedDeltaTime); // warm up
        var samples = new List<double>();
        var watch = new Stopwatch();
        for (int i = 0; i < 2000; i++)
        {
            watch.Restart();
            EngineLoop.RunFrame(Time.FixedDeltaTime);
            samples.Add(watch.Elapsed.TotalMicroseconds);
        }
        // Read before the closing reset, while the scene's behaviours are still registered.
        report.Figure("frame_objects", EngineLoop.BehaviourCount, "objects");
        report.Figure("frame_us_median", Report.Median(samples), "us");
        report.Figure("frame_us_p99", Report.Percentile(samples, 99), "us");
        EngineLoop.Reset();
    }
}
