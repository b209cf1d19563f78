using System.Globalization;
using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Physics;
using ParkDrive.Engine.Rendering;
using ParkDrive.Engine.UI;
using ParkDrive.Game.levels;

namespace ParkDrive.Game.game.hud;

/// <summary>Where the edge pointer goes: shown or not, its screen position (pixels, y up) and the way it points (degrees, 0 right, counter-clockwise).</summary>
public readonly record struct PointerPlacement(bool Shown, Vector2 Position, float AngleDegrees);

/// <summary>
/// While the target bay is out of the picture, behind a wall or a container, under a piece of the HUD or too small a
/// sliver to make out, a pointer at the edge of the view shows which way it lies and how far it is. It keeps to a band
/// between the HUD's top and bottom rows and slides in from the edge where a HUD piece is in its way, so it never sits
/// on a control.
/// </summary>
public sealed class TargetPointer : Behaviour
{
    /// <summary>The band the pointer keeps to, as shares of the window: x from 0.06 to 0.94, y (from the bottom) from 0.4 to 0.66.</summary>
    public static readonly Rect Band = Rect.MinMax(0.06f, 0.4f, 0.94f, 0.66f);
    /// <summary>The pointer's size on screen, as a share of the window's smaller side.</summary>
    public const float SizeShare = 0.08f;
    /// <summary>
    /// How far the drawn pointer reaches from its middle, its tip included, as a share of the window's smaller side: the
    /// disc is <see cref="SizeShare"/> across and the tip stands out to about 2.1 of the disc's radius.
    /// </summary>
    public const float ReachShare = 0.085f;
    /// <summary>
    /// The least a bay must show to count as seen: the part of it in the window and clear of the HUD spans this share of
    /// the window's smaller side both across and up (about 14 pixels at 720); a bay far off and flat on the ground is less.
    /// </summary>
    public const float SeenShare = 0.02f;
    /// <summary>The height of the bay's marked space that counts, metres: its floor up to the top of the finish block.</summary>
    private const float BayHeight = 0.55f;
    /// <summary>Points across and along the bay's floor that are looked at, each on the floor and at the block's height.</summary>
    private const int SamplesPerSide = 5;

    public RectTransform? Arrow;
    public Text? DistanceLabel;
    public Canvas? Canvas;
    /// <summary>The level session, for its camera, its car and whether a panel holds it; handed over by the scene builder.</summary>
    public GameManager? session;

    private readonly List<Rect> _hud = new();
    private readonly List<Vector3> _samples = new();
    private Transform? _target;
    private MeshRenderer? _floor;
    private int _shownMetres = -1;

    /// <summary>The point the pointer leads to: the middle of the bay, at about the height of a car.</summary>
    public Vector3? TargetPoint => _target is { IsDestroyed: false } t ? t.Position + Vector3.UnitY * 0.8f : null;

    protected override void LateUpdate()
    {
        if (_target is null || _target.IsDestroyed)
        {
            _target = FindBay();
            _floor = _target?.Find("Floor")?.GetComponent<MeshRenderer>();
        }
        Camera? camera = session?.camra is { Enabled: true } gameplay ? gameplay : Camera.Main;
        GameObject? car = session?.car;
        if (Arrow is null || camera is null || TargetPoint is not { } point || session is { IsHeldByPanel: true })
        {
            Show(false);
            return;
        }
        _hud.Clear();
        // every frame: by index, since a foreach over a read-only list boxes its enumerator
        IReadOnlyList<HudElement> pieces = HudElement.All;
        for (int i = 0; i < pieces.Count; i++)
            if (pieces[i].Shown && pieces[i].Checked) pieces[i].Footprint(_hud);
        Vector3 seen = camera.WorldToScreenPoint(point);
        // a bay hidden behind something solid, under the HUD or too small to see counts as out of the picture: the
        // pointer stands at the edge it is nearest
        if (seen.Z > 0f && (Blocked(camera.transform.Position, point, car) || !InSight(Samples(camera), Screen.Width, Screen.Height, _hud)))
            seen = Offscreen(seen, Screen.Width, Screen.Height);
        PointerPlacement placement = Place(seen, Screen.Width, Screen.Height, _hud);
        Show(placement.Shown);
        if (!placement.Shown) return;
        float scale = Canvas?.scaleFactor ?? 1f;
        Arrow.anchoredPosition = placement.Position / scale;
        Arrow.GetChild(0).LocalRotation = Mathf.Euler(0f, 0f, placement.AngleDegrees);
        if (car is not null && DistanceLabel is not null)
        {
            int metres = (int)MathF.Round(Vector2.Distance(new Vector2(point.X, point.Z), new Vector2(car.transform.Position.X, car.transform.Position.Z)));
            if (metres != _shownMetres) DistanceLabel.text = metres.ToString(CultureInfo.InvariantCulture) + " m";
            _shownMetres = metres;
        }
    }

    /// <summary>
    /// The pointer for a target seen at <paramref name="screenPoint"/> (pixels from the top-left, y down, z its depth in
    /// front of the camera): hidden while the target is in the window, in front of the camera and under none of the
    /// <paramref name="hud"/> rectangles (pixels, y up); else on the edge of the <see cref="Band"/> along the line from
    /// the middle of the window toward it (when it is behind, low on the side it lies on), drawn in from the edge until clear of the HUD.
    /// </summary>
    public static PointerPlacement Place(Vector3 screenPoint, float width, float height, IReadOnlyList<Rect> hud)
    {
        bool inFront = screenPoint.Z > 0f;
        var seen = new Vector2(screenPoint.X, height - screenPoint.Y);
        if (inFront && seen.X >= 0f && seen.X <= width && seen.Y >= 0f && seen.Y <= height && !Covered(seen, hud))
            return new PointerPlacement(false, Vector2.Zero, 0f);
        var centre = new Vector2(width / 2f, height / 2f);
        Vector2 toward = seen - centre;
        // behind the camera: to the side it lies on, low down, pointing back past the car rather than sitting on it
        if (!inFront) toward = new Vector2(toward.X > 0f ? -1f : 1f, -0.12f);
        float reach = float.MaxValue;
        Rect band = Rect.MinMax(Band.X * width, Band.Y * height, Band.XMax * width, Band.YMax * height);
        if (toward.X > 0f) reach = MathF.Min(reach, (band.XMax - centre.X) / toward.X);
        if (toward.X < 0f) reach = MathF.Min(reach, (band.X - centre.X) / toward.X);
        if (toward.Y > 0f) reach = MathF.Min(reach, (band.YMax - centre.Y) / toward.Y);
        if (toward.Y < 0f) reach = MathF.Min(reach, (band.Y - centre.Y) / toward.Y);
        // the tip may point any way, so the whole reach keeps the HUD's own spacing from every piece
        float half = (ReachShare + HudLayout.SpacingShare) * MathF.Min(width, height);
        Vector2 position = centre + toward * reach;
        for (float share = 1f; share > 0.2f && Overlaps(position, half, hud); share -= 0.05f) position = centre + toward * reach * share;
        return new PointerPlacement(true, position, MathF.Atan2(toward.Y, toward.X) * 180f / MathF.PI);
    }

    /// <summary>
    /// Whether a target seen at <paramref name="screenPoints"/> (pixels from the top-left, y down, z the depth in front of
    /// the camera) shows enough to be made out: the points in front of the camera, in the window and under none of the
    /// <paramref name="hud"/> rectangles (pixels, y up) span at least <see cref="SeenShare"/> of the smaller side each way.
    /// </summary>
    public static bool InSight(IReadOnlyList<Vector3> screenPoints, float width, float height, IReadOnlyList<Rect> hud)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < screenPoints.Count; i++) // by index: a foreach over the read-only list boxes its enumerator
        {
            Vector3 p = screenPoints[i];
            var seen = new Vector2(p.X, height - p.Y);
            if (p.Z <= 0f || seen.X < 0f || seen.X > width || seen.Y < 0f || seen.Y > height || Covered(seen, hud)) continue;
            min = Vector2.Min(min, seen);
            max = Vector2.Max(max, seen);
        }
        float least = SeenShare * MathF.Min(width, height);
        return max.X - min.X >= least && max.Y - min.Y >= least;
    }

    /// <summary>The bay's floor, on the ground and at the block's height, as the camera sees it; the middle alone where the floor is not found.</summary>
    private List<Vector3> Samples(Camera camera)
    {
        _samples.Clear();
        if (_floor?.Mesh is not { } mesh)
        {
            _samples.Add(camera.WorldToScreenPoint(TargetPoint!.Value));
            return _samples;
        }
        Bounds local = mesh.Bounds;
        Matrix4x4 toWorld = _floor.transform.LocalToWorld;
        for (int i = 0; i < SamplesPerSide; i++)
            for (int j = 0; j < SamplesPerSide; j++)
            {
                float x = local.Min.X + local.Size.X * i / (SamplesPerSide - 1), z = local.Min.Z + local.Size.Z * j / (SamplesPerSide - 1);
                Vector3 ground = Vector3.Transform(new Vector3(x, local.Min.Y, z), toWorld);
                _samples.Add(camera.WorldToScreenPoint(ground));
                _samples.Add(camera.WorldToScreenPoint(ground + Vector3.UnitY * BayHeight));
            }
        return _samples;
    }

    private static bool Covered(Vector2 point, IReadOnlyList<Rect> hud)
    {
        for (int i = 0; i < hud.Count; i++)
            if (hud[i].Contains(point)) return true;
        return false;
    }

    private static bool Overlaps(Vector2 position, float half, IReadOnlyList<Rect> hud)
    {
        var box = Rect.MinMax(position.X - half, position.Y - half, position.X + half, position.Y + half);
        for (int i = 0; i < hud.Count; i++)
            if (hud[i].Overlaps(box)) return true;
        return false;
    }

    /// <summary>True when a solid thing other than the car stands between the camera and the bay (a metre of slack at the bay's end).</summary>
    private static bool Blocked(Vector3 eye, Vector3 point, GameObject? car)
    {
        Vector3 toward = point - eye;
        float distance = toward.Length();
        if (distance < 1.5f) return false;
        return Physics.Raycast(eye, toward, distance - 1f, ignore: car?.GetComponent<Rigidbody>());
    }

    /// <summary>A point seen inside the window, pushed just outside it along the line from the middle, so the pointer leads toward it.</summary>
    private static Vector3 Offscreen(Vector3 seen, float width, float height)
    {
        var centre = new Vector2(width / 2f, height / 2f);
        Vector2 toward = new Vector2(seen.X, seen.Y) - centre;
        if (toward.LengthSquared() < 1e-6f) toward = new Vector2(0f, -1f); // dead ahead: up the screen (y runs down here)
        float reach = MathF.Min(toward.X != 0f ? (width / 2f + 1f) / MathF.Abs(toward.X) : float.MaxValue,
                                toward.Y != 0f ? (height / 2f + 1f) / MathF.Abs(toward.Y) : float.MaxValue);
        Vector2 outside = centre + toward * reach;
        return new Vector3(outside.X, outside.Y, seen.Z);
    }

    private void Show(bool shown)
    {
        if (Arrow is not null && Arrow.gameObject.ActiveSelf != shown) Arrow.gameObject.SetActive(shown);
    }

    /// <summary>The bay: the frame that holds the finish block, or the block itself.</summary>
    private static Transform? FindBay()
    {
        Transform? block = GameObject.FindWithTag(LevelTags.Finish)?.transform;
        return block?.Parent ?? block;
    }
}
