using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Input;
using ParkDrive.Engine.Storage;
using ParkDrive.Engine.UI;
using ParkDrive.Game.game;
using ParkDrive.Game.scenes;
using ParkDrive.Game.vehicle;
using ParkDrive.Workbench.sandbox;
using ParkDrive.Game.content;

namespace ParkDrive.Tests.Vehicle;

/// <summary>
/// A car on flat ground with the driving HUD, its session stand-in and a scripted mouse and keyboard, on a
/// 1920x1080 screen so canvas units are pixels.
/// </summary>
internal sealed class DrivingTestScene
{
    public VirtualInputDevice Device { get; } = new();
    public PlayerCar Car { get; private set; } = null!;
    public DrivingHud.Hud Hud { get; private set; } = null!;
    public SandboxSession Session { get; private set; } = null!;

    public static DrivingTestScene Load<TModel>(string side = "left", bool steering = true, int carIndex = 0) where TModel : VehicleModel, new()
    {
        var scene = new DrivingTestScene();
        Screen.SetSize(1920, 1080);
        InputSystem.Install(scene.Device);
        Prefs.SetString(SavedProgress.Side, side);
        Prefs.SetInt(SavedProgress.Steering, steering ? 1 : 0);
        SceneManager.Register("DrivingTest", () =>
        {
            GroundCollider.Build(400f);
            scene.Car = PlayerCarRig.Build<TModel>(carIndex, null, Color.White, new Vector3(0f, 0.05f, 0f), driving: true);
            scene.Session = new GameObject("Session").AddComponent<SandboxSession>();
            scene.Session.playerCar = scene.Car.Root;
            scene.Hud = DrivingHud.Build(scene.Session.ToggleSteering);
        });
        SceneManager.LoadScene("DrivingTest");
        EngineLoop.EndFrame();
        Frame();
        return scene;
    }

    public DrivingHud.ControlSet Showing => Hud.Standard.Group.ActiveInHierarchy ? Hud.Standard : Hud.Mirrored;

    public IVehicleInput Model => Car.Model;

    public static void Frame() => EngineLoop.RunFrame(1f / 60f);

    public static void Frames(int n)
    {
        for (int i = 0; i < n; i++) Frame();
    }

    public static Vector2 CentreOf(Component control) => control.Rect().ScreenRect.Center;

    public void MoveMouse(Vector2 to)
    {
        Device.MoveMouse(to.X, to.Y);
        Frame();
    }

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

    public void Key(Key key, bool down)
    {
        if (down) Device.PressKey(key);
        else Device.ReleaseKey(key);
        Frame();
    }
}
