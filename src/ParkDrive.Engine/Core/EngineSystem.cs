namespace ParkDrive.Engine.Core;

/// <summary>
/// A service of the engine that takes part in the frame (input, physics, animation, rendering, audio).
/// Each hook runs at its fixed place in <see cref="EngineLoop"/>'s frame; systems run in the order of their <see cref="Order"/>.
/// </summary>
public abstract class EngineSystem
{
    public virtual int Order => 0;

    /// <summary>Start of the frame, before anything else: input is read here.</summary>
    public virtual void BeginFrame() { }

    /// <summary>Once per fixed step, after every FixedUpdate: the physics step and its callbacks.</summary>
    public virtual void FixedStep(float deltaTime) { }

    /// <summary>After the frame's fixed steps, before Update: rendered poses are interpolated here, with <see cref="Time.FixedStepFraction"/> set.</summary>
    public virtual void AfterFixedSteps() { }

    /// <summary>After Update, timed tasks and invokes, before LateUpdate: animations.</summary>
    public virtual void AfterUpdate() { }

    /// <summary>After LateUpdate: pose interpolation, audio.</summary>
    public virtual void AfterLateUpdate() { }

    /// <summary>Drawing, in order: 3D cameras, then canvases; overlays (OnGUI) follow all systems.</summary>
    public virtual void Draw() { }

    /// <summary>The loop is being reset or shut down.</summary>
    public virtual void Shutdown() { }
}
