using System.Numerics;
using System.Text;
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
    private Text _table = null!;
    private Action _onClosed = null!;

    static AdInspector() => ClassWideState.Track(() => _open = null);

    public static bool IsOpen => _open is { IsDestroyed: false };

    /// <summary>The table as shown, for tests and the diagnostics scene.</summary>
    public string TableText => _table.text;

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
        Image panel = UiTheme.CreatePanel("Panel", dim.transform);
        panel.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1600f, 900f));
        Text title = UiTheme.CreateLabel("Title", panel.transform, "Ad inspector  ·  test network", 52f, UiTheme.White, TextAnchor.MiddleLeft, bold: true);
        title.rectTransform.Place(new Vector2(0f, 1f), new Vector2(50f, -30f), new Vector2(1200f, 80f));
        inspector._table = UiTheme.CreateLabel("Units", panel.transform, "", 28f, UiTheme.White, TextAnchor.UpperLeft);
        inspector._table.font = Font.Default;
        inspector._table.rectTransform.Stretch(50f, 40f, 50f, 140f);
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
        var text = new StringBuilder();
        text.Append($"{"FORMAT",-22}{"REQUESTS",-11}{"FILLS",-8}STATE  ·  UNIT\n");
        foreach (AdNetworkClient.UnitRecord unit in AdNetworkClient.Units.OrderBy(u => u.Format).ThenBy(u => u.UnitId, StringComparer.Ordinal))
            text.Append($"{unit.Format,-22}{unit.Requests,-11}{unit.Fills,-8}{unit.State}  ·  {unit.UnitId}\n");
        if (AdNetworkClient.Units.Count == 0) text.Append("No ad unit has been requested yet.");
        _table.text = text.ToString();
    }
}
