using System.Collections;

namespace ParkDrive.Engine.Core;

/// <summary>Something a timed task can yield to wait on.</summary>
public abstract class YieldInstruction
{
    /// <summary>Called once when the task yields this instruction.</summary>
    internal virtual void Begin() { }

    internal abstract bool KeepWaiting { get; }
}

/// <summary>Waits seconds of scaled time: does not advance while the time scale is 0.</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    private float _until;
    internal override void Begin() => _until = Time.SinceStart + seconds;
    internal override bool KeepWaiting => Time.SinceStart < _until - 1e-6f;
}

/// <summary>Waits seconds of real time: advances while the game is paused.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    private float _until;
    internal override void Begin() => _until = Time.RealtimeSinceStartup + seconds;
    internal override bool KeepWaiting => Time.RealtimeSinceStartup < _until - 1e-6f;
}

/// <summary>Waits a number of frames (yielding null waits one).</summary>
public sealed class WaitForFrames(int frames) : YieldInstruction
{
    private int _until;
    internal override void Begin() => _until = Time.FrameCount + frames;
    internal override bool KeepWaiting => Time.FrameCount < _until;
}

public sealed class WaitUntil(Func<bool> condition) : YieldInstruction
{
    internal override bool KeepWaiting => !condition();
}

public sealed class WaitWhile(Func<bool> condition) : YieldInstruction
{
    internal override bool KeepWaiting => condition();
}

/// <summary>A running timed task; yielding it from another task waits for it to end.</summary>
public sealed class Coroutine : YieldInstruction
{
    private readonly Stack<IEnumerator> _stack = new();
    private YieldInstruction? _waiting;
    private int _resumeFrame;

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        _stack.Push(routine);
    }

    internal Behaviour Owner { get; }

    public bool IsFinished { get; private set; }

    internal override bool KeepWaiting => !IsFinished;

    internal void Finish()
    {
        IsFinished = true;
        _stack.Clear();
        _waiting = null;
    }

    /// <summary>Runs the task until its next wait; false once it has ended.</summary>
    internal bool Step()
    {
        if (IsFinished) return false;
        if (Time.FrameCount < _resumeFrame) return true;
        if (_waiting is not null)
        {
            if (_waiting.KeepWaiting) return true;
            _waiting = null;
        }

        while (_stack.Count > 0)
        {
            IEnumerator top = _stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"timed task of {Owner.GetType().Name} on {Owner.Name}");
                Finish();
                return false;
            }
            if (IsFinished) return false; // the task stopped itself
            if (!more)
            {
                _stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    _resumeFrame = Time.FrameCount + 1;
                    return true;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                case YieldInstruction instruction:
                    instruction.Begin();
                    if (!instruction.KeepWaiting) continue;
                    _waiting = instruction;
                    return true;
                default:
                    _resumeFrame = Time.FrameCount + 1;
                    return true;
            }
        }
        Finish();
        return false;
    }
}

/// <summary>Steps every running timed task once a frame, after Update.</summary>
internal sealed class CoroutineScheduler
{
    private readonly List<Coroutine> _running = new();

    public int Count => _running.Count;

    public void Start(Coroutine coroutine)
    {
        // The first run happens at once, as part of the call that started it.
        if (coroutine.Step()) _running.Add(coroutine);
    }

    public void StepAll()
    {
        int count = _running.Count; // tasks started during this pass already ran their first part
        for (int i = 0; i < count && i < _running.Count; i++)
        {
            Coroutine c = _running[i];
            if (c.IsFinished || c.Owner.IsDestroyed || !c.Owner.HasOwner || !c.Owner.gameObject.ActiveInHierarchy) c.Finish();
            else c.Step();
        }
        _running.RemoveAll(c => c.IsFinished);
    }

    public void StopAll(Behaviour owner)
    {
        foreach (Coroutine c in _running)
            if (c.Owner == owner) c.Finish();
    }

    public void Clear() => _running.Clear();
}
