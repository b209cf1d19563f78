using System.Numerics;
using ParkDrive.Engine.Audio;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Physics;
using ParkDrive.Game.content.sounds;
using ParkDrive.Game.content;
using ParkDrive.Game.levels;

namespace ParkDrive.Game.vehicle;

/// <summary>A built player car: its object (tagged "Player"), body, vehicle model and drawn parts.</summary>
public sealed record PlayerCar(GameObject Root, Rigidbody Body, VehicleModel Model, CarParts Parts, VehicleSetup Setup)
{
    public Transform transform => Root.transform;
}

/// <summary>
/// Turns one of the drawn cars into a drivable one: a rigid body with body colliders, four wheel colliders
/// at the drawn wheels, the vehicle model wired to the wheels, lights and steering wheel, and the engine
/// and reverse-beep sources.
/// </summary>
public static class PlayerCarRig
{
    /// <summary>
    /// Car <paramref name="index"/> with a <see cref="Car_Control"/>, standing at <paramref name="position"/>.
    /// The model starts disabled unless <paramref name="driving"/>: the level's start trigger enables it.
    /// </summary>
    public static PlayerCar Build(int index, Transform? parent, Color paint, Vector3 position, float yaw = 0f, bool driving = false) =>
        Build<Car_Control>(index, parent, paint, position, yaw, driving);

    public static PlayerCar Build<TModel>(int index, Transform? parent, Color paint, Vector3 position, float yaw = 0f, bool driving = false)
        where TModel : VehicleModel, new()
    {
        VehicleSetup setup = VehicleSetups.Get(index);
        CarParts parts = CarModels.Build(index, parent, paint);
        GameObject root = parts.Root;
        root.Tag = LevelTags.Player;
        root.transform.Position = position;
        root.transform.Rotation = Mathf.Euler(0f, yaw, 0f);

        Rigidbody body = root.AddComponent<Rigidbody>();
        body.Mass = setup.Mass;
        body.AngularDrag = setup.AngularDrag;
        AddBodyColliders(root.transform, parts);

        WheelCollider Wheel(Transform mesh, string name)
        {
            // the collider's centre is the top of the suspension, above the drawn wheel by the travel it sags to at rest
            Vector3 top = mesh.LocalPosition + new Vector3(0f, setup.RestTravel, 0f);
            var node = GameObject.Create(name, root.transform, top);
            WheelCollider wheel = node.AddComponent<WheelCollider>();
            wheel.Radius = parts.WheelRadius;
            wheel.Mass = setup.WheelMass;
            wheel.SuspensionDistance = VehicleSetup.SuspensionDistance;
            wheel.SuspensionSpring = setup.Spring;
            wheel.ForwardFriction = setup.ForwardFriction;
            wheel.SidewaysFriction = setup.SidewaysFriction;
            return wheel;
        }

        TModel model = root.AddComponent<TModel>();
        model.Enabled = driving;
        model.FrontLeft = parts.FrontLeft;
        model.FrontRight = parts.FrontRight;
        model.RareLeft = parts.RearLeft;
        model.RareRight = parts.RearRight;
        model.FrontLeftCollider = Wheel(parts.FrontLeft, "FrontLeftCollider");
        model.FrontRightCollider = Wheel(parts.FrontRight, "FrontRightCollider");
        model.RareLeftCollider = Wheel(parts.RearLeft, "RearLeftCollider");
        model.RareRightCollider = Wheel(parts.RearRight, "RearRightCollider");
        model.centerOfMass = setup.CenterOfMass;
        model.breakOfMass = setup.BreakOfMass;
        // braking into a turn throws the weight to the outside of it
        model.LeftBreakTilt = setup.BreakTilt;
        model.RigtBreakTilt = -setup.BreakTilt;
        model.pitch = setup.Pitch;
        model.pitchMin = setup.PitchMin;
        model.pitchMax = setup.PitchMax;
        model.SteeringWheel = parts.SteeringWheel;
        model.reverseCamera = parts.ReverseLights;
        model.motor = Sound(root, SoundLibrary.Engine);
        model.ReverseBeep = Sound(root, SoundLibrary.ReverseBeep);
        body.CenterOfMass = setup.CenterOfMass;

        switch (model)
        {
            case Car_Control control:
                control.far = parts.BrakeLights;
                break;
            case car simple:
                simple.redBrakingLights = parts.BrakeLights;
                simple.reverseLights = parts.ReverseLights;
                simple.reverseCamera = null; // its reverse lights follow the toggle instead
                break;
        }
        return new PlayerCar(root, body, model, parts, setup);
    }

    /// <summary>
    /// A low box for the body up to the waist and a narrower one for the cabin; both clear the ground.
    /// Their objects carry the car's tag too, since props recognise the car by the collider that enters them.
    /// </summary>
    private static void AddBodyColliders(Transform root, CarParts parts)
    {
        float bottom = parts.WheelRadius * 0.75f;
        float waist = parts.Height * 0.6f;
        var lower = GameObject.Create("BodyCollider", root, new Vector3(0f, (bottom + waist) / 2f, 0f));
        lower.Tag = LevelTags.Player;
        lower.AddComponent<BoxCollider>().Size = new Vector3(parts.Width - 0.04f, waist - bottom, parts.Length - 0.04f);
        var cabin = GameObject.Create("CabinCollider", root, new Vector3(0f, (waist + parts.Height) / 2f, -0.05f * parts.Length));
        cabin.Tag = LevelTags.Player;
        cabin.AddComponent<BoxCollider>().Size = new Vector3(parts.Width * 0.85f, parts.Height - waist, parts.Length * 0.5f);
    }

    /// <summary>A sound source on the car for <paramref name="clip"/>, played only when asked.</summary>
    internal static AudioSource Sound(GameObject root, string clip, bool loop = true)
    {
        AudioSource source = root.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = SoundLibrary.Get(clip);
        source.Loop = loop;
        return source;
    }
}
