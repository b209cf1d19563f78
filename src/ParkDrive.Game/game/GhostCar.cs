using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Rendering;
using ParkDrive.Game.content;

namespace ParkDrive.Game.game;

/// <summary>
/// A translucent car replaying a recorded run against the level clock: it waits on the start point until
/// the timer starts and stands in the bay once the run is over. It has no colliders, so nothing meets it.
/// It shows while "ghostCar" is 1, and fades out as it comes within a car's width or so of the player's
/// car (both start on the same spot), so it never smothers the player's own view.
/// </summary>
public sealed class GhostCar : Behaviour
{
    /// <summary>Opacity of the ghost in the open, 0..1.</summary>
    public const float Opacity = 0.4f;
    /// <summary>Gaps between the ghost and the player's car, in metres, over which it fades in.</summary>
    public const float HiddenWithin = 1f, FullFrom = 3f;

    private static readonly Color Tint = Color.FromHex("#BFE3FF");

    public GhostRun? run;
    public Func<float> clock = () => 0f;
    /// <summary>The player's car, which the ghost fades near.</summary>
    public Transform? player;
    public GameObject? body;
    public readonly List<Material> materials = new();

    private float _shownOpacity = -1f;
    private float _time;

    protected override void LateUpdate()
    {
        if (run is null || body is null) return;
        bool wanted = SavedProgress.ShowGhostCar;
        if (body.ActiveSelf != wanted) body.SetActive(wanted);
        if (!wanted) return;
        // the level clock is zeroed when the completion panel opens: the ghost stays where the run left it
        _time = MathF.Max(_time, clock());
        (Vector3 position, Quaternion rotation) = run.PoseAt(_time);
        transform.SetPositionAndRotation(position, rotation);
        float gap = player is null ? FullFrom : Vector3.Distance(player.Position, position);
        SetOpacity(Opacity * Mathf.InverseLerp(HiddenWithin, FullFrom, gap));
    }

    private void SetOpacity(float opacity)
    {
        if (MathF.Abs(opacity - _shownOpacity) < 0.01f) return;
        _shownOpacity = opacity;
        foreach (Material material in materials) material.Color = material.Color.WithAlpha(opacity);
    }

    /// <summary>
    /// The ghost of <paramref name="run"/>: the run's car drawn see-through in a pale tint, on its first
    /// pose, timed by <paramref name="clock"/>.
    /// </summary>
    public static GhostCar Build(GhostRun run, Func<float> clock, Transform? player)
    {
        CarParts parts = CarModels.BuildParked(run.Car, null, Tint);
        GameObject root = parts.Root;
        root.Name = "GhostCar";
        var holder = new GameObject("Ghost");
        root.transform.SetParent(holder.transform);
        GhostCar ghost = holder.AddComponent<GhostCar>();
        (ghost.run, ghost.clock, ghost.player, ghost.body) = (run, clock, player, root);
        var made = new Dictionary<Material, Material>();
        foreach (MeshRenderer renderer in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            renderer.IsStatic = false;
            renderer.CastShadows = false;
            Material[] shared = renderer.SharedMaterials;
            if (shared.Any(m => m.ShadowDecal))
            {
                renderer.Enabled = false; // a ghost casts no shadow
                continue;
            }
            for (int i = 0; i < shared.Length; i++)
            {
                if (!made.TryGetValue(shared[i], out Material? see))
                {
                    see = new Material(shared[i]) { Transparent = true, Reflectivity = 0f, Color = Color.Lerp(shared[i].Color, Tint, 0.6f).WithAlpha(Opacity) };
                    made[shared[i]] = see;
                    ghost.materials.Add(see);
                }
                shared[i] = see;
            }
            renderer.SharedMaterials = shared;
        }
        (Vector3 position, Quaternion rotation) = run.PoseAt(0f);
        holder.transform.SetPositionAndRotation(position, rotation);
        return ghost;
    }
}
