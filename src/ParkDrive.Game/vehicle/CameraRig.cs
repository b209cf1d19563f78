using ParkDrive.Engine.Audio;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Rendering;

namespace ParkDrive.Game.vehicle;

/// <summary>The player's camera rig: the follow rig at the car, with the orbit camera (and the listener) under it.</summary>
public static class CameraRig
{
    /// <summary>Metres from the rig to the orbit camera at rest; the rig's pivot leads the car, so the car sits in the lower half, the way ahead above it.</summary>
    public const float RestDistance = 13f;

    public const float FieldOfView = 55f;

    /// <summary>The rig at <paramref name="car"/>; the follow camera and the orbit work with the partners of <paramref name="links"/>.</summary>
    public static AutoCam Build(PlayerCar car, DrivingLinks? links = null)
    {
        var rig = new GameObject("CameraRig");
        rig.transform.SetPositionAndRotation(car.transform.Position, car.transform.Rotation);
        AutoCam follow = rig.AddComponent<AutoCam>();
        follow.session = links?.Session;
        var camera = new GameObject("Main Camera", parent: rig.transform) { Tag = "MainCamera" };
        camera.AddComponent<Camera>().FieldOfView = FieldOfView;
        camera.AddComponent<AspectFieldOfView>().Vertical = FieldOfView;
        camera.AddComponent<AudioListener>();
        Orbit orbit = camera.AddComponent<Orbit>();
        orbit.distance = RestDistance;
        orbit.rotationXAxis = Orbit.RestPitch;
        orbit.overlay = links?.Overlay;
        camera.AddComponent<CameraShake>(); // after the orbit: it shakes the place the orbit has just set
        return follow;
    }
}
