/*
 * Drives the car through short levels that each put one prop on or beside the route and watches
 * what the physics makes of it. Straight wraps the prop's JSON in a level that runs along x 0, and
 * Place loads it in a new scene and returns the DriveWatch with the car's position, hits and
 * finish. From there a test lets the autopilot drive, or switches it off and either holds the
 * throttle with FloorIt or leaves the car to roll. The lift test takes a shipped level instead.
 */
using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Physics;
using ParkDrive.Engine.Rendering;
using ParkDrive.Game.autopilot;
using ParkDrive.Game.content;
using ParkDrive.Game.game;
using ParkDrive.Game.levels;
using ParkDrive.Game.vehicle;

namespace ParkDrive.Tests.Levels;

/// <summary>The real car, physics and props meeting containers, barriers, lifts and ramps.</summary>
public sealed class MovingPropDriveTests : EngineTest
{
    /// <summary>
    /// Raised by each Place call, so two placements within one test load scenes of different names.
    /// </summary>
    private static int _scenes;

    /// <summary>A straight run from z 0 to a bay at z 33, with <paramref name="objects"/> on the way.</summary>
    private static LevelData Straight(string objects) => LevelFile.Parse("level_001.json", $$"""
    {
      "format": 1, "name": "Straight", "kind": "toll_booth", "levelTime": 12,
      "ground": { "width": 40, "depth": 60, "center": [0, 15] },
      "start": { "position": [0, 0, 0], "yaw": 0 },
      "startTrigger": { "position": [0, 1.25, 0], "size": [4, 2.5, 7], "yaw": 0 },
      "finish": { "position": [0, 0, 33], "yaw": 180, "width": 3.4, "length": 5.5 },
      "objects": [ {{objects}} ],
      "route": [ { "gear": "forward", "points": [[0, -1.6], [0, 10], [0, 20], [0, 31.5]] } ]
    }
    """).Level ?? throw new InvalidOperationException("fixture does not parse");

    /// <summary>A toll booth left of the route at z 12, its arm across the lane; its trigger at <paramref name="triggerX"/>.</summary>
    private static string Toll(float triggerX) =>
        $$"""{ "type": "tollBooth", "position": [-2.6, 0, 12], "yaw": 0, "trigger": { "position": [{{triggerX}}, 1, 5], "size": [4, 2, 3] } }""";

    /// <summary>
    /// The car and level are created inside the LoadScene callback, which must have run before the
    /// watch is returned.
    /// </summary>
    private static DriveWatch Place(LevelData data, int car = 0)
    {
        DriveWatch? watch = null;
        LoadScene($"Props{++_scenes}", () => watch = LevelDrive.Place(new Prefab("Props", parent => LevelBuilder.Build(data, "Props", parent)), data, car));
        return watch!;
    }

    /// <summary>Holds the accelerator down as a player would, with the autopilot off.</summary>
    private void FloorIt(DriveWatch watch, float seconds)
    {
        // The pilot is switched off first, so that it does not steer or brake against the inputs
        // set below.
        watch.Pilot!.Enabled = false;
        IVehicleInput input = VehicleInputs.Of(watch.gameObject)!;
        for (float t = 0f; t < seconds; t += 1f / 60f)
        {
            // The inputs are written again before each single frame, so the throttle holds even if
            // something clears or changes them in between. At 1/60 s a step, 8 s come to about 480
            // frames. Steering stays at 0, which keeps the car on the line of the route.
            input.RaceInput = RaceButton.ForwardThrottle;
            input.BreakInput = false;
            input.SteerAngle = 0f;
            RunFrames(1);
        }
    }

    [Fact]
    public void A_closed_toll_barrier_stops_the_car_and_an_open_one_lets_it_through()
    {
        // The trigger is 4 m wide, so at x 30 it covers 28 to 32 and the car on x 0 does not touch
        // it: the arm stays down. At x 0 it covers -2 to 2 from z 3.5 to 6.5, and the car passes
        // through it before the arm at z 12.
        DriveWatch closed = Place(Straight(Toll(triggerX: 30f)));
        FloorIt(closed, 8f);
        Assert.True(closed.transform.Position.Z < 12f, $"the car reached z {closed.transform.Position.Z:0.0} through a closed barrier");
        Assert.True(closed.Hits > 0);
        // The hit has to be on the arm itself; a car stopped by the booth beside the lane would
        // not show that the barrier works.
        Assert.Contains(closed.HitNames, n => n.StartsWith("ArmSolid", StringComparison.Ordinal));

        DriveWatch open = Place(Straight(Toll(triggerX: 0f)));
        FloorIt(open, 8f);
        Assert.True(open.transform.Position.Z > 16f || open.Finished, $"the car stopped at z {open.transform.Position.Z:0.0} under an open barrier");
        Assert.Equal(0, open.Hits);
    }

    [Fact]
    public void The_autopilot_waits_at_a_closed_gate_and_drives_on_once_it_opens()
    {
        // The trigger stands at x 30, off the route, so the gate stays closed however long the car
        // waits.
        DriveWatch watch = Place(Straight("""{ "type": "rampGate", "position": [-2.05, 0, 14], "yaw": 0, "trigger": { "position": [30, 1, 5], "size": [4, 2, 3] } }"""));
        RunSeconds(8f);
        Assert.False(watch.Finished);
        Assert.Equal(0, watch.Hits);
        float waiting = watch.transform.Position.Z;
        // The waiting car must have set off, yet stand with its position at least 2 m short of the
        // gate line at z 14. The speed check tells a real stop from a slow approach that happens
        // to be in range.
        Assert.InRange(waiting, 5f, 14f - 2f);
        Assert.True(watch.GetComponent<Rigidbody>()!.Velocity.Length() < 0.1f, "the car creeps on at a closed gate");

        // Opened by a direct call, since the car cannot reach the trigger. The autopilot gets no
        // other signal and has to notice the open gate by itself.
        EngineObject.FindObjectsOfType<RampGateController>().Single().ToggleGate(true);
        RunSeconds(12f);
        Assert.True(watch.Finished, $"still at z {watch.transform.Position.Z:0.0} after the gate opened");
        Assert.Equal(0, watch.Hits);
    }

    [Fact]
    public void A_see_through_container_turns_to_glass_as_the_car_comes_near_and_back_once_it_has_gone()
    {
        DriveWatch watch = Place(Straight("""{ "type": "seeThroughContainer", "position": [0, 0, 18], "yaw": 90 }"""));
        // The collision handler swaps the shell between these two materials, so the test hands it
        // the same Palette instances that it compares by reference below.
        CarCollisions collisions = watch.gameObject.AddComponent<CarCollisions>();
        (collisions.TransparentContainer, collisions.defaultContainer) = (Palette.SeeThroughContainer, Palette.SeeThroughContainerSolid);
        MeshRenderer shell = EngineObject.FindObjectsOfType<MeshRenderer>().Single(r => r.Name == "Shell");
        Assert.Same(Palette.SeeThroughContainerSolid, shell.SharedMaterial);

        // One sample each 0.1 s, with the car's z and whether the shell is glass. The loop ends at
        // the finish or after 30 s, so the last sample shows the state once the car has left the
        // container behind.
        var seen = new List<(float Z, bool Glass)>();
        for (float t = 0f; t < 30f && !watch.Finished; t += 0.1f)
        {
            RunSeconds(0.1f);
            seen.Add((watch.transform.Position.Z, ReferenceEquals(shell.SharedMaterial, Palette.SeeThroughContainer)));
        }

        Assert.True(watch.Finished && watch.Hits == 0);
        (float z, _) = seen.First(s => s.Glass);
        // glass while the car's nose is still short of the shell (6.06 long along the route, centred at z 18)
        Assert.InRange(z, 18f - 3.03f - 2.55f - LevelBuilder.FadeReach.X - 0.5f, 18f - 3.03f - 2.55f);
        // The shell must still be glass with the car inside, within half a metre of its middle,
        // and not only during the approach.
        Assert.Contains(seen, s => s.Glass && MathF.Abs(s.Z - 18f) < 0.5f);
        Assert.False(seen[^1].Glass);
    }

    [Fact]
    public void A_lift_carries_the_car_up_holding_it_on_the_way_and_lets_it_drive_off_onto_its_deck()
    {
        LevelCatalog catalog = LevelFixtures.Shipped;
        int index = Enumerable.Range(0, catalog.Count).First(i => catalog.Data(i)!.Kind == "car_lift");
        DriveWatch? watch = null;
        LoadScene("Lift", () => watch = LevelDrive.Place(catalog.Template(index)!, catalog.Data(index)!, car: 0));
        GameManager session = new GameObject("GameManager").AddComponent<GameManager>();
        session.car_models.Add(watch!.gameObject);
        Rigidbody body = watch.GetComponent<Rigidbody>()!;

        bool heldWhileRising = false;
        float highest = 0f;
        for (float t = 0f; t < 60f && !watch.Finished; t += 0.1f)
        {
            // A step counts as rising when the body gains more than 1 cm in 0.1 s. Seeing any
            // constraint during such a step proves the hold came while the lift moved, not just
            // before or after.
            float before = body.Position.Y;
            RunSeconds(0.1f);
            if (body.Position.Y > before + 0.01f && body.Constraints != RigidbodyConstraints.None) heldWhileRising = true;
            highest = MathF.Max(highest, body.Position.Y);
        }

        Assert.True(watch.Finished && watch.Hits == 0, $"finished {watch.Finished}, hits {watch.Hits}");
        Assert.True(heldWhileRising, "the lift's stop events never held the car while it rose");
        // The hold has to be released again, or the car could not leave the deck.
        Assert.Equal(RigidbodyConstraints.None, body.Constraints);
        Assert.True(highest > LevelBuilder.LiftRaisedHeight, $"the car rose to {highest:0.00} m");
        Assert.True(EngineObject.FindObjectsOfType<LiftController>().Single().Blocking is false);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_car_left_on_a_ramp_rolls_down_it_and_one_on_the_flat_stays_put(bool onRamp)
    {
        // With an empty string the objects list is empty, which gives the flat ground to compare
        // with.
        LevelData data = Straight(onRamp ? """{ "type": "ramp", "position": [0, 0, 20], "yaw": 0, "width": 5, "length": 10, "height": 1 }""" : "");
        DriveWatch watch = Place(data);
        // With the autopilot off and no throttle given, only the slope can move the car.
        watch.Pilot!.Enabled = false;
        Rigidbody body = watch.GetComponent<Rigidbody>()!;
        // on the ramp's middle, where it is half a metre up, facing up the slope
        body.Position = new Vector3(0f, onRamp ? 0.75f : 0.1f, 20f);
        watch.GetComponent<VehicleModel>()!.Enabled = true;
        // The body is set down slightly above the surface, so the first second lets it drop and
        // settle, and that movement is left out of the measured roll.
        RunSeconds(1f);
        float settled = body.Position.Z;

        RunSeconds(3f);

        // The ramp climbs toward +z, so rolling down lowers z and the difference comes out
        // positive.
        float rolled = settled - body.Position.Z;
        if (onRamp) Assert.True(rolled > 1f, $"rolled {rolled:0.00} m back down the ramp");
        else Assert.True(MathF.Abs(rolled) < 0.05f, $"moved {rolled:0.00} m on the flat");
    }

    [Fact]
    public void A_cone_in_the_way_is_knocked_over_and_pushed_aside_and_the_car_drives_on()
    {
        DriveWatch watch = Place(Straight("""{ "type": "cone", "position": [0.4, 0, 12] }"""));
        // The count checked below comes from this component, so it must be on the car before the
        // drive starts. It is a static field, so expecting exactly 1 also needs it to be 0 at that
        // point.
        watch.gameObject.AddComponent<CarCollisions>();
        Transform cone = EngineObject.FindObjectsOfType<Transform>().Single(t => t.Name == "Cone");

        FloorIt(watch, 6f);

        Assert.True(watch.transform.Position.Z > 16f || watch.Finished, $"the car stopped at z {watch.transform.Position.Z:0.0} at a cone");
        Assert.Equal(1, CarCollisions.hits);
        // The angle between the cone's up axis and the vertical: 0 upright, 90 on its side. The
        // clamp keeps a dot product rounded just past 1 from turning Acos into NaN.
        float tilt = MathF.Acos(Math.Clamp(Vector3.Dot(cone.Up, Vector3.UnitY), -1f, 1f)) * 180f / MathF.PI;
        float moved = Vector2.Distance(new Vector2(cone.Position.X, cone.Position.Z), new Vector2(0.4f, 12f));
        // Either sign will do, since a cone may slide away upright or fall over close to where it
        // stood.
        Assert.True(tilt > 30f || moved > 1f, $"the cone tilted {tilt:0} degrees and moved {moved:0.0} m");
    }
}
