using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Rendering;
using ParkDrive.Game.content;
using ParkDrive.Game.progress;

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
    /// <summary>The ghost's drawing and its see-through material.</summary>
    public MeshRenderer? body;
    public Material? look;

    private float _shownOpacity = -1f;
    private float _time;

    protected override void LateUpdate()
    {
        if (run is null || body is null) return;
        // the level clock is zeroed when the completion panel opens: the ghost stays where the run left it
        _time = MathF.Max(_time, clock());
        if (!SavedProgress.ShowGhostCar)
        {
            body.Enabled = false;
            return;
        }
        (Vector3 position, Quaternion rotation) = run.PoseAt(_time);
        transform.SetPositionAndRotation(position, rotation);
        float gap = player is null ? FullFrom : Vector3.Distance(player.Position, position);
        float opacity = Opacity * Mathf.InverseLerp(HiddenWithin, FullFrom, gap);
        // fully faded, it is not drawn at all
        body.Enabled = opacity > 0.005f;
        SetOpacity(opacity);
    }

    private void SetOpacity(float opacity)
    {
        if (MathF.Abs(opacity - _shownOpacity) < 0.01f) return;
        _shownOpacity = opacity;
        if (look is not null) look.Color = look.Color.WithAlpha(opacity);
    }

    /// <summary>
    /// The ghost of <paramref name="run"/>: the run's car drawn see-through in a pale tint, on its first
    /// pose, timed by <paramref name="clock"/>. The far shapes of the car's parts are joined into one mesh,
    /// each part keeping a tint of its own colour, so the ghost costs one draw of a few hundred triangles and
    /// moves one transform.
    /// </summary>
    public static GhostCar Build(GhostRun run, Func<float> clock, Transform? player)
    {
        CarParts parts = CarModels.BuildParked(run.Car, null, Tint);
        var b = new MeshBuilder();
        foreach (MeshRenderer renderer in parts.Root.GetComponentsInChildren<MeshRenderer>())
        {
            // the far shape: a see-through car shows no small parts, and each triangle is shaded and blended
            if ((renderer.LodMesh ?? renderer.Mesh) is not { } mesh || !renderer.Enabled || renderer.SharedMaterials is not { Length: > 0 } materials) continue;
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                Material material = materials[Math.Min(s, materials.Length - 1)];
                if (material.ShadowDecal) continue; // a ghost casts no shadow
                b.VertexColor = Color.Lerp(material.Color, Tint, 0.6f).WithAlpha(1f);
                b.AddSubMesh(mesh, s, renderer.transform.LocalToWorld);
            }
        }
        EngineObject.Destroy(parts.Root);

        var holder = new GameObject("GhostCar");
        MeshRenderer drawn = holder.AddComponent<MeshRenderer>();
        drawn.Mesh = b.ToMesh($"Ghost {CarModels.Names[run.Car]}");
        drawn.CastShadows = false;
        var see = new Material("Ghost", Color.White.WithAlpha(Opacity)) { Transparent = true };
        drawn.SharedMaterial = see;
        GhostCar ghost = holder.AddComponent<GhostCar>();
        (ghost.run, ghost.clock, ghost.player, ghost.body, ghost.look) = (run, clock, player, drawn, see);
        (Vector3 position, Quaternion rotation) = run.PoseAt(0f);
        holder.transform.SetPositionAndRotation(position, rotation);
        return ghost;
    }
}
