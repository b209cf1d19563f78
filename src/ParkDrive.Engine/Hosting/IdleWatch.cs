namespace ParkDrive.Engine.Hosting;

/// <summary>Says how long the window has been left alone: no input and no movement of the view, in seconds of real time.</summary>
public sealed class IdleWatch
{
    private float _lastActivity;

    /// <summary>Called once a frame with the real time and whether anything happened; the seconds since something last did.</summary>
    public float QuietFor(float now, bool activity)
    {
        if (activity) _lastActivity = now;
        return now - _lastActivity;
    }
}
