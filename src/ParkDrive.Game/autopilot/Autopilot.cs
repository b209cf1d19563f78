using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Physics;
using ParkDrive.Game.levels;
using ParkDrive.Game.vehicle;

namespace ParkDrive.Game.autopilot;

/// <summary>
/// Drives a player car along a level's reference route with a player's controls only: it writes the
/// accelerator, the brake, the steering and the gear (the accelerator's sign, as the gear lever sets it)
/// into the car's input surface. Steering is pure pursuit from the rear axle toward a point ahead on the
/// route; speed is held by pressing and releasing the pedals, slowing for turns and for each leg's end,
/// where it stops, pauses and changes gear. On the last leg it creeps on until the finish stops it. Like a
/// player it waits short of a barrier that is still down or a lift still moving, and drives on once clear.
/// </summary>
public sealed class Autopilot : Behaviour
{
    /// <summary>Confident speeds, m/s, and the braking the approach to a stop plans on, m/s².</summary>
    public const float CruiseSpeed = 5f, ReverseSpeed = 2.6f, TurnSpeed = 2.6f, ReverseTurnSpeed = 2.2f, CreepSpeed = 1f, Deceleration = 1.4f;

    /// <summary>A player takes a moment to move the lever at each gear change.</summary>
    public const float GearPause = 0.3f;

    /// <summary>How hard the brake stops the car from a crawl, m/s², and how far it rolls before the brake bites, metres.</summary>
    private const float BrakeDeceleration = 1.5f, BrakeLag = 0.02f;

    /// <summary>Steering wheel travel per second, in steering units.</summary>
    public const float SteerRate = 500f;

    /// <summary>Where the car stands back from a closed barrier: its rear axle this far short of the arm, the longest car's nose and a metre more.</summary>
    public const float WaitForwardBack = 5.2f, WaitReverseBack = 2f;

    /// <summary>How far down the route the driver looks for a barrier, metres.</summary>
    private const float WaitLookAhead = 25f;

    /// <summary>The shortest look ahead, metres, as the car nears a leg's end.</summary>
    private const float EndLookahead = 0.8f;

    /// <summary>The steering command at full lock, and per degree of the front wheels.</summary>
    private const float FullLock = 200f, SteerPerWheelDegree = 5f;

    private List<(Vector2[] Points, bool Reverse)> _legs = new();
    private IVehicleInput? _input;
    private Rigidbody? _body;
    private VehicleModel? _model;
    private int _leg;
    private int _segment;
    private float _pause;
    private bool _stopping;
    private List<IRouteBlocker>? _blockers;

    /// <summary>Share of the confident speeds to drive at: 1 confident, lower for a hesitant driver.</summary>
    public float Pace = 1f;

    /// <summary>The controls it works, set before its first frame: the car's own when null; a stand-in lets another driver follow what it would do.</summary>
    public IVehicleInput? Controls;

    /// <summary>The route to drive; call before the first frame.</summary>
    public void SetRoute(IEnumerable<RouteLeg> route) =>
        _legs = route.Select(l => (l.Points!.Select(p => p.ToVector2()).ToArray(), l.IsReverse)).ToList();

    /// <summary>True once the last leg has been reached (the car then creeps on to the finish).</summary>
    public bool OnLastLeg => _leg >= _legs.Count - 1;

    public int Leg => _leg;

    /// <summary>The furthest the car's rear axle has strayed from the route, metres.</summary>
    public float MaxDeviation { get; private set; }

    protected override void Start()
    {
        _model = GetComponent<VehicleModel>();
        _input = Controls ?? VehicleInputs.Of(gameObject);
        _body = GetComponent<Rigidbody>();
    }

    protected override void Update()
    {
        if (_input is null || _body is null || _model is null || _legs.Count == 0) return;
        if (!_model.Enabled)
        {
            // waiting for the start trigger to let the car drive
            Release();
            return;
        }
        (Vector2[] points, bool reverse) = _legs[_leg];
        Vector2 forward = Flat(transform.Forward);
        Vector2 rearAxle = (Flat(_model.RareLeftCollider!.transform.Position) + Flat(_model.RareRightCollider!.transform.Position)) / 2f;
        Vector2 frontAxle = (Flat(_model.FrontLeftCollider!.transform.Position) + Flat(_model.FrontRightCollider!.transform.Position)) / 2f;
        // speed along the way this leg drives, so that rolling the wrong way reads negative
        float speed = Vector3.Dot(_body.Velocity, transform.Forward) * (reverse ? -1f : 1f);

        // the route is a rear axle's path: the point that moves along the car's heading however it steers
        AdvanceSegment(points, rearAxle);
        float remaining = RemainingLength(points, rearAxle);
        if (remaining > 0f) MaxDeviation = MathF.Max(MaxDeviation, DistanceToRoute(points, rearAxle));

        // brake where the car comes to a stand on the leg's end, so that a short shuffle is driven as long as it is drawn
        if (!OnLastLeg && (_stopping || remaining < BrakeLag + speed * speed / (2f * BrakeDeceleration)))
        {
            // the end of a leg: brake to a stand, then the lever
            _stopping = true;
            Hold();
            if (MathF.Abs(speed) < 0.05f)
            {
                _leg++;
                _segment = 0;
                _stopping = false;
                _pause = GearPause;
            }
            return;
        }

        float wheelDegrees = Steer(points, rearAxle, forward, Vector2.Distance(rearAxle, frontAxle), speed, remaining);
        if (_pause > 0f)
        {
            // standing after the lever: the wheel is already turned for the new leg
            _pause -= Time.DeltaTime;
            Hold();
            return;
        }
        float wanted = Pace * WantedSpeed(points, rearAxle, reverse, remaining, wheelDegrees);
        if (DistanceToBlocker(points, rearAxle) is { } blocked)
        {
            float room = blocked - (reverse ? WaitReverseBack : WaitForwardBack);
            if (room < 0.2f)
            {
                Hold();
                return;
            }
            wanted = MathF.Min(wanted, MathF.Max(0.4f, MathF.Sqrt(2f * Deceleration * room)));
        }
        HoldSpeed(wanted, speed, reverse);
    }

    /// <summary>Distance along the rest of this leg to the first line of a prop that is in the way now; null when the way is clear.</summary>
    private float? DistanceToBlocker(Vector2[] points, Vector2 rearAxle)
    {
        _blockers ??= EngineObject.FindObjectsOfType<Behaviour>().OfType<IRouteBlocker>().ToList();
        float? nearest = null;
        foreach (IRouteBlocker blocker in _blockers)
        {
            if (blocker is Behaviour { IsDestroyed: true } || !blocker.Blocking) continue;
            (Vector2 from, Vector2 to) = blocker.BlockingLine;
            float travelled = 0f;
            Vector2 a = rearAxle;
            for (int i = _segment + 1; i < points.Length && travelled < WaitLookAhead; i++)
            {
                Vector2 b = points[i];
                if (Crossing(a, b, from, to) is { } t)
                {
                    float at = travelled + Vector2.Distance(a, b) * t;
                    nearest = nearest is { } n ? MathF.Min(n, at) : at;
                    break;
                }
                travelled += Vector2.Distance(a, b);
                a = b;
            }
        }
        return nearest;
    }

    /// <summary>Where segment a–b crosses segment c–d, as a fraction of a–b; null when they do not cross.</summary>
    private static float? Crossing(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        Vector2 r = b - a, q = d - c;
        float cross = r.X * q.Y - r.Y * q.X;
        if (MathF.Abs(cross) < 1e-6f) return null;
        Vector2 ac = c - a;
        float t = (ac.X * q.Y - ac.Y * q.X) / cross, u = (ac.X * r.Y - ac.Y * r.X) / cross;
        return t is >= 0f and <= 1f && u is >= 0f and <= 1f ? t : null;
    }

    /// <summary>Turns the wheel toward the pure-pursuit angle for a point ahead on the route; returns that angle of the front wheels.</summary>
    private float Steer(Vector2[] points, Vector2 rearAxle, Vector2 forward, float wheelbase, float speed, float remaining)
    {
        // a short look ahead in bends keeps the car from cutting them
        float lookahead = Math.Clamp(1.6f + 0.5f * MathF.Abs(speed), 2f, 4.5f);
        if (Curving(points, rearAxle)) lookahead = MathF.Min(lookahead, 2.2f);
        // toward the leg's end aim at the end itself, not at a point straight on past it, or the car cuts the last bend
        lookahead = MathF.Min(lookahead, MathF.Max(remaining, EndLookahead));
        Vector2 toTarget = PointAhead(points, rearAxle, lookahead) - rearAxle;
        // the same law forward and back: the rear axle follows the arc through the target either way
        float lateral = Vector2.Dot(toTarget, new Vector2(forward.Y, -forward.X));
        float distance = MathF.Max(toTarget.Length(), 0.5f);
        float wheelDegrees = MathF.Atan(2f * wheelbase * lateral / (distance * distance)) * Mathf.Rad2Deg;
        float steer = Math.Clamp(wheelDegrees * SteerPerWheelDegree, -FullLock, FullLock);
        _input!.SteerAngle = Mathf.MoveTowards(_input.SteerAngle, steer, SteerRate * Time.DeltaTime);
        return wheelDegrees;
    }

    /// <summary>Cruise on straights, slower in bends and reversing, braking in time for the leg's end; on the last leg, a creep into the finish.</summary>
    private float WantedSpeed(Vector2[] points, Vector2 rearAxle, bool reverse, float remaining, float wheelDegrees)
    {
        float wanted = reverse ? ReverseSpeed : CruiseSpeed;
        if (MathF.Abs(wheelDegrees) > 10f || Curving(points, rearAxle)) wanted = MathF.Min(wanted, reverse ? ReverseTurnSpeed : TurnSpeed);
        float toStop = OnLastLeg ? remaining - 2.5f : remaining - 0.3f;
        float stopping = MathF.Sqrt(2f * Deceleration * MathF.Max(0f, toStop));
        return MathF.Min(wanted, MathF.Max(OnLastLeg ? CreepSpeed : 0.4f, stopping));
    }

    /// <summary>Presses the accelerator below the wanted speed and the brake well above it; between, lets the car roll.</summary>
    private void HoldSpeed(float wanted, float speed, bool reverse)
    {
        if (speed < -0.1f)
        {
            // rolling the wrong way: stop first
            Hold();
            return;
        }
        _input!.BreakInput = speed > wanted + 0.5f;
        _input.RaceInput = !_input.BreakInput && speed < wanted - 0.1f ? (reverse ? RaceButton.ReverseGearThrottle : RaceButton.ForwardThrottle) : 0f;
    }

    private void Hold()
    {
        _input!.RaceInput = 0f;
        _input.BreakInput = true;
    }

    private void Release()
    {
        _input!.RaceInput = 0f;
        _input.BreakInput = false;
    }

    /// <summary>Moves the segment index forward while the car is past the current segment's end.</summary>
    private void AdvanceSegment(Vector2[] points, Vector2 position)
    {
        while (_segment < points.Length - 2)
        {
            Vector2 a = points[_segment + 1], b = points[_segment + 2];
            if (Vector2.Dot(position - a, b - a) < 0f) break;
            _segment++;
        }
    }

    /// <summary>Distance along the route from the car's projection to the leg's end (negative past it).</summary>
    private float RemainingLength(Vector2[] points, Vector2 position)
    {
        Vector2 a = points[_segment], b = points[_segment + 1];
        Vector2 dir = Vector2.Normalize(b - a);
        float along = Vector2.Dot(position - a, dir);
        float sum = Vector2.Distance(a, b) - along;
        for (int i = _segment + 1; i < points.Length - 1; i++) sum += Vector2.Distance(points[i], points[i + 1]);
        return sum;
    }

    /// <summary>The point <paramref name="distance"/> along the route from the car's projection; past the end, straight on.</summary>
    private Vector2 PointAhead(Vector2[] points, Vector2 position, float distance)
    {
        Vector2 a = points[_segment], b = points[_segment + 1];
        float along = Math.Max(0f, Vector2.Dot(position - a, Vector2.Normalize(b - a)));
        float left = distance + along;
        for (int i = _segment; i < points.Length - 1; i++)
        {
            float length = Vector2.Distance(points[i], points[i + 1]);
            if (left <= length || i == points.Length - 2) return points[i] + Vector2.Normalize(points[i + 1] - points[i]) * left;
            left -= length;
        }
        return points[^1];
    }

    private float DistanceToRoute(Vector2[] points, Vector2 position)
    {
        float best = float.MaxValue;
        for (int i = Math.Max(0, _segment - 2); i < Math.Min(points.Length - 1, _segment + 3); i++)
        {
            Vector2 a = points[i], ab = points[i + 1] - a;
            float t = Math.Clamp(Vector2.Dot(position - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(position, a + ab * t));
        }
        return best;
    }

    /// <summary>Whether the route bends within the next few metres.</summary>
    private bool Curving(Vector2[] points, Vector2 position)
    {
        int last = Math.Min(points.Length - 1, _segment + 5);
        if (last - _segment < 2) return false;
        Vector2 first = Vector2.Normalize(points[_segment + 1] - points[_segment]);
        Vector2 ahead = Vector2.Normalize(points[last] - points[last - 1]);
        return Vector2.Dot(first, ahead) < 0.985f;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
