using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using ParkDrive.Engine.Core;

namespace ParkDrive.Engine.Physics;

/// <summary>
/// Turns what Jitter reports during a step into our callbacks after it. Triggers are kept out of the solver
/// in the narrow phase (so they never push) and their overlaps are compared from step to step; contacts come
/// from Jitter's begin and end events, counted per collider pair because one pair of colliders (a body on a
/// triangle mesh) can touch through many shape pairs.
/// </summary>
internal sealed class ContactTracker(PhysicsWorld world, INarrowPhaseFilter? inner) : INarrowPhaseFilter
{
    private readonly HashSet<ColliderPair> _overlapsThisStep = new();
    private readonly HashSet<ColliderPair> _insideTriggers = new();
    private readonly Dictionary<ColliderPair, int> _touching = new();
    private readonly List<ContactStart> _began = new();
    private readonly List<ColliderPair> _changes = new();

    private readonly record struct ContactStart(Collider First, Collider Second, Vector3[] Points, Vector3 NormalTowardFirst);

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        Collider? a = world.OwnerOf(shapeA), b = world.OwnerOf(shapeB);
        if (a is null || b is null || (!a.IsTrigger && !b.IsTrigger))
            return inner?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true;
        if (penetration >= 0f) _overlapsThisStep.Add(new ColliderPair(a, b));
        return false;
    }

    public void Began(Arbiter arbiter)
    {
        ref ContactData data = ref arbiter.Handle.Data;
        Collider? first = world.OwnerOf(data.Key.Key1), second = world.OwnerOf(data.Key.Key2);
        if (first is null || second is null) return;
        // give the pair the colliders' own surface properties
        data.Friction = 0.5f * (first.Friction + second.Friction);
        data.Restitution = 0.5f * (first.Bounciness + second.Bounciness);

        var pair = new ColliderPair(first, second);
        int count = _touching.GetValueOrDefault(pair);
        _touching[pair] = count + 1;
        if (count > 0) return;

        var points = new List<Vector3>(4);
        Vector3 normal = Vector3.Zero;
        Vector3 origin = arbiter.Body1.Position.ToNumerics();
        AddPoint(data.UsageMask, ContactData.MaskContact0, data.Contact0, origin, points, ref normal);
        AddPoint(data.UsageMask, ContactData.MaskContact1, data.Contact1, origin, points, ref normal);
        AddPoint(data.UsageMask, ContactData.MaskContact2, data.Contact2, origin, points, ref normal);
        AddPoint(data.UsageMask, ContactData.MaskContact3, data.Contact3, origin, points, ref normal);
        // Jitter's contact normal points from the first body into the second
        _began.Add(new ContactStart(first, second, points.ToArray(), -normal));
    }

    private static void AddPoint(uint usage, uint mask, in ContactData.Contact contact, Vector3 origin, List<Vector3> points, ref Vector3 normal)
    {
        if ((usage & mask) == 0) return;
        points.Add(origin + contact.RelativePosition1.ToNumerics());
        normal = contact.Normal.ToNumerics();
    }

    public void Ended(Arbiter arbiter)
    {
        ref ContactData data = ref arbiter.Handle.Data;
        Collider? first = world.OwnerOf(data.Key.Key1), second = world.OwnerOf(data.Key.Key2);
        if (first is null || second is null) return;
        var pair = new ColliderPair(first, second);
        if (!_touching.TryGetValue(pair, out int count)) return;
        if (count <= 1) _touching.Remove(pair);
        else _touching[pair] = count - 1;
    }

    /// <summary>A collider left the world: its pairs end without callbacks.</summary>
    public void Forget(Collider c)
    {
        _insideTriggers.RemoveWhere(p => p.Contains(c));
        _overlapsThisStep.RemoveWhere(p => p.Contains(c));
        foreach (ColliderPair pair in _touching.Keys.Where(p => p.Contains(c)).ToArray()) _touching.Remove(pair);
        _began.RemoveAll(s => ReferenceEquals(s.First, c) || ReferenceEquals(s.Second, c));
    }

    /// <summary>After a step: trigger enters and exits, then contact enters, each to both sides.</summary>
    public void Deliver()
    {
        _changes.Clear();
        foreach (ColliderPair pair in _overlapsThisStep)
            if (_insideTriggers.Add(pair)) _changes.Add(pair);
        foreach (ColliderPair pair in _changes)
        {
            TriggerEnter(pair.First, pair.Second);
            TriggerEnter(pair.Second, pair.First);
        }

        _changes.Clear();
        foreach (ColliderPair pair in _insideTriggers)
            if (!_overlapsThisStep.Contains(pair) && Moving(pair)) _changes.Add(pair);
        foreach (ColliderPair pair in _changes)
        {
            _insideTriggers.Remove(pair);
            TriggerExit(pair.First, pair.Second);
            TriggerExit(pair.Second, pair.First);
        }
        _overlapsThisStep.Clear();

        ContactStart[] began = _began.ToArray();
        _began.Clear();
        foreach (ContactStart start in began)
        {
            Vector3 relative = VelocityOf(start.First) - VelocityOf(start.Second);
            Report(start.First, new Collision { Collider = start.Second, ContactPoints = start.Points, Normal = start.NormalTowardFirst, RelativeVelocity = relative });
            Report(start.Second, new Collision { Collider = start.First, ContactPoints = start.Points, Normal = -start.NormalTowardFirst, RelativeVelocity = -relative });
        }
    }

    /// <summary>Sleeping and static colliders are not tested again, so a pair of them is still inside.</summary>
    private static bool Moving(ColliderPair pair) =>
        !pair.First.Registered || !pair.Second.Registered || pair.First.Body?.IsActive == true || pair.Second.Body?.IsActive == true;

    private static Vector3 VelocityOf(Collider c) => c.AttachedRigidbody?.VelocityBeforeStep ?? Vector3.Zero;

    private static void TriggerEnter(Collider receiver, Collider other) => ForEachListener(receiver, other, static (b, o) => b.CallOnTriggerEnter(o), "OnTriggerEnter");

    private static void TriggerExit(Collider receiver, Collider other) => ForEachListener(receiver, other, static (b, o) => b.CallOnTriggerExit(o), "OnTriggerExit");

    private static void Report(Collider receiver, Collision collision) =>
        ForEachListener(receiver, collision, static (b, c) => b.CallOnCollisionEnter(c), "OnCollisionEnter");

    /// <summary>Every enabled behaviour on the collider's object and, once, on its rigidbody's object.</summary>
    private static void ForEachListener<T>(Collider receiver, T argument, Action<Behaviour, T> call, string what)
    {
        if (!receiver.Registered) return;
        GameObject own = receiver.gameObject;
        GameObject? body = receiver.AttachedRigidbody?.gameObject;
        Notify(own, argument, call, what);
        if (body is not null && !ReferenceEquals(body, own)) Notify(body, argument, call, what);
    }

    private static void Notify<T>(GameObject target, T argument, Action<Behaviour, T> call, string what)
    {
        foreach (Component component in target.Components.ToArray())
        {
            if (component is not Behaviour b || !b.IsActiveAndEnabled) continue;
            try
            {
                call(b, argument);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{b.GetType().Name}.{what} on {b.Name}");
            }
        }
    }
}
