using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Input;
using ParkDrive.Engine.UI;
using ParkDrive.Game.content.icons;

namespace ParkDrive.Game.platform;

/// <summary>
/// What a player sees when a link cannot open (no browser opener on this desktop): the address, a COPY button that
/// puts it on the clipboard, and OK (or Esc) to go back. One notice at a time; a second link replaces its address.
/// Drawn above the game's panels; over a full-screen ad it waits beneath until the ad is closed.
/// </summary>
public sealed class LinkNotice : Behaviour
{
    public const string Title = "OPEN THIS ADDRESS IN YOUR BROWSER";

    private static LinkNotice? _shown { get => ShownSlot.Value; set => ShownSlot.Value = value; }
    private static readonly ClassWide<LinkNotice?> ShownSlot = new(static () => default);

    public Text? Address;
    public Text? CopyLabel;

    /// <summary>The address the notice shows, while it is up.</summary>
    public static string? Showing => _shown is { IsDestroyed: false } notice && notice.gameObject.ActiveSelf ? notice.Address?.text : null;

    public static void Show(string url)
    {
        LinkNotice notice = _shown is { IsDestroyed: false } live ? live : Build();
        _shown = notice;
        notice.Address!.text = url;
        notice.CopyLabel!.text = "COPY";
        notice.gameObject.SetActive(true);
    }

    private static LinkNotice Build()
    {
        Canvas canvas = StandInOverlay.Create("LinkNotice", TestAdScreen.SortingOrder - 5, UiLayerKind.Notice);
        (GameObject dim, Transform panel) = StandInOverlay.Dialog(canvas.transform, "Dim", 0.6f, new Vector2(1200f, 460f), Title, 44f, UiTheme.Panel.WithAlpha(1f));
        LinkNotice notice = canvas.gameObject.AddComponent<LinkNotice>();
        UiTheme.CreateLabel("Why", panel, "This desktop has no program that opens web links.", 30f, UiTheme.TextMuted)
            .rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -130f), new Vector2(1100f, 44f));
        Image field = UiTheme.CreatePanel("AddressField", panel, UiTheme.FieldBackground);
        field.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), new Vector2(1100f, 80f));
        notice.Address = UiTheme.CreateLabel("Address", field.transform, "", 28f, UiTheme.White);
        notice.Address.rectTransform.Stretch(20f, 0f, 20f, 0f);
        Button copy = UiTheme.CreateButton("CopyLink", panel, "COPY", Icons.Link, ButtonStyle.Secondary, 34f);
        copy.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(-230f, 40f), new Vector2(400f, 96f));
        notice.CopyLabel = copy.GetComponentInChildren<Text>();
        copy.onClick.AddListener(notice.Copy);
        Button ok = UiTheme.CreateButton("LinkOk", panel, "OK", style: ButtonStyle.Primary, fontSize: 34f);
        ok.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(230f, 40f), new Vector2(400f, 96f));
        ok.onClick.AddListener(notice.Close);
        UiLayer layer = canvas.GetComponent<UiLayer>()!;
        layer.firstSelected = copy;
        layer.onBack = notice.Close;
        return notice;
    }

    public void Copy()
    {
        Input.clipboard = Address?.text ?? "";
        if (CopyLabel is not null) CopyLabel.text = "COPIED";
    }

    public void Close() => gameObject.SetActive(false);
}
