using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Rendering;
using ParkDrive.Game.content;
using ParkDrive.Game.levels;

namespace ParkDrive.Game.editor;

/// <summary>
/// The lot seen from high above: the ground of the level's setting with a metre grid, every prop drawn with the
/// game's own models, the start as the player's car, the finish bay, and a frame round the selection (yellow, red
/// where a carried prop may not be dropped). The camera frames the lot inside the part of the window the panels
/// leave free, zoomed in and panned over it as the player asks, and turns pointer positions into points on the ground.
/// </summary>
public sealed class EditorView : Behaviour
{
    /// <summary>The view's field of view, degrees: narrow, so tall props lean little, and low enough that no prop is drawn as its far shape.</summary>
    public const float FieldOfView = 34f;

    /// <summary>Metres of ground shown round the lot.</summary>
    public const float Margin = 3f;

    /// <summary>The grid: a line every metre, a bolder one every five.</summary>
    public const float GridStep = 1f;

    /// <summary>A grid line's width, metres: a pixel or more on a large lot in a small window, so no line drops out.</summary>
    private const float LineWidth = 0.1f;

    /// <summary>How far in the view zooms from the whole lot: a car's length is a thumb's width on the largest lot at 800×600.</summary>
    public const float MaxZoom = 6f;

    public Camera? Camera;

    /// <summary>How many times closer than the whole lot the view is: 1 frames the lot, up to <see cref="MaxZoom"/>.</summary>
    public float Zoom { get; private set; } = 1f;

    /// <summary>Metres the middle of the view is off the lot's centre (see <see cref="ClampPan"/>).</summary>
    public Vector2 Pan { get; private set; }

    /// <summary>The window rectangle (pixels from the bottom-left) the lot is framed in; the whole window when unset.</summary>
    public Func<Rect>? Frame;

    private static Material? _grid, _gridBold, _selected, _refused;
    private static Material GridLine => _grid ??= new Material("EditorGrid", new Color(1f, 1f, 1f, 0.11f)) { Transparent = true, Emissive = true };
    private static Material GridBold => _gridBold ??= new Material("EditorGridBold", new Color(1f, 1f, 1f, 0.3f)) { Transparent = true, Emissive = true };
    private static Material SelectedFrame => _selected ??= new Material("EditorSelected", Color.FromHex("#FFC928")) { Emissive = true };
    private static Material RefusedFrame => _refused ??= new Material("EditorRefused", Color.FromHex("#E84855")) { Emissive = true };

    private readonly Dictionary<PropRef, GameObject> _shown = new();
    private GameObject? _lot, _selection;
    private GroundData? _ground;
    private (Rect Frame, int Width, int Height, float Zoom, Vector2 Pan) _framed;

    /// <summary>Draws <paramref name="level"/> afresh: called after every edit, undo and redo.</summary>
    public void Show(LevelData level)
    {
        if (_lot is not null) Destroy(_lot);
        _shown.Clear();
        _lot = new GameObject("EditorLot", parent: transform);
        _ground = level.Ground!;
        LevelSetting setting = LevelSettings.Of(level.Setting);
        Vector2 centre = LotCentre(_ground);
        GameObject ground = GroundProps.Ground(_lot.transform, _ground.Width, _ground.Depth, setting.Surface, setting.Surround);
        ground.transform.LocalPosition = new Vector3(centre.X, 0f, centre.Y);
        FarGround(ground.transform, _ground, setting.Surround);
        BuildGrid(_lot.transform, _ground, centre);

        PoseData start = level.Start!;
        GameObject startCar = ObstacleProps.ParkedCar(_lot.transform, start.Position!.ToVector3(), StartCar, StartPaint, start.Yaw);
        // from above a car's nose is hard to tell from its tail: an arrow on the ground ahead says which way it starts
        MarkingProps.Arrow(startCar.transform, new Vector3(0f, 0f, 3.6f));
        Add(PropRef.Start, startCar);
        BayData bay = level.Finish!;
        GameObject finish = MarkingProps.TargetBay(_lot.transform, bay.Position!.ToVector3(), bay.Width, bay.Length, bay.Yaw);
        if (bay.Number is { } number) MarkingProps.BayNumber(finish.transform, new Vector3(0f, 0f, bay.Length / 2f - 0.8f), number, paint: Palette.LineYellow);
        Add(PropRef.Finish, finish);
        for (int i = 0; i < (level.Objects?.Count ?? 0); i++)
        {
            ObjectData prop = level.Objects![i];
            GameObject shown = PropModels.Build(prop, i, _lot.transform);
            MarkFromAbove(prop, shown.transform);
            Add(PropRef.Object(i), shown);
        }
        _selection = null;
        _framed = default;
    }

    /// <summary>The car drawn at the start: the one chosen in the garage, in the game's yellow.</summary>
    public int StartCar { get; set; }

    private static readonly Color StartPaint = Color.FromHex("#FFC928");

    /// <summary>Draws <paramref name="target"/> at another pose while the player carries it; <see cref="Show"/> puts everything back.</summary>
    public void Carry(PropRef target, Vector2 at, float yaw, float height)
    {
        if (!_shown.TryGetValue(target, out GameObject? shown)) return;
        shown.transform.LocalPosition = new Vector3(at.X, height, at.Y);
        shown.transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
    }

    /// <summary>Frames the selection's ground (null: none), yellow, or red where it may not stand.</summary>
    public void Select(PlanBox? box, bool refused)
    {
        if (_selection is not null) Destroy(_selection);
        _selection = null;
        if (box is not { } b || _lot is null) return;
        _selection = new GameObject("Selection", parent: _lot.transform);
        _selection.transform.LocalPosition = new Vector3(b.Center.X, 0.05f, b.Center.Y);
        _selection.transform.LocalEulerAngles = new Vector3(0f, b.Yaw, 0f);
        const float line = 0.16f, gap = 0.18f;
        Vector2 h = b.Half + new Vector2(gap);
        var mesh = new MeshBuilder();
        MeshShapes.AddBox(mesh, new Vector3(0f, 0f, h.Y), new Vector3(2f * h.X + line, 0.04f, line));
        MeshShapes.AddBox(mesh, new Vector3(0f, 0f, -h.Y), new Vector3(2f * h.X + line, 0.04f, line));
        MeshShapes.AddBox(mesh, new Vector3(h.X, 0f, 0f), new Vector3(line, 0.04f, 2f * h.Y + line));
        MeshShapes.AddBox(mesh, new Vector3(-h.X, 0f, 0f), new Vector3(line, 0.04f, 2f * h.Y + line));
        MeshRenderer renderer = _selection.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh.ToMesh("SelectionFrame");
        renderer.SharedMaterial = refused ? RefusedFrame : SelectedFrame;
        renderer.CastShadows = false;
    }

    /// <summary>The point on the ground under a window point (pixels from the bottom-left), or null where the view shows sky.</summary>
    public Vector2? GroundAt(Vector2 screen)
    {
        if (Camera is null) return null;
        Ray ray = Camera.ScreenPointToRay(new Vector2(screen.X, Screen.Height - screen.Y));
        if (ray.Direction.Y > -1e-4f) return null;
        float t = -ray.Origin.Y / ray.Direction.Y;
        Vector3 hit = ray.Origin + t * ray.Direction;
        return new Vector2(hit.X, hit.Z);
    }

    /// <summary>
    /// Zooms by <paramref name="factor"/>, keeping the ground under window point <paramref name="about"/> (pixels from
    /// the bottom-left; null: the frame's middle) where it is.
    /// </summary>
    public void ZoomBy(float factor, Vector2? about = null)
    {
        if (_ground is null) return;
        Rect frame = CurrentFrame();
        float before = PixelsPerMetre(_ground, frame);
        float zoom = Math.Clamp(Zoom * factor, 1f, MaxZoom);
        if (zoom == Zoom) return;
        Zoom = zoom;
        Vector2 from = (about ?? frame.Center) - frame.Center;
        // the ground point under "about" stays there: the view's middle moves toward it by what the zoom took off
        Pan = ClampPan(Pan + from / before - from / PixelsPerMetre(_ground, frame));
    }

    /// <summary>Moves the view <paramref name="metres"/> over the lot (+Y up the window); false when it was already at that edge.</summary>
    public bool PanBy(Vector2 metres)
    {
        if (_ground is null) return false;
        Vector2 pan = ClampPan(Pan + metres);
        if (pan == Pan) return false;
        Pan = pan;
        return true;
    }

    /// <summary>Moves the view by a pointer's drag of <paramref name="pixels"/>, so the ground follows the pointer.</summary>
    public void PanByPixels(Vector2 pixels)
    {
        if (_ground is not null) PanBy(-pixels / PixelsPerMetre(_ground, CurrentFrame()));
    }

    /// <summary>Frames the whole lot again.</summary>
    public void Fit()
    {
        Zoom = 1f;
        Pan = Vector2.Zero;
    }

    /// <summary>Where a ground point shows in the window, pixels from the bottom-left.</summary>
    public Vector2 ScreenAt(Vector2 ground)
    {
        Vector3 p = Camera!.WorldToScreenPoint(new Vector3(ground.X, 0f, ground.Y));
        return new Vector2(p.X, Screen.Height - p.Y);
    }

    protected override void LateUpdate()
    {
        if (Camera is null || _ground is null) return;
        Rect frame = CurrentFrame();
        // a smaller lot may leave the pan past its edge
        Pan = ClampPan(Pan);
        if (_framed == (frame, Screen.Width, Screen.Height, Zoom, Pan)) return;
        _framed = (frame, Screen.Width, Screen.Height, Zoom, Pan);
        FrameLot(Camera, _ground, frame);
    }

    private Rect CurrentFrame() => Frame?.Invoke() ?? new Rect(0f, 0f, Screen.Width, Screen.Height);

    /// <summary>The view's scale: the whole lot and its margin fill <paramref name="frame"/> at zoom 1.</summary>
    private float PixelsPerMetre(GroundData ground, Rect frame) =>
        Zoom * MathF.Max(1e-3f, MathF.Min(frame.Width / (ground.Width + 2f * Margin), frame.Height / (ground.Depth + 2f * Margin)));

    /// <summary>
    /// A pan kept within the lot's half sizes times (1 − 1/zoom): none for the whole lot, nearly to its edge when
    /// closest. A zoom about a point on the lot never needs more, so the point under the pointer stays put.
    /// </summary>
    private Vector2 ClampPan(Vector2 pan)
    {
        if (_ground is null) return Vector2.Zero;
        Vector2 reach = new Vector2(_ground.Width, _ground.Depth) / 2f * (1f - 1f / Zoom);
        return Vector2.Clamp(pan, -reach, reach);
    }

    /// <summary>Puts the camera straight above the lot at the view's zoom and pan, the lot's middle (at zoom 1) at <paramref name="frame"/>'s middle, +Z up the window.</summary>
    private void FrameLot(Camera camera, GroundData ground, Rect frame)
    {
        camera.FieldOfView = FieldOfView;
        float tan = MathF.Tan(FieldOfView * Mathf.Deg2Rad / 2f);
        float pixelsPerMetre = PixelsPerMetre(ground, frame);
        float height = Screen.Height / 2f / (pixelsPerMetre * tan);
        // the view's middle shows at the frame's centre, which is off the window's centre by the panels
        Vector2 offset = (frame.Center - new Vector2(Screen.Width, Screen.Height) / 2f) / pixelsPerMetre;
        Vector2 centre = LotCentre(ground) + Pan - offset;
        camera.FarClipPlane = height + 50f;
        camera.transform.Position = new Vector3(centre.X, height, centre.Y);
        camera.transform.LookAt(new Vector3(centre.X, 0f, centre.Y), Vector3.UnitZ);
    }

    private static Vector2 LotCentre(GroundData ground) => ground.Center is { } c ? new Vector2(c[0], c[1]) : Vector2.Zero;

    private void Add(PropRef target, GameObject shown)
    {
        // seen from high above: every part drawn in full, none left out for its distance
        foreach (MeshRenderer part in shown.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            part.CullDistance = 0f;
            part.LodMesh = null;
        }
        _shown[target] = shown;
    }

    /// <summary>
    /// What a model alone does not show from high above: a cone's or a barrier's few pixels get a spot of their colour
    /// on the ground (a cone's as wide as a hand's reach, since its own base is a few pixels), and a ramp an arrow up its slope.
    /// </summary>
    private static void MarkFromAbove(ObjectData prop, Transform shown)
    {
        switch (prop.Type)
        {
            case PropKinds.Cone:
                Flat(shown, MeshShapes.Cylinder(0.45f, 0.02f, 20, "ConeSpot"), ConeSpot, 0.01f);
                break;
            case PropKinds.Barrier or PropKinds.Block:
                if (PropGeometry.Footprint(prop) is { } f)
                    Flat(shown, MeshShapes.Box(new Vector3(f.Size.X, 0.02f, f.Size.Y), "BarrierSpot"), BarrierSpot, 0.01f);
                break;
            case PropKinds.Ramp:
                GameObject arrow = MarkingProps.Arrow(shown, new Vector3(0f, prop.Height!.Value / 2f + 0.15f, 0f));
                arrow.transform.LocalScale = new Vector3(1.4f, 1f, 1.4f);
                break;
        }
    }

    private static Material? _coneSpot, _barrierSpot;
    private static Material ConeSpot => _coneSpot ??= new Material("EditorConeSpot", Color.FromHex("#F46A1F").WithAlpha(0.7f)) { Transparent = true, Emissive = true };
    private static Material BarrierSpot => _barrierSpot ??= new Material("EditorBarrierSpot", Color.FromHex("#D62828").WithAlpha(0.55f)) { Transparent = true, Emissive = true };

    private static void Flat(Transform parent, Mesh mesh, Material material, float y)
    {
        var holder = GameObject.Create(material.Name, parent, new Vector3(0f, y, 0f));
        MeshRenderer renderer = holder.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        renderer.CastShadows = false;
    }

    /// <summary>Metres from the lot's centre the view's ground reaches every way.</summary>
    private const float FarReach = 600f;

    /// <summary>
    /// The setting's surround on past the ground's own, so a window far wider than the lot (21:9, zoomed out) shows no
    /// sky at its sides: a ring of large quads from the lot's edge, just under the ground's own surround, their
    /// texture running on from it.
    /// </summary>
    private static void FarGround(Transform ground, GroundData lot, Material surround)
    {
        var ring = new MeshBuilder();
        float hx = lot.Width / 2f, hz = lot.Depth / 2f, far = FarReach;
        const float y = -0.02f, tile = 60f, uv = 4f;
        MeshShapes.AddGrid(ring, new Vector2(-far, -far), new Vector2(far, -hz), y, tile, uv);
        MeshShapes.AddGrid(ring, new Vector2(-far, hz), new Vector2(far, far), y, tile, uv);
        MeshShapes.AddGrid(ring, new Vector2(-far, -hz), new Vector2(-hx, hz), y, tile, uv);
        MeshShapes.AddGrid(ring, new Vector2(hx, -hz), new Vector2(far, hz), y, tile, uv);
        var holder = GameObject.Create("FarGround", ground, Vector3.Zero);
        MeshRenderer renderer = holder.AddComponent<MeshRenderer>();
        renderer.Mesh = ring.ToMesh("FarGround");
        renderer.SharedMaterial = surround;
        renderer.CastShadows = false;
    }

    private static void BuildGrid(Transform parent, GroundData ground, Vector2 centre)
    {
        var fine = new MeshBuilder();
        var bold = new MeshBuilder();
        float hw = ground.Width / 2f, hd = ground.Depth / 2f;
        for (float x = MathF.Ceiling(-hw / GridStep) * GridStep; x <= hw + 1e-3f; x += GridStep)
            MeshShapes.AddBox(Bold(x) ? bold : fine, new Vector3(x, 0f, 0f), new Vector3(Bold(x) ? LineWidth * 1.8f : LineWidth, 0.01f, ground.Depth));
        for (float z = MathF.Ceiling(-hd / GridStep) * GridStep; z <= hd + 1e-3f; z += GridStep)
            MeshShapes.AddBox(Bold(z) ? bold : fine, new Vector3(0f, 0f, z), new Vector3(ground.Width, 0.01f, Bold(z) ? LineWidth * 1.8f : LineWidth));
        var grid = GameObject.Create("Grid", parent, new Vector3(centre.X, 0.015f, centre.Y));
        foreach ((MeshBuilder lines, Material material) in new[] { (fine, GridLine), (bold, GridBold) })
        {
            var holder = GameObject.Create(material.Name, grid.transform, Vector3.Zero);
            MeshRenderer renderer = holder.AddComponent<MeshRenderer>();
            renderer.Mesh = lines.ToMesh(material.Name);
            renderer.SharedMaterial = material;
            renderer.CastShadows = false;
        }
    }

    private static bool Bold(float at) => MathF.Abs(at / 5f - MathF.Round(at / 5f)) < 1e-3f;
}
