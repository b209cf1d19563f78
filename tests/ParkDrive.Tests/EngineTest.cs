using ParkDrive.Engine.Core;

namespace ParkDrive.Tests;

/// <summary>The engine's state is class-wide, so every test that touches it runs in this one serial collection.</summary>
[CollectionDefinition("Engine", DisableParallelization = true)]
public sealed class EngineCollection;

/// <summary>Base of engine tests: a clean engine before and after each test.</summary>
[Collection("Engine")]
public abstract class EngineTest : IDisposable
{
    protected EngineTest() => EngineLoop.Reset();

    public virtual void Dispose() => EngineLoop.Reset();

    /// <summary>Registers a scene built by <paramref name="build"/>, loads it and runs nothing else.</summary>
    protected static void LoadScene(string name, Action build)
    {
        SceneManager.Register(name, build);
        SceneManager.LoadScene(name);
        EngineLoop.EndFrame();
    }

    protected static void RunFrames(int frames, float deltaTime = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) EngineLoop.RunFrame(deltaTime);
    }

    protected static void RunSeconds(float seconds, float deltaTime = 1f / 60f) => RunFrames((int)MathF.Ceiling(seconds / deltaTime - 1e-4f), deltaTime);
}
