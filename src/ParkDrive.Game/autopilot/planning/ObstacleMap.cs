using System.Numerics;

namespace ParkDrive.Game.autopilot.planning;

/// <summary>
/// What a car on the lot must keep clear of: the ground footprints of every solid it could touch, kept in
/// square buckets so that a pose is checked against the few solids near it, and the ground it may drive on.
/// </summary>
public sealed class ObstacleMap
{
    private const float BucketSize = 2f;

    /// <summary>What a car that leaves the lot hits.</summary>
    public const string LotEdge = "the edge of the lot";

    private readonly Footprint[] _solids;
    private readonly List<int>[] _buckets;
    private readonly int _columns, _rows;
    private readonly int[] _stamp;
    private int _visit;

    /// <summary>
    /// Per square of <see cref="OpenCell"/> metres, how far its centre is from the nearest solid (up to
    /// <see cref="OpenReach"/>): a car whose whole footprint fits inside that distance, less the reach of
    /// the square's corners, needs no closer look.
    /// </summary>
    private readonly float[] _open;
    private readonly int _openColumns, _openRows;
    public const float OpenCell = 0.5f;
    private const float OpenReach = 4f, OpenCorner = OpenCell * 0.7072f;

    /// <summary>The drivable ground: an axis-aligned rectangle (x, z) a car's corners must stay inside.</summary>
    public Vector2 Min { get; }
    public Vector2 Max { get; }

    public ObstacleMap(IEnumerable<Footprint> solids, Vector2 min, Vector2 max)
    {
        _solids = solids.ToArray();
        Min = min;
        Max = max;
        _columns = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / BucketSize));
        _rows = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / BucketSize));
        _buckets = new List<int>[_columns * _rows];
        for (int i = 0; i < _buckets.Length; i++) _buckets[i] = new List<int>();
        _stamp = new int[_solids.Length];
        for (int i = 0; i < _solids.Length; i++)
        {
            float reach = _solids[i].Reach;
            (int x0, int z0) = Bucket(_solids[i].Centre - new Vector2(reach));
            (int x1, int z1) = Bucket(_solids[i].Centre + new Vector2(reach));
            for (int x = x0; x <= x1; x++)
                for (int z = z0; z <= z1; z++)
                    _buckets[z * _columns + x].Add(i);
        }
        _openColumns = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / OpenCell));
        _openRows = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / OpenCell));
        _open = new float[_openColumns * _openRows];
        for (int i = 0; i < _open.Length; i++)
            _open[i] = Distance(min + new Vector2((i % _openColumns + 0.5f) * OpenCell, (i / _openColumns + 0.5f) * OpenCell), OpenReach);
    }

    /// <summary>How far the centre of the <see cref="OpenCell"/> square holding <paramref name="point"/> is from the nearest solid, up to a few metres; 0 off the lot.</summary>
    public float Clearance(Vector2 point)
    {
        int x = (int)((point.X - Min.X) / OpenCell), z = (int)((point.Y - Min.Y) / OpenCell);
        return x >= 0 && z >= 0 && x < _openColumns && z < _openRows ? _open[z * _openColumns + x] : 0f;
    }

    /// <summary>This map with <paramref name="more"/> solids on it.</summary>
    public ObstacleMap With(IEnumerable<Footprint> more) => new(_solids.Concat(more), Min, Max);

    /// <summary>The first solid that <paramref name="box"/> overlaps, or that it leaves the ground for; null when clear.</summary>
    public string? Hit(in Footprint box)
    {
        Vector2 ax = Geometry.Direction(box.Yaw + 90f) * box.Half.X, az = Geometry.Direction(box.Yaw) * box.Half.Y;
        // the box's corners reach this far either way from its centre, along x and along z
        Vector2 spread = Vector2.Abs(ax) + Vector2.Abs(az);
        if (box.Centre.X - spread.X < Min.X || box.Centre.Y - spread.Y < Min.Y || box.Centre.X + spread.X > Max.X || box.Centre.Y + spread.Y > Max.Y) return LotEdge;
        float reach = box.Reach;
        if (Clearance(box.Centre) - OpenCorner > reach) return null;
        _visit++;
        (int x0, int z0) = Bucket(box.Centre - new Vector2(reach));
        (int x1, int z1) = Bucket(box.Centre + new Vector2(reach));
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
                foreach (int i in _buckets[z * _columns + x])
                {
                    if (_stamp[i] == _visit) continue;
                    _stamp[i] = _visit;
                    ref readonly Footprint solid = ref _solids[i];
                    if (Vector2.DistanceSquared(solid.Centre, box.Centre) > (solid.Reach + reach) * (solid.Reach + reach)) continue;
                    if (solid.Overlaps(box)) return solid.What;
                }
        return null;
    }

    /// <summary>Whether the car, its rear axle at <paramref name="rearAxle"/> and its footprint grown by <paramref name="margin"/>, touches nothing.</summary>
    public bool IsClear(CarShape car, Pose rearAxle, float margin) => Hit(Body(car, rearAxle, margin)) is null;

    public static Footprint Body(CarShape car, Pose rearAxle, float margin) =>
        new(car.Centre(rearAxle), new Vector2(car.Width / 2f + margin, car.Length / 2f + margin), rearAxle.Yaw, "the car");

    /// <summary>How far <paramref name="point"/> is from the nearest solid, looking no further than <paramref name="limit"/>.</summary>
    private float Distance(Vector2 point, float limit)
    {
        float best = limit;
        (int x0, int z0) = Bucket(point - new Vector2(limit));
        (int x1, int z1) = Bucket(point + new Vector2(limit));
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
                foreach (int i in _buckets[z * _columns + x])
                    best = MathF.Min(best, _solids[i].DistanceTo(point));
        return best;
    }

    private (int, int) Bucket(Vector2 p) =>
        (Math.Clamp((int)((p.X - Min.X) / BucketSize), 0, _columns - 1), Math.Clamp((int)((p.Y - Min.Y) / BucketSize), 0, _rows - 1));
}
