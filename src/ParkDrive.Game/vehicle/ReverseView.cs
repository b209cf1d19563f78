using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Rendering;
using ParkDrive.Engine.UI;

namespace ParkDrive.Game.vehicle;

/// <summary>
/// The reverse view: while its object is shown (the gear lever in reverse), a camera on the car's tail looks back
/// and down into a render target that <see cref="screen"/> shows. The camera runs only while the view is shown, so
/// driving forward costs no second drawing of the level.
/// </summary>
public sealed class ReverseView : Behaviour
{
    /// <summary>Where the camera sits relative to the car (metres; +z is the car's front) and how far it tilts down (degrees).</summary>
    public Vector3 offset = new(0f, 1.25f, -2.1f);
    public float tiltDown = 22f;
    public RawImage? screen;
    /// <summary>The level session whose car carries the camera; handed over by the scene builder.</summary>
    public IDrivingSession? session;
    private Camera? _camera;
    private RenderTexture? _target;

    protected override void OnEnable()
    {
        if (session?.car is not { } car || screen is null) return;
        _target ??= new RenderTexture(480, 270) { name = "ReverseView" };
        if (_camera is null || _camera.IsDestroyed)
        {
            var rig = new GameObject("ReverseViewCamera");
            rig.transform.SetParent(car.transform, worldPositionStays: false);
            _camera = rig.AddComponent<Camera>();
            _camera.FieldOfView = 70f;
            _camera.Depth = 10f; // never taken for the main camera
            _camera.ClearColor = Color.FromHex("#87B5E0");
        }
        _camera.transform.LocalPosition = offset;
        _camera.transform.LocalRotation = Mathf.Euler(tiltDown, 180f, 0f);
        _camera.TargetTexture = _target;
        _camera.Enabled = true;
        screen.texture = _target;
    }

    protected override void OnDisable()
    {
        if (_camera is { IsDestroyed: false }) _camera.Enabled = false;
    }
}
