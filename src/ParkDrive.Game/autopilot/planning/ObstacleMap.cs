using System.Numerics;

namespace ParkDrive.Game.autopilot.planning;

/// <summary>
/// What a car on the lot must keep clear of: the ground footprints of every solid it could touch, kept in
/// square buckets so that a pose is checked against the few solids near it, and the ground it may drive on.
/// </summary>
public sealed class ObstacleMap
{
    private const float BucketSize = 2f;

    private readonly Footprint[] _solids;
    private readonly List<int>[] _buckets;
    private readonly int _columns, _rows;
    private readonly int[] _stamp;
    private int _visit;

    /// <summary>The drivable ground: an axis-aligned rectangle (x, z) a car's corners must stay inside.</summary>
    public Vector2 Min { get; }
    public Vector2 Max { get; }

    public IReadOnlyList<Footprint> Solids => _solids;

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
    }

    /// <summary>This map with <paramref name="more"/> solids on it.</summary>
    public ObstacleMap With(IEnumerable<Footprint> more) => new(_solids.Concat(more), Min, Max);

    /// <summary>The first solid that <paramref name="box"/> overlaps, or that it leaves the ground for; null when clear.</summary>
    public string? Hit(in Footprint box)
    {
        Vector2 ax = Geometry.Direction(box.Yaw + 90f) * box.Half.X, az = Geometry.Direction(box.Yaw) * box.Half.Y;
        foreach (Vector2 corner in new[] { box.Centre + ax + az, box.Centre + ax - az, box.Centre - ax + az, box.Centre - ax - az })
            if (corner.X < Min.X || corner.Y < Min.Y || corner.X > Max.X || corner.Y > Max.Y) return "the edge of the lot";
        _visit++;
        float reach = box.Reach;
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
    public float Distance(Vector2 point, float limit)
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
