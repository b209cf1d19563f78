using ParkDrive.Engine.Core;
using ParkDrive.Engine.Input;
using ParkDrive.Game.levels;
using ParkDrive.Game.vehicle;

namespace ParkDrive.Game.autopilot;

/// <summary>
/// Drives a player car along a level's reference route with held keys alone, as a keyboard player does: the
/// autopilot drives a stand-in of the controls, and every few frames the accelerator (W), reverse pedal (Q)
/// and brake (S) go down or up to match its pedals, and a steering key (A, D) is held while the wheel is
/// short of where the autopilot wants it. The keys reach the car through the game's own key steering.
/// </summary>
public sealed class KeyPilot : Behaviour
{
    /// <summary>How far the wheel may be from where the autopilot wants it, in steering units, before a steering key goes down.</summary>
    private const float SteerBand = 20f;

    /// <summary>Near full lock a player just holds the key.</summary>
    private const float HoldAtLock = 185f;

    /// <summary>The keys it works.</summary>
    public static readonly Key[] Keys = [Key.W, Key.Q, Key.S, Key.A, Key.D];

    private readonly Intent _intent = new();
    private Autopilot? _pilot;
    private IVehicleInput? _controls;
    private float _sinceLook = float.PositiveInfinity;

    /// <summary>Seconds between looks at the car: a player's hands do not change keys every frame. Counted in time, not frames, so that a slow window does not slow the hands.</summary>
    public float Interval = 1f / 15f;

    /// <summary>Holds or lets go a key; set before the first frame.</summary>
    public Action<Key, bool>? Press;

    /// <summary>The keys held now.</summary>
    public SortedSet<Key> Held { get; } = new();

    /// <summary>The route to drive; call before the first frame.</summary>
    public void SetRoute(IEnumerable<RouteLeg> route)
    {
        _pilot = gameObject.AddComponent<Autopilot>();
        _pilot.Controls = _intent;
        _pilot.SetRoute(route);
    }

    protected override void Start() => _controls = VehicleInputs.Of(gameObject);

    protected override void Update()
    {
        if (_controls is null || Press is null) return;
        _sinceLook += Time.DeltaTime;
        if (_sinceLook < Interval - 1e-4f) return;
        _sinceLook = 0f;
        SortedSet<Key> wanted = Wanted(_controls.SteerAngle);
        // let go first, then press, each in a fixed order, so that a run is the same every time
        foreach (Key key in Held.Where(k => !wanted.Contains(k)).ToList())
        {
            Held.Remove(key);
            Press(key, false);
        }
        foreach (Key key in wanted.Where(k => !Held.Contains(k)).ToList())
        {
            Held.Add(key);
            Press(key, true);
        }
    }

    /// <summary>The keys a player holds for what the autopilot wants, with the wheel now at <paramref name="wheel"/>.</summary>
    private SortedSet<Key> Wanted(float wheel)
    {
        var keys = new SortedSet<Key>();
        if (_intent.BreakInput) keys.Add(Key.S);
        else if (_intent.RaceInput > 0f) keys.Add(Key.W);
        else if (_intent.RaceInput < 0f) keys.Add(Key.Q);
        float want = _intent.SteerAngle;
        if (want > wheel + SteerBand || want > HoldAtLock) keys.Add(Key.D);
        else if (want < wheel - SteerBand || want < -HoldAtLock) keys.Add(Key.A);
        return keys;
    }

    /// <summary>The stand-in controls the autopilot drives: what it would press and how far it would turn the wheel.</summary>
    private sealed class Intent : IVehicleInput
    {
        public float RaceInput { get; set; }
        public bool BreakInput { get; set; }
        public float SteerAngle { get; set; }
        public GameObject? reverseCamera => null;
    }
}
