/*
 * Drives a real car through a ramp gate's trigger volume and checks that the gate reports itself
 * open. The gate is built by hand with its trigger, animator state and controller, and only the
 * car's throttle is set, so the opening must come from the physics contact.
 */
using System.Numerics;
using ParkDrive.Engine.Animation;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Physics;
using ParkDrive.Game.levels;
using ParkDrive.Game.vehicle;

namespace ParkDrive.Tests.Vehicle;

/// <summary>Props know the player's car by the tag on the collider that enters them, which is on the car's children.</summary>
public sealed class PropRecognitionTests : VehicleTestBase
{
    [Fact]
    public void A_ramp_gate_opens_for_a_real_player_car_driving_into_it()
    {
        PlayerCar car = SpawnCar<Car_Control>(index: 4);
        var gate = new GameObject("RampGate");
        gate.transform.Position = new Vector3(0f, 1f, 8f);
        BoxCollider volume = gate.AddComponent<BoxCollider>();
        volume.Size = new Vector3(4f, 2f, 1f);
        volume.IsTrigger = true;
        gate.AddComponent<Animator>().AddState("RampGateOpenAnimation", new AnimationClip("open", WrapMode.ClampForever));
        RampGateController controller = gate.AddComponent<RampGateController>();

        car.Model.RaceInput = 1f;
        RunSeconds(6f);

        // The volume covers z 7.5 to 8.5, so passing 9 proves that the car entered it; without
        // this a failure to open could just mean the car fell short.
        Assert.True(car.Root.transform.Position.Z > 9f, "the car should have driven through the gate's volume");
        Assert.True(controller.gateIsOpen);
    }
}
