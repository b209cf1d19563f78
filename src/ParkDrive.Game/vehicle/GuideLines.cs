using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Rendering;
using ParkDrive.Game.progress;

namespace ParkDrive.Game.vehicle;

/// <summary>
/// Parking guide lines on the ground, as a rear-view camera draws them: two curved lines along the path
/// the wheels will take at the present steering angle, starting at the bumper, red for the first metre,
/// yellow for the second and green for the third, with a tick across each line at every metre. They show
/// while reversing, and driving forward too when "forwardGuideLines" is 1. One mesh per car shape, whole
/// degree of wheel angle and direction is made the first time it is shown and kept for the run (a level's
/// restart reuses them), so steering swaps a mesh and allocates nothing once the angles have been seen.
/// </summary>
public sealed class GuideLines : Behaviour
{
    /// <summary>Metres of path shown beyond the bumper, and the spacing of the distance marks.</summary>
    public const float Reach = 3f, MarkSpacing = 1f;
    public const float LineWidth = 0.08f, TickLength = 0.3f;
    /// <summary>Height above the car's ground plane, clear of the painted bay lines.</summary>
    public const float Lift = 0.04f;
    public const int SegmentsPerMetre = 8;

    private static readonly Color[] BandColors =
    [
        new(0.93f, 0.2f, 0.16f, 0.9f), new(1f, 0.8f, 0.1f, 0.9f), new(0.25f, 0.85f, 0.35f, 0.9f),
    ];

    /// <summary>The lines made so far, by car shape, wheel angle and direction; they are plain data, shared by every car of that shape.</summary>
    private static readonly Dictionary<(float, float, float, float, float, int, bool), Mesh> Made = new();

    private static readonly Material LineMaterial = new("GuideLines", Color.White) { Emissive = true, Transparent = true };

    public VehicleModel? model;
    public float Wheelbase, Track, RearAxle, FrontAxle, Length;

    private MeshRenderer _renderer = null!;
    private readonly Mesh?[] _reverse = new Mesh?[2 * VehicleModel.MaxWheelAngle + 1];
    private readonly Mesh?[] _forward = new Mesh?[2 * VehicleModel.MaxWheelAngle + 1];

    /// <summary>The wheel angle, in whole degrees, of the lines now shown.</summary>
    public int ShownAngle { get; private set; }

    /// <summary>Whether the lines now shown run backwards from the rear bumper (else forward from the front).</summary>
    public bool ShownReversing { get; private set; }

    protected override void Awake()
    {
        _renderer = gameObject.AddComponent<MeshRenderer>();
        _renderer.SharedMaterial = LineMaterial;
        _renderer.CastShadows = false;
        _renderer.Enabled = false;
    }

    protected override void OnDisable() => _renderer.Enabled = false;

    protected override void LateUpdate()
    {
        if (model is null) return;
        bool reversing = DrivingDirection.IsReversing(model);
        bool show = model.Enabled && (reversing || SavedProgress.ShowForwardGuideLines);
        _renderer.Enabled = show;
        if (!show) return;
        int angle = (int)MathF.Round(Mathf.Clamp(model.SteerAngle / VehicleModel.ControlUnitsPerDegree, -VehicleModel.MaxWheelAngle, VehicleModel.MaxWheelAngle));
        Mesh?[] cache = reversing ? _reverse : _forward;
        int slot = angle + VehicleModel.MaxWheelAngle;
        _renderer.Mesh = cache[slot] ??= Lines(angle, reversing);
        (ShownAngle, ShownReversing) = (angle, reversing);
    }

    /// <summary>
    /// Car-frame ground points of the two lines, <paramref name="samples"/> + 1 along each from the bumper
    /// out to <see cref="Reach"/>: the left line's first, then the right line's.
    /// </summary>
    public Vector2[] PathPoints(float wheelAngle, bool reversing, int samples)
    {
        var points = new Vector2[2 * (samples + 1)];
        float curvature = WheelPath.Curvature(wheelAngle, Wheelbase);
        // the rear axle centre rolls as far as the rear wheels; the steered front wheels roll further, by 1 / cos of their angle
        float overhang = reversing ? RearAxle + Length / 2f : Length / 2f - FrontAxle;
        float scale = reversing ? -1f : MathF.Cos(wheelAngle * Mathf.Deg2Rad);
        float axle = reversing ? RearAxle : FrontAxle;
        for (int side = 0; side < 2; side++)
        {
            var wheel = new Vector2((side == 0 ? -0.5f : 0.5f) * Track, axle);
            for (int i = 0; i <= samples; i++)
            {
                float along = overhang + Reach * i / samples;
                points[side * (samples + 1) + i] = WheelPath.PointAfter(wheel, RearAxle, curvature, along * scale);
            }
        }
        return points;
    }

    private Mesh Lines(int wheelAngle, bool reversing)
    {
        var key = (Wheelbase, Track, RearAxle, FrontAxle, Length, wheelAngle, reversing);
        lock (Made) // shared by hosts side by side
        {
            if (!Made.TryGetValue(key, out Mesh? mesh)) Made[key] = mesh = Build(wheelAngle, reversing);
            return mesh;
        }
    }

    private Mesh Build(int wheelAngle, bool reversing)
    {
        int samples = (int)(Reach * SegmentsPerMetre);
        Vector2[] points = PathPoints(wheelAngle, reversing, samples);
        var b = new MeshBuilder();
        for (int side = 0; side < 2; side++)
        {
            int first = side * (samples + 1);
            // ticks point across the path, toward the other line
            float inward = side == 0 ? 1f : -1f;
            for (int i = 0; i < samples; i++)
            {
                Vector2 from = points[first + i], to = points[first + i + 1];
                b.VertexColor = BandColors[Math.Min(i * BandColors.Length / samples, BandColors.Length - 1)];
                Ribbon(b, from, to, LineWidth);
                if ((i + 1) % (int)(MarkSpacing * SegmentsPerMetre) != 0) continue;
                Vector2 along = Vector2.Normalize(to - from);
                var across = new Vector2(along.Y, -along.X) * (reversing ? -inward : inward);
                Ribbon(b, to, to + across * TickLength, LineWidth);
            }
        }
        return b.ToMesh($"GuideLines {(reversing ? "reverse" : "forward")} {wheelAngle}");
    }

    /// <summary>A flat strip on the ground from <paramref name="from"/> to <paramref name="to"/>, facing up.</summary>
    private static void Ribbon(MeshBuilder b, Vector2 from, Vector2 to, float width)
    {
        Vector2 along = to - from;
        if (along.LengthSquared() < 1e-8f) return;
        along = Vector2.Normalize(along);
        Vector2 side = new Vector2(along.Y, -along.X) * (width / 2f);
        // overlap each strip with the next by half a width, so the bends show no gaps
        Vector2 stretch = along * (width / 2f);
        Vector3 At(Vector2 p) => new(p.X, Lift, p.Y);
        b.AddQuad(At(from - side - stretch), At(to - side + stretch), At(to + side + stretch), At(from + side - stretch), Vector3.UnitY);
    }
}
