using ParkDrive.Engine.Core;
using Color = ParkDrive.Engine.Core.Color;

namespace ParkDrive.Engine.Rendering;

/// <summary>
/// How a surface looks under the lit shader. A plain object: renderers read it every frame, so a
/// change (a new paint colour) shows at once on every renderer that shares it.
/// </summary>
public sealed class Material
{
    private static int _nextId;

    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
        Id = Interlocked.Increment(ref _nextId);
    }

    /// <summary>A copy with the same settings, for one renderer to change on its own.</summary>
    public Material(Material source) : this(source.Name + " (Instance)", source.Color)
    {
        Texture = source.Texture;
        Transparent = source.Transparent;
        Emissive = source.Emissive;
        Specular = source.Specular;
        Glossiness = source.Glossiness;
        Reflectivity = source.Reflectivity;
        DoubleSided = source.DoubleSided;
        ShadowDecal = source.ShadowDecal;
    }

    public string Name { get; set; }

    /// <summary>Base colour; with <see cref="Transparent"/> its alpha is the opacity.</summary>
    public Color Color { get => _color; set => Redraw.Change(ref _color, value); }
    private Color _color;

    /// <summary>Multiplied with <see cref="Color"/>; null draws the colour alone.</summary>
    public Texture? Texture { get => _texture; set => Redraw.Change(ref _texture, value); }
    private Texture? _texture;

    /// <summary>Blended over what is behind, drawn after the opaque surfaces from far to near.</summary>
    public bool Transparent { get; set; }

    /// <summary>Glows with its own colour, unaffected by light and shade: lamps, brake lights.</summary>
    public bool Emissive { get; set; }

    /// <summary>Strength of the sun's highlight, 0..1.</summary>
    public float Specular { get; set; }

    /// <summary>Tightness of the highlight, 0 (broad) to 1 (a small sharp spot, like car paint).</summary>
    public float Glossiness { get; set; } = 0.3f;

    /// <summary>How much of the scene's custom reflection the surface mirrors at grazing angles, 0..1.</summary>
    public float Reflectivity { get; set; }

    /// <summary>Drawn from both sides (thin panels seen from behind).</summary>
    public bool DoubleSided { get; set; }

    /// <summary>
    /// A soft shadow laid on the ground (a transparent quad under a car or prop): drawn only while
    /// <see cref="RenderSettings.Shadows"/> is on and within <see cref="RenderSettings.ShadowDistance"/> of the camera.
    /// </summary>
    public bool ShadowDecal { get; set; }

    /// <summary>A number unique to this material, used to sort draws that share it.</summary>
    internal int Id { get; }

    public override string ToString() => Name;
}
