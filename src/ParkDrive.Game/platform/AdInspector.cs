using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Input;
using ParkDrive.Engine.UI;
using ParkDrive.Game.content.icons;

namespace ParkDrive.Game.platform;

/// <summary>
/// The ad network's diagnostic overlay: every ad unit the game has asked for, its format, how often it was requested
/// and filled, and its state now, refreshed while it is open. Close or Esc dismisses it.
/// </summary>
public sealed class AdInspector : Behaviour
{
    private static AdInspector? _open;
    private Text[] _columns = null!;
    private Action _onClosed = null!;

    static AdInspector() => ClassWideState.Track(() => _open = null);

    public static bool IsOpen => _open is { IsDestroyed: false };

    /// <summary>The table as shown, for tests and the diagnostics scene.</summary>
    public string TableText => string.Join('\n', _columns.Select(c => c.text));

    internal static void Open(Action onClosed)
    {
        Canvas canvas = UiObject.Create<Canvas>("AdInspector");
        canvas.gameObject.AddComponent<CanvasScaler>();
        canvas.sortingOrder = TestAdScreen.SortingOrder + 10;
        DontDestroyOnLoad(canvas.gameObject);
        AdInspector inspector = canvas.gameObject.AddComponent<AdInspector>();
        inspector._onClosed = onClosed;
        Image dim = UiObject.Create<Image>("Dim", canvas.transform);
        dim.color = Color.Black.WithAlpha(0.6f);
        dim.rectTransform.Stretch();
        Image panel = UiTheme.CreatePanel("Panel", dim.transform, UiTheme.Panel.WithAlpha(1f));
        panel.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1600f, 900f));
        Text title = UiTheme.CreateLabel("Title", panel.transform, "Ad inspector  ·  test network", 52f, UiTheme.White, TextAnchor.MiddleLeft, bold: true);
        title.rectTransform.Place(new Vector2(0f, 1f), new Vector2(50f, -30f), new Vector2(1200f, 80f));
        // format, requests, fills, state, unit: each a column of its own, so the rows line up
        float[] lefts = [50f, 330f, 490f, 610f, 900f];
        inspector._columns = lefts.Select((left, i) =>
        {
            Text column = UiTheme.CreateLabel("Column" + i, panel.transform, "", 28f, i == 0 ? UiTheme.Yellow : UiTheme.White, TextAnchor.UpperLeft);
            column.horizontalOverflow = HorizontalWrapMode.Overflow;
            float width = i + 1 < lefts.Length ? lefts[i + 1] - left - 10f : 1550f - left;
            column.rectTransform.Place(new Vector2(0f, 1f), new Vector2(left, -140f), new Vector2(width, 720f));
            return column;
        }).ToArray();
        Button close = UiTheme.CreateButton("CloseButton", panel.transform, "CLOSE", style: ButtonStyle.Secondary, fontSize: 36f);
        close.Rect().Place(new Vector2(1f, 1f), new Vector2(-40f, -30f), new Vector2(240f, 84f));
        close.onClick.AddListener(inspector.Close);
        canvas.gameObject.AddComponent<FocusScope>().priority = canvas.sortingOrder;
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

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape))
        {
            Close();
            return;
        }
        Refresh();
    }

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
