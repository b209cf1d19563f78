using ParkDrive.Engine.Core;

namespace ParkDrive.Engine.Rendering;

/// <summary>
/// Draws a <see cref="Mesh"/> at its object's transform, one material per sub-mesh. <see cref="Material"/>
/// hands out this renderer's own copy on first use, so recolouring one car leaves others alone;
/// <see cref="SharedMaterial"/> is the material as given, shared with every renderer that uses it.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    private static List<MeshRenderer> Active => EngineState.Current.View.Renderers;
    private Material[] _materials = Array.Empty<Material>();
    private bool[] _owned = Array.Empty<bool>();

    public Mesh? Mesh { get => _mesh; set => Redraw.Change(ref _mesh, value); }
    private Mesh? _mesh;

    /// <summary>Never moves: may be merged with its neighbours by <see cref="StaticBatcher"/>.</summary>
    public bool IsStatic { get; set; }

    /// <summary>A coarser stand-in for <see cref="Mesh"/> (same material slots), drawn beyond <see cref="LodDistance"/>.</summary>
    public Mesh? LodMesh { get; set; }

    /// <summary>Distance from the camera to the nearest point of the renderer's box beyond which <see cref="LodMesh"/> is drawn.</summary>
    public float LodDistance { get; set; } = 25f;

    /// <summary>Beyond this distance from the camera (to the nearest point of its box) nothing is drawn; 0 draws at any distance.</summary>
    public float CullDistance { get; set; }

    /// <summary>The mesh to draw when the nearest point of the renderer's box is <paramref name="distance"/> from the camera, or null for none.</summary>
    public Mesh? MeshAt(float distance)
    {
        if (CullDistance > 0f && distance > CullDistance * RenderSettings.DrawDistanceScale) return null;
        return LodMesh is not null && distance > LodDistance * DetailDistanceScale ? LodMesh : Mesh;
    }

    /// <summary>Casts a shadow from the sun.</summary>
    public bool CastShadows { get; set; } = true;

    public Material? SharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set => SharedMaterials = value is null ? Array.Empty<Material>() : new[] { value };
    }

    public Material[] SharedMaterials
    {
        get => (Material[])_materials.Clone();
        set
        {
            _materials = (Material[])value.Clone();
            _owned = new bool[_materials.Length];
        }
    }

    /// <summary>This renderer's own copy of its first material, made on first access.</summary>
    public Material Material
    {
        get
        {
            if (_materials.Length == 0) throw new InvalidOperationException($"the renderer on {Name} has no material");
            return Own(0);
        }
        set => SharedMaterial = value;
    }

    /// <summary>This renderer's own copies of all its materials.</summary>
    public Material[] Materials
    {
        get
        {
            for (int i = 0; i < _materials.Length; i++) Own(i);
            return (Material[])_materials.Clone();
        }
    }

    /// <summary>The mesh's box in world space.</summary>
    public Bounds WorldBounds => Mesh is null ? new Bounds(transform.Position, transform.Position) : Mesh.Bounds.Transformed(transform.LocalToWorld);

    internal Material? MaterialFor(int subMesh) => _materials.Length == 0 ? null : _materials[Math.Min(subMesh, _materials.Length - 1)];

    /// <summary>Scales every renderer's <see cref="LodDistance"/>, for a benchmark to weigh the coarse shapes against the detailed ones; 1 as shipped.</summary>
    internal static float DetailDistanceScale { get; set; } = 1f;

    /// <summary>Enabled renderers on active objects, in no particular order.</summary>
    internal static IReadOnlyList<MeshRenderer> ActiveRenderers => Active;

    private Material Own(int index)
    {
        if (!_owned[index])
        {
            _materials[index] = new Material(_materials[index]);
            _owned[index] = true;
        }
        return _materials[index];
    }

    protected override void OnEnable() => Active.Add(this);

    protected override void OnDisable() => Active.Remove(this);

    internal override void ResetCopiedState()
    {
        base.ResetCopiedState();
        // A copied renderer starts with the same materials but makes its own copy when changed.
        _materials = (Material[])_materials.Clone();
        _owned = new bool[_materials.Length];
    }

    [ClassWideReset]
    private static void ResetActive() => Active.Clear();
}
