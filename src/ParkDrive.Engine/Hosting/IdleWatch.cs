namespace ParkDrive.Engine.Hosting;

/// <summary>Says when the window has been left alone: no input and nothing in 3D for a number of seconds of real time.</summary>
public sealed class IdleWatch(float afterSeconds)
{
    private float _lastActivity;

    /// <summary>Called once a frame with the real time and whether anything happened; true once quiet for long enough.</summary>
    public bool Idle(float now, bool activity)
    {
        if (activity) _lastActivity = now;
        return now - _lastActivity > afterSeconds;
    }
}
