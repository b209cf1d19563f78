using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Rendering;
using ParkDrive.Game.content;

namespace ParkDrive.Game.vehicle;

/// <summary>
/// The view from the driver's seat: a camera at the driver's eye looking out over the bonnet, the cockpit
/// (roof lining, pillars, door trims) and the door mirrors, all drawn only while this view is on. The car's own
/// dashboard and steering wheel, which turns with the steering, sit in front of it. Each mirror is a small
/// camera looking back past the car's flank into a render target shown on the mirror's glass; the two take
/// turns frame by frame, so the mirrors cost one small extra view a frame.
/// </summary>
public sealed class DriverView : Behaviour
{
    public const float FieldOfView = 72f;
    /// <summary>The mirrors' pictures in pixels, their vertical field of view, how far they see and how far out from straight back they look.</summary>
    public const int MirrorWidth = 192, MirrorHeight = 128;
    public const float MirrorFieldOfView = 26f, MirrorReach = 45f, MirrorOutward = 12f;

    public Camera? view;
    public GameObject? cockpit;
    /// <summary>The left and the right mirror's cameras.</summary>
    public readonly Camera?[] mirrors = new Camera?[2];

    private int _mirrorTurn;

    /// <summary>Switches the view (and the cockpit and mirrors with it) on or off.</summary>
    public void Show(bool on)
    {
        if (view is not null) view.Enabled = on;
        cockpit?.SetActive(on);
        foreach (Camera? mirror in mirrors)
            if (mirror is not null) mirror.Enabled = false;
    }

    protected override void LateUpdate()
    {
        if (view is not { Enabled: true }) return;
        _mirrorTurn = 1 - _mirrorTurn;
        for (int i = 0; i < mirrors.Length; i++)
            if (mirrors[i] is { } mirror) mirror.Enabled = i == _mirrorTurn;
    }

    /// <summary>The driver's seat of car model <paramref name="carIndex"/>, built under <paramref name="car"/>, off.</summary>
    public static DriverView Build(Transform car, int carIndex)
    {
        Cabin cabin = CarModels.CabinOf(carIndex);
        var seat = GameObject.Create("DriverView", car, cabin.Eye);
        Camera camera = seat.AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;
        camera.NearClipPlane = 0.05f;
        camera.Enabled = false;
        DriverView driver = seat.AddComponent<DriverView>();
        driver.view = camera;
        driver.cockpit = CockpitModel.Build(car, cabin);
        for (int i = 0; i < 2; i++) driver.mirrors[i] = Mirror(car, driver.cockpit.transform, cabin, i == 0 ? -1f : 1f);
        return driver;
    }

    /// <summary>One door mirror: its camera, looking back and a little out, and its glass on the housing's back, showing the camera's picture reversed.</summary>
    private static Camera Mirror(Transform car, Transform cockpit, Cabin cabin, float side)
    {
        Vector3 glass = cabin.MirrorCentre(side) - new Vector3(0f, 0f, Cabin.MirrorSize.Z / 2f + 0.004f);
        float outward = MirrorOutward * Mathf.Deg2Rad;
        var eye = GameObject.Create(side < 0f ? "LeftMirror" : "RightMirror", car, glass + new Vector3(side * 0.02f, 0f, 0.02f));
        eye.transform.LocalRotation = Mathf.LookRotation(new Vector3(side * MathF.Sin(outward), 0f, -MathF.Cos(outward)));
        Camera camera = eye.AddComponent<Camera>();
        var picture = new RenderTexture(MirrorWidth, MirrorHeight) { name = eye.Name };
        (camera.TargetTexture, camera.FieldOfView, camera.FarClipPlane, camera.Depth, camera.Enabled) = (picture, MirrorFieldOfView, MirrorReach, 1f, false);

        // a render target's rows run bottom up; the glass shows the picture swapped left for right, as a mirror does
        float w = Cabin.MirrorSize.X * 0.43f, h = Cabin.MirrorSize.Y * 0.4f;
        var b = new MeshBuilder();
        b.AddQuad(glass + new Vector3(-w, -h, 0f), glass + new Vector3(-w, h, 0f), glass + new Vector3(w, h, 0f), glass + new Vector3(w, -h, 0f), -Vector3.UnitZ,
            new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(0f, 1f), new Vector2(0f, 0f));
        var pane = new GameObject(eye.Name + "Glass", parent: cockpit);
        MeshRenderer drawn = pane.AddComponent<MeshRenderer>();
        drawn.Mesh = b.ToMesh(pane.Name);
        drawn.SharedMaterial = new Material(pane.Name, Color.White) { Texture = picture, Emissive = true };
        drawn.CastShadows = false;
        return camera;
    }
}
