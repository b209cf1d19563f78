using System.Reflection;
using ParkDrive.Engine.Core;

namespace ParkDrive.Engine.Animation;

/// <summary>
/// One clip playing on one object: its time, the events it passes and the pose it sets. Time runs on without
/// wrapping, so the passes of a loop can be counted and an event fires exactly once per pass, however far a frame jumps.
/// </summary>
internal sealed class ClipPlayback
{
    private static readonly Dictionary<(Type, string), MethodInfo?> Receivers = new();

    private readonly GameObject _owner;
    private readonly Action<float>?[] _bindings;
    private readonly bool[] _bindTried;
    private bool _eventsAtStartFired;

    public ClipPlayback(AnimationClip clip, GameObject owner, double startTime)
    {
        Clip = clip;
        _owner = owner;
        Time = startTime;
        _eventsAtStartFired = startTime > 0;
        _bindings = new Action<float>?[clip.Tracks.Count];
        _bindTried = new bool[clip.Tracks.Count];
    }

    public AnimationClip Clip { get; }

    /// <summary>Seconds played, counting every pass.</summary>
    public double Time { get; private set; }

    /// <summary>Set when a newer playback replaces this one, so an event that switches state stops this one's remaining events.</summary>
    public bool Superseded { get; set; }

    /// <summary>A clip that plays once has reached its end.</summary>
    public bool Finished => Clip.WrapMode == WrapMode.Once && Time >= Clip.Length;

    /// <summary>Passes played, as a fraction of the length (1 at the end of the first pass).</summary>
    public double NormalizedTime => Clip.Length > 0 ? Time / Clip.Length : 1;

    /// <summary>Moves on by <paramref name="seconds"/>, fires the events passed on the way, then sets the pose.</summary>
    public void Advance(double seconds)
    {
        double from = Time, to = Time + seconds;
        bool bounded = Clip.WrapMode is WrapMode.Once or WrapMode.ClampForever;
        if (Clip.Length <= 0 || (bounded && from >= Clip.Length)) to = Math.Min(to, Math.Max(from, Clip.Length));
        bool inclusive = !_eventsAtStartFired;
        _eventsAtStartFired = true;
        Time = to;
        FireEvents(from, to, inclusive);
        if (!Superseded) Sample();
    }

    /// <summary>Sets every track to the clip's pose at the current time.</summary>
    public void Sample()
    {
        float local = LocalTime();
        for (int i = 0; i < _bindings.Length; i++)
        {
            if (!_bindTried[i])
            {
                _bindTried[i] = true;
                try
                {
                    _bindings[i] = Clip.Tracks[i].Bind(_owner.transform);
                }
                catch (ArgumentException e)
                {
                    Log.Warning($"animation {Clip.Name} on {_owner.Name}: track '{Clip.Tracks[i].Path}' is skipped: {e.Message}");
                }
            }
            _bindings[i]?.Invoke(local);
        }
    }

    private float LocalTime()
    {
        double length = Clip.Length;
        if (length <= 0) return 0f;
        switch (Clip.WrapMode)
        {
            case WrapMode.Loop:
                return (float)(Time % length);
            case WrapMode.PingPong:
                long pass = (long)Math.Floor(Time / length);
                double into = Time - pass * length;
                return (float)(pass % 2 == 0 ? into : length - into);
            default:
                return (float)Math.Min(Time, length);
        }
    }

    /// <summary>Fires, in order, every event whose moment in any pass lies in (from, to] ([from, to] at the start).</summary>
    private void FireEvents(double from, double to, bool inclusive)
    {
        IReadOnlyList<AnimationEvent> events = Clip.Events;
        if (events.Count == 0 || to < from) return;
        double length = Clip.Length;
        bool repeats = Clip.WrapMode is WrapMode.Loop or WrapMode.PingPong && length > 0;
        long firstPass = repeats ? (long)Math.Floor(from / length) : 0;
        long lastPass = repeats ? (long)Math.Floor(to / length) : 0;
        for (long pass = Math.Max(0, firstPass - 1); pass <= lastPass; pass++)
        {
            bool backward = Clip.WrapMode == WrapMode.PingPong && pass % 2 == 1;
            for (int k = 0; k < events.Count; k++)
            {
                AnimationEvent e = events[backward ? events.Count - 1 - k : k];
                if (repeats && e.Time > length) continue; // beyond a pass set shorter than the events
                double at = pass * length + (backward ? length - e.Time : e.Time);
                if (at > to || at < from || (at == from && !inclusive)) continue;
                Dispatch(e);
                if (Superseded) return;
            }
        }
    }

    /// <summary>Calls the event's method on every behaviour of the object that has one; a missing receiver is logged.</summary>
    private void Dispatch(AnimationEvent e)
    {
        bool received = false;
        foreach (Component component in _owner.Components.ToArray())
        {
            if (component is not Behaviour behaviour || behaviour.IsDestroyed) continue;
            MethodInfo? method = Receiver(behaviour.GetType(), e.FunctionName);
            if (method is null) continue;
            received = true;
            try
            {
                method.Invoke(behaviour, null);
            }
            catch (TargetInvocationException ex)
            {
                Log.Exception(ex.InnerException ?? ex, $"animation event {e.FunctionName} of {Clip.Name} on {_owner.Name}");
            }
        }
        if (!received) Log.Warning($"animation event {e.FunctionName} of {Clip.Name} at {e.Time} s: no component on {_owner.Name} has that method");
    }

    private static MethodInfo? Receiver(Type type, string name)
    {
        lock (Receivers)
        {
            if (!Receivers.TryGetValue((type, name), out MethodInfo? method))
            {
                method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
                Receivers[(type, name)] = method;
            }
            return method;
        }
    }
}
