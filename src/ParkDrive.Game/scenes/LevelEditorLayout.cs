using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;

namespace ParkDrive.Game.scenes;

/// <summary>
/// Where the editor's four parts stand, by the window's shape. Wider than tall: the palette down the left, the
/// level's panel down the right, the status along the bottom between them and the lot in the middle. Taller than
/// wide (a phone held upright), the palette and the panel share the bottom, the status lies above them and the lot
/// takes the whole width above that, so it is not squeezed into a sliver between two columns. Wider than 16:9, the
/// screen scales with the window's height alone, so the two columns keep their full height.
/// </summary>
public sealed class LevelEditorLayout : Behaviour
{
    public const float PaletteWidth = 300f, SideWidth = 480f, Edge = 20f, StatusHeight = 110f;

    /// <summary>The height of the bottom band an upright window gives the palette and the panel: the panel's controls and a margin.</summary>
    public const float BandHeight = 1000f;

    public RectTransform? Palette, Side, Status, Lot;
    public CanvasScaler? Scaler;

    private (int Width, int Height) _arranged;

    protected override void Update() => Arrange();

    /// <summary>Places the parts for the window as it is now; nothing moves until its shape changes.</summary>
    public void Arrange()
    {
        if (_arranged == (Screen.Width, Screen.Height) || Palette is null || Side is null || Status is null || Lot is null) return;
        _arranged = (Screen.Width, Screen.Height);
        if (Scaler is not null) Scaler.matchWidthOrHeight = Screen.Width * 9 > Screen.Height * 16 ? 1f : 0.5f;
        if (Screen.Height > Screen.Width)
        {
            Set(Palette, new(0f, 0f), new(1f, 0f), new(Edge, Edge), new(-(SideWidth + 2f * Edge), Edge + BandHeight));
            Set(Side, new(1f, 0f), new(1f, 0f), new(-(Edge + SideWidth), Edge), new(-Edge, Edge + BandHeight));
            Set(Status, new(0f, 0f), new(1f, 0f), new(Edge, BandHeight + 2f * Edge), new(-Edge, BandHeight + 2f * Edge + StatusHeight));
            Set(Lot, new(0f, 0f), new(1f, 1f), new(Edge, BandHeight + StatusHeight + 3f * Edge), new(-Edge, -Edge));
        }
        else
        {
            Set(Palette, new(0f, 0f), new(0f, 1f), new(Edge, Edge), new(Edge + PaletteWidth, -Edge));
            Set(Side, new(1f, 0f), new(1f, 1f), new(-(Edge + SideWidth), Edge), new(-Edge, -Edge));
            Set(Status, new(0f, 0f), new(1f, 0f), new(PaletteWidth + 2f * Edge, Edge), new(-(SideWidth + 2f * Edge), Edge + StatusHeight));
            Set(Lot, new(0f, 0f), new(1f, 1f), new(PaletteWidth + 2f * Edge, StatusHeight + 2f * Edge), new(-(SideWidth + 2f * Edge), -Edge));
        }
    }

    private static void Set(RectTransform part, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        part.anchorMin = anchorMin;
        part.anchorMax = anchorMax;
        part.pivot = new Vector2(0.5f, 0.5f);
        part.offsetMin = offsetMin;
        part.offsetMax = offsetMax;
    }
}
