/*
 * Builds one drivable car with its HUD and session, and lets a test act on it through a virtual
 * mouse and keyboard. Load writes the preferences, registers a scene whose builder fills Car,
 * Session, Links and Hud in that order, loads it and runs a frame, so those four are null until
 * Load has done its work. After that, each input helper changes the device and then runs a frame,
 * so the caller reads state that has already had a frame to react.
 */
using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Input;
using ParkDrive.Engine.Storage;
using ParkDrive.Engine.UI;
using ParkDrive.Game.progress;
using ParkDrive.Game.scenes;
using ParkDrive.Game.vehicle;
using ParkDrive.Workbench.sandbox;
using ParkDrive.Game.content;

namespace ParkDrive.Tests.Vehicle;

/// <summary>
/// A car on flat ground with the driving HUD, its session stand-in and a scripted mouse and keyboard, on a
/// 1920x1080 screen so canvas units are pixels.
/// </summary>
internal sealed class DrivingTestScene(EngineTest test)
{
    public VirtualInputDevice Device => test.Device;
    public PlayerCar Car { get; private set; } = null!;
    public DrivingHud.Hud Hud { get; private set; } = null!;
    public SandboxSession Session { get; private set; } = null!;

    /// <summary>The partners the sandbox hands its controls, for a camera rig built beside them.</summary>
    public DrivingLinks Links { get; private set; } = null!;

    /// <summary>Builds the scene in <paramref name="test"/>'s host, whose screen must be 1920x1080.</summary>
    public static DrivingTestScene Load<TModel>(EngineTest test, string side = "left", bool steering = true, int carIndex = 0) where TModel : VehicleModel, new()
    {
        if (Screen.Width != 1920 || Screen.Height != 1080) throw new InvalidOperationException("the driving scene's positions are for a 1920x1080 screen");
        var scene = new DrivingTestScene(test);
        // Both preferences are written before the scene loads, so code that reads them while the
        // car and HUD are being built sees the values this test asked for.
        Prefs.SetString(SavedProgress.Side, side);
        Prefs.SetInt(SavedProgress.Steering, steering ? 1 : 0);
        SceneManager.Register("DrivingTest", () =>
        {
            GroundCollider.Build(400f);
            scene.Car = PlayerCarRig.Build<TModel>(carIndex, null, Color.White, new Vector3(0f, 0.05f, 0f), driving: true);
            scene.Session = new GameObject("Session").AddComponent<SandboxSession>();
            scene.Session.playerCar = scene.Car.Root;
            scene.Links = new DrivingLinks(scene.Car, scene.Session, Settings: scene.Session);
            scene.Hud = DrivingHud.Build(scene.Links, scene.Session.ToggleSteering);
        });
        SceneManager.LoadScene("DrivingTest");
        EngineLoop.EndFrame();
        scene.Frame();
        return scene;
    }

    /// <summary>
    /// Mirrored is the answer whenever the standard group is inactive; its own group is not
    /// checked.
    /// </summary>
    public DrivingHud.ControlSet Showing => Hud.Standard.Group.ActiveInHierarchy ? Hud.Standard : Hud.Mirrored;

    public IVehicleInput Model => Car.Model;

    public void Frame() => test.RunFrames(1);

    public void Frames(int n) => test.RunFrames(n);

    public static Vector2 CentreOf(Component control) => control.Rect().ScreenRect.Center;

    public void MoveMouse(Vector2 to)
    {
        Device.MoveMouse(to.X, to.Y);
        Frame();
    }

    /// <summary>
    /// The move gets its own frame, so the pointer already rests on the target when the button goes
    /// down. The button stays down until Release, so a MoveMouse in between is a drag.
    /// </summary>
    public void PressAt(Vector2 at)
    {
        MoveMouse(at);
        Device.PressMouse();
        Frame();
    }

    public void Release()
    {
        Device.ReleaseMouse();
        Frame();
    }

    public void Click(Component control)
    {
        PressAt(CentreOf(control));
        Release();
    }

    /// <summary>
    /// A pressed key stays held over later frames until this is called again with down false.
    /// </summary>
    public void Key(Key key, bool down)
    {
        if (down) Device.PressKey(key);
        else Device.ReleaseKey(key);
        Frame();
    }
}
