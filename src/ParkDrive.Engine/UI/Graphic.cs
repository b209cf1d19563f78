using ParkDrive.Engine.Core;

namespace ParkDrive.Engine.UI;

/// <summary>
/// Something a canvas draws: it builds its triangles in local space each frame and can be hit by the pointer
/// inside its rectangle when <see cref="raycastTarget"/> is set (even when fully transparent: drag surfaces rely on that).
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color color { get => _color; set => Redraw.Change(ref _color, value); }
    private Color _color = Color.White;

    public bool raycastTarget { get; set; } = true;

    /// <summary>A multiplier applied by a control's hover, pressed and disabled looks, apart from <see cref="color"/>.</summary>
    internal Color StateTint { get => _stateTint; set => Redraw.Change(ref _stateTint, value); }
    private Color _stateTint = Color.White;

    public RectTransform rectTransform => this.Rect();

    /// <summary>Fills <paramref name="mesh"/> with this graphic's triangles and returns the texture they sample.</summary>
    /// <param name="pixelsPerUnit">Screen pixels per canvas unit where it is drawn, so text and vector art can pick a matching raster.</param>
    public IUiTexture BuildMesh(UiMesh mesh, float pixelsPerUnit = 1f)
    {
        mesh.Clear();
        return Populate(mesh, pixelsPerUnit);
    }

    protected abstract IUiTexture Populate(UiMesh mesh, float pixelsPerUnit);

    /// <summary>Whether a screen point hits this graphic (the canvas has already checked masks and groups).</summary>
    public virtual bool Raycast(System.Numerics.Vector2 screenPoint) => rectTransform.ContainsScreenPoint(screenPoint);
}
