using System.Numerics;
using ParkDrive.Engine.Core;

namespace ParkDrive.Engine.UI;

public enum RenderMode { ScreenSpaceOverlay, ScreenSpaceCamera, WorldSpace }

/// <summary>
/// The root of a UI tree, drawn over the 3D view. Its rectangle covers the window in canvas units
/// (pixels divided by <see cref="scaleFactor"/>). Canvases draw in order of <see cref="sortingOrder"/>,
/// higher on top; every render mode is drawn as a screen overlay for now.
/// </summary>
public sealed class Canvas : Behaviour
{
    private static UiState Ui => EngineState.Current.Ui;
    internal int Serial;

    public RenderMode renderMode { get; set; } = RenderMode.ScreenSpaceOverlay;

    public int sortingOrder { get; set; }

    /// <summary>Screen pixels per canvas unit, from the <see cref="CanvasScaler"/> when there is one.</summary>
    public float scaleFactor => GetComponent<CanvasScaler>()?.ScaleFor(Screen.Width, Screen.Height) ?? 1f;

    public RectTransform rectTransform => this.Rect();

    /// <summary>EnabledCanvases root canvases, bottom first.</summary>
    internal static IReadOnlyList<Canvas> Active => Ui.Canvases;

    protected override void Awake()
    {
        if (transform is not RectTransform) throw new InvalidOperationException($"canvas {Name} needs a RectTransform; create it with UiObject.Create");
        Serial = Ui.NextCanvasSerial++;
    }

    protected override void OnEnable()
    {
        Ui.Canvases.Add(this);
        UiSystems.Ensure();
    }

    protected override void OnDisable() => Ui.Canvases.Remove(this);

    /// <summary>True when no canvas above it owns it: only root canvases draw and take input.</summary>
    internal bool IsRoot => transform.Parent?.gameObject.GetComponentInParent<Canvas>() is null;

    /// <summary>Covers the window at the current scale and lays out the whole tree.</summary>
    internal void Layout()
    {
        RectTransform rt = rectTransform;
        float scale = scaleFactor;
        rt.LocalScale = new Vector3(scale, scale, 1f);
        rt.LocalRotation = Quaternion.Identity;
        rt.Place(Vector2.Zero, Vector2.Zero, new Vector2(Screen.Width / scale, Screen.Height / scale));
    }

    internal static void SortActive() =>
        Ui.Canvases.Sort(static (a, b) => a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder) : a.Serial.CompareTo(b.Serial));

    [ClassWideReset]
    internal static void ResetAll() => EngineState.Current.Ui = new UiState();
}

/// <summary>One host's UI: its enabled root canvases, its stack of shown layers and the dialog backdrops shown.</summary>
internal sealed class UiState
{
    public readonly List<Canvas> Canvases = new();
    public int NextCanvasSerial;
    public readonly List<UiLayer> ShownLayers = new();
    public int NextShown;
    public int BackFrame = -1;
    public readonly List<DialogBackdrop> Backdrops = new();
}
