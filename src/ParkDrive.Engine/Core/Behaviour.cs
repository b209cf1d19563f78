using System.Collections;
using System.Reflection;
using ParkDrive.Engine.Physics;

namespace ParkDrive.Engine.Core;

/// <summary>
/// A component with an enabled flag and the engine's lifecycle calls. The engine calls, in this order:
/// Awake when created on an active object (or when its object first becomes active), OnEnable whenever it
/// becomes active and enabled, Start once before its first FixedUpdate or Update, then every frame
/// ReadInput (once the frame's input is read), FixedUpdate (per fixed step), Update and LateUpdate; OnDisable
/// when it stops being active and enabled;
/// OnDestroy when removed. Exceptions thrown by a callback are logged and do not stop the frame.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool Running; // OnEnable has been called without a matching OnDisable
    internal int LoopIndex = -1;
    internal readonly BehaviourTraits Traits;

    protected Behaviour() => Traits = BehaviourTraits.Of(GetType());

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsDestroyed || !HasOwner) return;
            EngineLoop.BehaviourEnabledChanged(this);
        }
    }

    internal bool HasOwner { get; private set; }

    internal override void Attach(GameObject owner)
    {
        base.Attach(owner);
        HasOwner = true;
    }

    /// <summary>True while enabled and on an active object.</summary>
    public bool IsActiveAndEnabled => _enabled && HasOwner && !IsDestroyed && gameObject.ActiveInHierarchy;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }

    /// <summary>
    /// Every frame once the input is read and the UI's pointer events are delivered, before the fixed steps: a
    /// component that turns keys or a gamepad into the game's own presses makes them here, so that they reach the
    /// frame's physics as a touch does, whichever component was made first.
    /// </summary>
    protected virtual void ReadInput() { }

    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    /// <summary>Immediate-mode drawing over everything else, after the 3D view and the canvases.</summary>
    protected virtual void OnGUI() { }

    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationFocus(bool focused) { }

    /// <summary>Once, when the game ends normally (the window closes, the game quits or the run's frames are done), before anything is torn down.</summary>
    protected virtual void OnApplicationQuit() { }

    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }
    protected virtual void OnCollisionEnter(Collision collision) { }

    // The loop calls the protected callbacks through these, so that every override is plain 'protected override'.
    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallReadInput() => ReadInput();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallOnGUI() => OnGUI();
    internal void CallOnApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void CallOnApplicationFocus(bool focused) => OnApplicationFocus(focused);
    internal void CallOnApplicationQuit() => OnApplicationQuit();
    internal void CallOnTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void CallOnTriggerExit(Collider other) => OnTriggerExit(other);
    internal void CallOnCollisionEnter(Collision collision) => OnCollisionEnter(collision);

    // ---- timed tasks ----

    /// <summary>
    /// Starts a timed task. It runs to its first yield at once, then resumes after each wait:
    /// null (next frame), <see cref="WaitForFrames"/>, <see cref="WaitForSeconds"/> (scaled time),
    /// <see cref="WaitForSecondsRealtime"/>, <see cref="WaitUntil"/>, <see cref="WaitWhile"/>, another
    /// iterator or a <see cref="Coroutine"/>. It ends when its object is deactivated or destroyed.
    /// </summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        var coroutine = new Coroutine(this, routine);
        if (!HasOwner || IsDestroyed || !gameObject.ActiveInHierarchy)
        {
            Log.Warning($"{GetType().Name} on {Name}: a timed task cannot start while the object is inactive");
            coroutine.Finish();
            return coroutine;
        }
        EngineLoop.Scheduler.Start(coroutine);
        return coroutine;
    }

    public void StopCoroutine(Coroutine? coroutine)
    {
        if (coroutine is not null && coroutine.Owner == this) coroutine.Finish();
    }

    public void StopAllCoroutines() => EngineLoop.Scheduler.StopAll(this);

    // ---- delayed and repeating calls (scaled time; they keep running while the object is inactive, and end when it is destroyed) ----

    /// <summary>Calls the parameterless method <paramref name="methodName"/> of this component after <paramref name="delay"/> scaled seconds.</summary>
    public void Invoke(string methodName, float delay) => EngineLoop.Invoker.Add(this, methodName, ResolveMethod(methodName), delay, -1f);

    /// <summary>Calls <paramref name="methodName"/> after <paramref name="delay"/>, then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float repeatRate)
    {
        if (!(repeatRate > 0f)) throw new ArgumentOutOfRangeException(nameof(repeatRate), repeatRate, "repeat rate must be positive");
        EngineLoop.Invoker.Add(this, methodName, ResolveMethod(methodName), delay, repeatRate);
    }

    public void CancelInvoke() => EngineLoop.Invoker.Cancel(this, null);

    public void CancelInvoke(string methodName) => EngineLoop.Invoker.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => EngineLoop.Invoker.IsInvoking(this, methodName);

    public bool IsInvoking() => EngineLoop.Invoker.IsInvoking(this, null);

    private Action ResolveMethod(string methodName)
    {
        MethodInfo? method = GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (method is null) throw new MissingMethodException(GetType().Name, methodName);
        return (Action)Delegate.CreateDelegate(typeof(Action), this, method);
    }

    internal override void ResetCopiedState()
    {
        base.ResetCopiedState();
        HasOwner = false;
        Awoken = Started = Running = false;
        LoopIndex = -1;
    }
}

/// <summary>Which per-frame callbacks a behaviour type overrides, so the loop only calls those.</summary>
internal sealed class BehaviourTraits
{
    private static readonly Dictionary<Type, BehaviourTraits> Cache = new();

    public bool HasReadInput { get; private init; }
    public bool HasFixedUpdate { get; private init; }
    public bool HasUpdate { get; private init; }
    public bool HasLateUpdate { get; private init; }
    public bool HasOnGui { get; private init; }

    public static BehaviourTraits Of(Type type)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(type, out BehaviourTraits? traits)) return traits;
            traits = new BehaviourTraits
            {
                HasReadInput = Overrides(type, "ReadInput"),
                HasFixedUpdate = Overrides(type, "FixedUpdate"),
                HasUpdate = Overrides(type, "Update"),
                HasLateUpdate = Overrides(type, "LateUpdate"),
                HasOnGui = Overrides(type, "OnGUI"),
            };
            Cache[type] = traits;
            return traits;
        }
    }

    private static bool Overrides(Type type, string name) =>
        type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
}
