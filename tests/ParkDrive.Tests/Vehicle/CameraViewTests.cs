/*
 * Plays the first shipped level and presses the camera key three times, checking after each press
 * which cameras are active and where they look. The list of all cameras is the main evidence,
 * since a view that was left must no longer appear in it. The presses build on one another, so the
 * steps cannot be reordered.
 */
using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Input;
using ParkDrive.Engine.Rendering;
using ParkDrive.Engine.Storage;
using ParkDrive.Game.game;
using ParkDrive.Game.levels;
using ParkDrive.Game.menu;
using ParkDrive.Game.scenes;
using ParkDrive.Game.shell;
using ParkDrive.Game.vehicle;

namespace ParkDrive.Tests.Vehicle;

/// <summary>The camera key's cycle through the follow, top-down and driver's-seat views, in a level.</summary>
public sealed class CameraViewTests : EngineTest
{
    private GameObject LoadLevel()
    {
        PlayShippedLevel(0);
        return GameManager.instance!.car!;
    }

    /// <summary>
    /// The release gets a frame of its own so that the next call counts as a fresh press. Two
    /// frames have passed when this returns.
    /// </summary>
    private void PressC()
    {
        Device.PressKey(Key.C);
        RunFrames(1);
        Device.ReleaseKey(Key.C);
        RunFrames(1);
    }

    [Fact]
    public void C_steps_from_the_follow_view_to_top_down_to_the_drivers_seat_and_back()
    {
        GameObject car = LoadLevel();
        DriverView seat = car.GetComponentInChildren<DriverView>()!;
        Camera follow = GameManager.instance!.camra!;
        Assert.Equal([follow], Camera.AllCameras);

        PressC();
        Assert.Equal(CameraView.TopDown, CameraCycle.instance!.Current);
        Camera above = Assert.Single(Camera.AllCameras);
        Assert.Equal(TopDownCamera.Height, above.transform.Position.Y - car.transform.Position.Y, 0.05f);
        Assert.True(Vector3.Dot(above.transform.Forward, -Vector3.UnitY) > 0.999f, "the top-down camera does not look straight down");
        // the car's heading points up the picture
        Vector3 ahead = above.WorldToScreenPoint(car.transform.Position + car.transform.Forward * 3f);
        Vector3 centre = above.WorldToScreenPoint(car.transform.Position);
        // Screen Y shrinks toward the top of the picture here, so the point 3 m ahead must have
        // the smaller Y and nearly the same X.
        Assert.True(ahead.Y < centre.Y - 50f && MathF.Abs(ahead.X - centre.X) < 5f);

        PressC();
        Assert.Equal(CameraView.Driver, CameraCycle.instance.Current);
        // Cameras with a target texture are the mirrors, so leaving them out finds the one that
        // draws to the screen.
        Assert.Same(seat.view, Assert.Single(Camera.AllCameras, c => c.TargetTexture is null));
        Assert.True(seat.cockpit!.ActiveSelf);
        // the door mirrors draw into their glass, taking turns
        Camera mirror = Assert.Single(Camera.AllCameras, c => c.TargetTexture is not null);
        RunFrames(1);
        Camera other = Assert.Single(Camera.AllCameras, c => c.TargetTexture is not null);
        // Compared as sets, because which mirror goes first does not matter. The same mirror
        // drawing twice would leave one out and fail.
        Assert.Equal(seat.mirrors.ToHashSet(), new HashSet<Camera?> { mirror, other });
        Assert.All(seat.mirrors, m => Assert.True(Vector3.Dot(m!.transform.Forward, car.transform.Forward) < -0.95f, "a mirror does not look back"));
        // sat inside the car, behind the steering wheel and looking the car's way
        Vector3 eye = car.transform.InverseTransformPoint(seat.transform.Position);
        // Taken in the car's own space, so the comparison holds wherever the level parks the car.
        Vector3 wheel = car.transform.InverseTransformPoint(car.GetComponent<VehicleModel>()!.SteeringWheel!.Position);
        Assert.True(eye.Z < wheel.Z && MathF.Abs(eye.X - wheel.X) < 0.05f && eye.Y > wheel.Y);
        Assert.True(Vector3.Dot(seat.transform.Forward, car.transform.Forward) > 0.99f);

        PressC();
        Assert.Equal(CameraView.Follow, CameraCycle.instance.Current);
        Assert.Equal([follow], Camera.AllCameras);
        Assert.False(seat.cockpit.ActiveSelf);
    }
}
