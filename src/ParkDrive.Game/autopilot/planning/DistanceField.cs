using System.Numerics;

namespace ParkDrive.Game.autopilot.planning;

/// <summary>
/// How far it is from each half-metre square of the lot to the nearest goal, round the solids: a walk on
/// the squares a car's middle fits through, with diagonal steps. It steers the search round walls and
/// into blind alleys' mouths instead of straight at the goal.
/// </summary>
public sealed class DistanceField
{
    /// <summary>The map's own squares, whose clearance it keeps.</summary>
    private const float Cell = ObstacleMap.OpenCell;
    private const float Unreached = float.MaxValue;

    private readonly float[] _distance;
    private readonly int _columns, _rows;
    private readonly Vector2 _min;
    private readonly Vector2[] _goals;

    public DistanceField(ObstacleMap map, float clearance, IReadOnlyList<Vector2> goals, CancellationToken cancel)
    {
        _min = map.Min;
        _goals = goals.ToArray();
        _columns = Math.Max(1, (int)MathF.Ceiling((map.Max.X - map.Min.X) / Cell));
        _rows = Math.Max(1, (int)MathF.Ceiling((map.Max.Y - map.Min.Y) / Cell));
        _distance = new float[_columns * _rows];
        var free = new bool[_distance.Length];
        for (int i = 0; i < free.Length; i++)
        {
            _distance[i] = Unreached;
            free[i] = map.Clearance(Centre(i)) >= clearance;
        }
        cancel.ThrowIfCancellationRequested();
        var open = new PriorityQueue<int, float>();
        foreach (Vector2 goal in _goals)
            if (Index(goal) is { } g)
            {
                _distance[g] = 0f;
                open.Enqueue(g, 0f);
            }
        while (open.TryDequeue(out int at, out float d))
        {
            if (d > _distance[at]) continue;
            int x = at % _columns, z = at / _columns;
            for (int dx = -1; dx <= 1; dx++)
                for (int dz = -1; dz <= 1; dz++)
                {
                    int nx = x + dx, nz = z + dz;
                    if ((dx == 0 && dz == 0) || nx < 0 || nz < 0 || nx >= _columns || nz >= _rows) continue;
                    int next = nz * _columns + nx;
                    if (!free[next]) continue;
                    float step = d + Cell * (dx != 0 && dz != 0 ? 1.4142f : 1f);
                    if (step >= _distance[next]) continue;
                    _distance[next] = step;
                    open.Enqueue(next, step);
                }
        }
    }

    /// <summary>Whether a walk on the free squares leads from <paramref name="point"/> to a goal.</summary>
    public bool Reaches(Vector2 point) => Index(point) is { } i && _distance[i] != Unreached;

    /// <summary>The walk from <paramref name="point"/> to the nearest goal; where no walk reaches, the straight line and a forfeit.</summary>
    public float To(Vector2 point)
    {
        if (Index(point) is { } i && _distance[i] != Unreached) return _distance[i];
        return _goals.Min(g => Vector2.Distance(g, point)) + 30f;
    }

    private Vector2 Centre(int i) => _min + new Vector2((i % _columns + 0.5f) * Cell, (i / _columns + 0.5f) * Cell);

    private int? Index(Vector2 p)
    {
        int x = (int)((p.X - _min.X) / Cell), z = (int)((p.Y - _min.Y) / Cell);
        return x < 0 || z < 0 || x >= _columns || z >= _rows ? null : z * _columns + x;
    }
}
