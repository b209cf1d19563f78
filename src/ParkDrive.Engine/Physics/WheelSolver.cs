using System.Numerics;
using Jitter2.LinearMath;
using ParkDrive.Engine.Core;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace ParkDrive.Engine.Physics;

/// <summary>
/// One step of the wheels under one body. First each wheel casts its suspension ray, takes its drive and brake
/// torques, and the spring and damper give its load. Then the tread forces are solved together, a few
/// passes over the wheels, each pass asking every wheel for the impulse that would stop its tread sliding
/// (along and across), capped by the friction curve at the slip it had at the start of the step times its
/// load. Solving all wheels against one shared copy of the body's motion keeps four stiff tyres from
/// over-correcting each other. The resulting change of the body's motion is spread over the step's
/// sub-steps like gravity, so a car at rest reads zero velocity at every step.
/// </summary>
internal static class WheelSolver
{
    private const int Passes = 8;

    private struct TreadContact
    {
        public WheelCollider Wheel;
        public Vector3 Point, Normal, Forward, Side, Lever;
        public float Load, ForwardLimit, SideLimit, ForwardImpulse, SideImpulse;
        public float ForwardMass, SideMass; // inverse effective masses
        public float ForwardSlip, SideSlip, Spin;
        public float Radius, SpinPerImpulse;
        // lever × direction, and the body's turn per unit impulse along it: worked out once, used every pass
        public Vector3 ForwardArm, ForwardTurn, SideArm, SideTurn;
        public Vector3 GroundVelocity;
        public Rigidbody? Ground;
        public Collider GroundCollider;

        /// <summary>How fast the tread slides along a direction, given the body's motion.</summary>
        public readonly float Slide(Vector3 velocity, Vector3 spin, Vector3 direction, Vector3 arm) =>
            Vector3.Dot(velocity - GroundVelocity, direction) + Vector3.Dot(spin, arm);
    }

    // scratch of one step, one per thread: hosts side by side step their worlds on their own threads
    [ThreadStatic] private static TreadContact[]? _scratch;

    public static void Step(PhysicsWorld world, Rigidbody rb, float dt)
    {
        JRigidBody body = rb.Body!;
        body.DeactivationThreshold = (0f, 0f); // a car on its springs never sleeps: nothing moves slower than zero
        bool simulated = !rb.IsKinematic;
        Vector3 centre = body.Position.ToNumerics();
        Vector3 startVelocity = body.Velocity.ToNumerics() + rb.StepVelocityChange;
        Vector3 startSpin = body.AngularVelocity.ToNumerics() + rb.StepSpinChange;
        Vector3 velocity = startVelocity, spin = startSpin;
        float inverseMass = simulated ? 1f / rb.Mass : 0f;
        JSymmetricMatrix inverseInertia = body.Data.InverseInertiaWorld;
        if (_scratch is null || _scratch.Length < rb.Wheels.Count) _scratch = new TreadContact[Math.Max(8, rb.Wheels.Count * 2)];
        TreadContact[] contacts = _scratch;

        int count = 0;
        foreach (WheelCollider wheel in rb.Wheels)
        {
            if (!wheel.IsActiveAndEnabled) continue;
            float inertia = wheel.Inertia;
            float omega = wheel.AngularVelocity + dt * wheel.MotorTorque / inertia;
            omega = Mathf.MoveTowards(omega, 0f, dt * wheel.BrakeTorque / inertia);

            Vector3 up = wheel.transform.Up;
            Vector3 top = wheel.SuspensionTop;
            if (!world.CastRay(top, -up, wheel.SuspensionDistance + wheel.Radius, ~0, rb, out RaycastHit hit))
            {
                wheel.Hit = null;
                wheel.Travel = wheel.SuspensionDistance;
                Finish(wheel, omega, dt);
                continue;
            }

            Rigidbody? ground = hit.Rigidbody is { IsKinematic: false } g ? g : null;
            Vector3 groundVelocity = ground?.GetPointVelocity(hit.Point) ?? Vector3.Zero;
            float travel = hit.Distance - wheel.Radius;
            wheel.Travel = Math.Clamp(travel, 0f, wheel.SuspensionDistance);

            // spring about its rest point plus damper on the speed the suspension is extending
            JointSpring spring = wheel.SuspensionSpring;
            Vector3 topVelocity = velocity + Vector3.Cross(spin, top - centre) - groundVelocity;
            float load = MathF.Max(0f, spring.Spring * (spring.TargetPosition * wheel.SuspensionDistance - travel) - spring.Damper * Vector3.Dot(topVelocity, up));

            ref TreadContact c = ref contacts[count++];
            c = default;
            c.Wheel = wheel;
            c.Ground = ground;
            c.GroundVelocity = groundVelocity;
            c.Radius = wheel.Radius;
            c.SpinPerImpulse = wheel.Radius / inertia;
            c.GroundCollider = hit.Collider;
            c.Point = hit.Point;
            c.Normal = hit.Normal;
            c.Lever = hit.Point - centre;
            c.Load = load;
            c.Spin = omega;

            Vector3 suspensionImpulse = hit.Normal * (load * dt);
            velocity += suspensionImpulse * inverseMass;
            spin += inverseInertia.Transform(Vector3.Cross(c.Lever, suspensionImpulse));

            Vector3 forward = wheel.SteeredForward;
            forward -= hit.Normal * Vector3.Dot(forward, hit.Normal);
            if (forward.LengthSquared() < 1e-8f) { c.Load = 0f; continue; }
            c.Forward = Vector3.Normalize(forward);
            c.Side = Vector3.Cross(hit.Normal, c.Forward);
            c.ForwardArm = Vector3.Cross(c.Lever, c.Forward);
            c.ForwardTurn = inverseInertia.Transform(c.ForwardArm);
            c.SideArm = Vector3.Cross(c.Lever, c.Side);
            c.SideTurn = inverseInertia.Transform(c.SideArm);
            c.ForwardMass = inverseMass + Vector3.Dot(c.ForwardArm, c.ForwardTurn) + c.Radius * c.SpinPerImpulse;
            c.SideMass = inverseMass + Vector3.Dot(c.SideArm, c.SideTurn);
        }

        // gravity acts during the step; let the treads hold against it too
        Vector3 gravity = rb.UseGravity ? world.Gravity * dt : Vector3.Zero;
        velocity += gravity;

        for (int i = 0; i < count; i++)
        {
            ref TreadContact c = ref contacts[i];
            c.ForwardSlip = c.Slide(velocity, spin, c.Forward, c.ForwardArm) - c.Spin * c.Radius;
            c.SideSlip = c.Slide(velocity, spin, c.Side, c.SideArm);
            c.ForwardLimit = c.Load * dt * c.Wheel.ForwardFriction.Evaluate(c.ForwardSlip);
            c.SideLimit = c.Load * dt * c.Wheel.SidewaysFriction.Evaluate(c.SideSlip);
        }

        for (int pass = 0; pass < Passes && simulated; pass++)
        {
            for (int i = 0; i < count; i++)
            {
                ref TreadContact c = ref contacts[i];
                if (c.Load <= 0f) continue;

                float slip = c.Slide(velocity, spin, c.Forward, c.ForwardArm) - c.Spin * c.Radius;
                float total = Math.Clamp(c.ForwardImpulse - slip / c.ForwardMass, -c.ForwardLimit, c.ForwardLimit);
                float delta = total - c.ForwardImpulse;
                c.ForwardImpulse = total;
                velocity += c.Forward * (delta * inverseMass);
                spin += c.ForwardTurn * delta;
                c.Spin -= delta * c.SpinPerImpulse; // the ground's push on the tread turns the wheel back

                slip = c.Slide(velocity, spin, c.Side, c.SideArm);
                total = Math.Clamp(c.SideImpulse - slip / c.SideMass, -c.SideLimit, c.SideLimit);
                delta = total - c.SideImpulse;
                c.SideImpulse = total;
                velocity += c.Side * (delta * inverseMass);
                spin += c.SideTurn * delta;
            }
        }

        if (simulated)
        {
            rb.StepVelocityChange = velocity - gravity - startVelocity + rb.StepVelocityChange;
            rb.StepSpinChange = spin - startSpin + rb.StepSpinChange;
        }
        for (int i = 0; i < count; i++)
        {
            ref TreadContact c = ref contacts[i];
            Vector3 impulse = c.Normal * (c.Load * dt) + c.Forward * c.ForwardImpulse + c.Side * c.SideImpulse;
            c.Ground?.Body?.ApplyImpulse((-impulse).ToJ(), c.Point.ToJ()); // the push back on whatever the wheel stands on
            c.Wheel.Hit = new WheelHit(c.Point, c.Normal, c.Forward, c.Side, c.Load, c.ForwardSlip, c.SideSlip, c.GroundCollider);
            Finish(c.Wheel, c.Spin, dt);
        }
    }

    private static void Finish(WheelCollider wheel, float omega, float dt)
    {
        wheel.AngularVelocity = omega;
        wheel.SpinAngle = (wheel.SpinAngle + omega * dt * (180f / MathF.PI)) % 360f;
    }
}
