using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using ParkDrive.Game.content.icons;

namespace ParkDrive.Game.platform;

/// <summary>
/// The ad network's diagnostic overlay: every ad unit the game has asked for, its format, how often it was requested
/// and filled, and its state now, refreshed while it is open. Close or Esc dismisses it.
/// </summary>
public sealed class AdInspector : Behaviour
{
    private static AdInspector? _open { get => OpenSlot.Value; set => OpenSlot.Value = value; }
    private static readonly ClassWide<AdInspector?> OpenSlot = new(static () => default);
    private Text[] _columns = null!;
    private Action _onClosed = null!;

    public static bool IsOpen => _open is { IsDestroyed: false };

    /// <summary>The table as shown, for tests and the diagnostics scene.</summary>
    public string TableText => string.Join('\n', _columns.Select(c => c.text));

    internal static void Open(Action onClosed)
    {
        Canvas canvas = StandInOverlay.Create("AdInspector", TestAdScreen.SortingOrder + 10, UiLayerKind.FullScreenAd);
        AdInspector inspector = canvas.gameObject.AddComponent<AdInspector>();
        inspector._onClosed = onClosed;
        canvas.GetComponent<UiLayer>()!.onBack = inspector.Close;
        (_, Transform panel) = StandInOverlay.Dialog(canvas.transform, "Dim", 0.6f, new Vector2(1600f, 900f), "Ad inspector  ·  test network", 52f, UiTheme.Panel.WithAlpha(1f));
        // format, requests, fills, state, unit: each a column of its own, so the rows line up
        float[] lefts = [50f, 330f, 490f, 610f, 900f];
        inspector._columns = lefts.Select((left, i) =>
        {
            Text column = UiTheme.CreateLabel("Column" + i, panel, "", 28f, i == 0 ? UiTheme.Yellow : UiTheme.White, TextAnchor.UpperLeft);
            column.horizontalOverflow = HorizontalWrapMode.Overflow;
            float width = i + 1 < lefts.Length ? lefts[i + 1] - left - 10f : 1550f - left;
            column.rectTransform.Place(new Vector2(0f, 1f), new Vector2(left, -140f), new Vector2(width, 720f));
            return column;
        }).ToArray();
        Button close = UiTheme.CreateButton("CloseButton", panel, "CLOSE", style: ButtonStyle.Secondary, fontSize: 36f);
        close.Rect().Place(new Vector2(1f, 1f), new Vector2(-40f, -30f), new Vector2(240f, 84f));
        close.onClick.AddListener(inspector.Close);
        _open = inspector;
        inspector.Refresh();
    }

    public void Close()
    {
        if (IsDestroyed) return;
        _open = null;
        Destroy(gameObject);
        _onClosed();
    }

    protected override void Update() => Refresh();

    private void Refresh()
    {
        var rows = new List<string[]> { new[] { "FORMAT", "REQUESTS", "FILLS", "STATE", "UNIT" } };
        foreach (AdNetworkClient.UnitRecord unit in AdNetworkClient.Units.OrderBy(u => u.Format).ThenBy(u => u.UnitId, StringComparer.Ordinal))
            rows.Add([unit.Format.ToString(), unit.Requests.ToString(), unit.Fills.ToString(), unit.State, unit.UnitId]);
        if (rows.Count == 1) rows.Add(["No ad unit has been requested yet.", "", "", "", ""]);
        for (int i = 0; i < _columns.Length; i++)
        {
            string text = string.Join('\n', rows.Select(r => r[i]));
            if (_columns[i].text != text) _columns[i].text = text;
        }
    }
}
