/*
 * Supplies the physics tests with a ground, named crates and a component that logs callbacks.
 * Crates come from the sandbox's own builder, so tests use the same bodies as that scene, and a
 * test reads a Recorder's lists after running the simulation.
 */
using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Physics;
using ParkDrive.Game.scenes;
using ParkDrive.Workbench.sandbox;
using ParkDrive.Game.content;

namespace ParkDrive.Tests.Physics;

/// <summary>A clean engine for each test (from <see cref="EngineTest"/>) and a flat ground.</summary>
public abstract class PhysicsTestBase : EngineTest
{
    protected static GameObject Ground() => GroundCollider.Build(200f);

    protected static Rigidbody Box(Vector3 position, float size = 1f, float mass = 1f, string name = "Box") =>
        Named(PhysicsSandbox.BuildCrate(position, size, mass), name);

    /// <summary>
    /// The crate builder takes no name, so it is set afterwards; trigger logs identify objects by
    /// it.
    /// </summary>
    private static Rigidbody Named(Rigidbody body, string name)
    {
        body.gameObject.Name = name;
        return body;
    }

    /// <summary>Counts the physics callbacks its object receives.</summary>
    protected sealed class Recorder : Behaviour
    {
        public readonly List<string> TriggerEnters = new();
        public readonly List<string> TriggerExits = new();
        /// <summary>
        /// Holds the Collision objects themselves, which tests read after the run, so their values
        /// must outlast the callback.
        /// </summary>
        public readonly List<Collision> Collisions = new();

        protected override void OnTriggerEnter(Collider other) => TriggerEnters.Add(other.gameObject.Name);
        protected override void OnTriggerExit(Collider other) => TriggerExits.Add(other.gameObject.Name);
        protected override void OnCollisionEnter(Collision collision) => Collisions.Add(collision);
    }
}
