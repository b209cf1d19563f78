using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Storage;
using ParkDrive.Engine.UI;
using ParkDrive.Game.content.icons;
using ParkDrive.Game.platform;

namespace ParkDrive.Game.shell;

/// <summary>
/// Tells the player, once each time saving stops, that their progress cannot be saved now and why: a card along
/// the top of the screen, over every scene, a notice layer that closes by its button, Esc, or after
/// <see cref="ShownSeconds"/> seconds. The store keeps the changes meanwhile and saves them when it can.
/// </summary>
public sealed class SaveNotice : Behaviour
{
    /// <summary>Seconds of real time the notice stays up unless closed.</summary>
    public const float ShownSeconds = 10f;

    /// <summary>Above the game's panels and banners, below the full-screen ads and the consent form.</summary>
    public const int SortingOrder = 950;

    /// <summary>The live notice, kept across scene loads.</summary>
    public static SaveNotice? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly ClassWide<SaveNotice?> InstanceSlot = new(static () => default);

    public GameObject? card;
    public Text? message;

    // the stop of saving last told (see SaveProblem.Number)
    private int _told;
    private float _left;

    /// <summary>What the player reads for each cause.</summary>
    public static string MessageFor(StoreFault fault) => "PROGRESS CANNOT BE SAVED NOW\n" + fault switch
    {
        StoreFault.DiskFull => "The disk is full. Your progress is kept while you play and saved once there is room.",
        StoreFault.ReadOnly => "The save folder is read-only. Your progress is kept while you play and saved once it can be written.",
        StoreFault.InUse => "Another copy of ParkDrive is using the save file. Progress made in this window is not saved.",
        _ => "The save file cannot be written. Your progress is kept while you play and saved once it can be.",
    };

    /// <summary>The notice of this run, made on first use.</summary>
    public static SaveNotice Ensure() => instance is { IsDestroyed: false } ? instance : Build();

    protected override void Awake() => instance = this;

    protected override void Update()
    {
        if (Prefs.Problem is { } problem && problem.Number != _told)
        {
            _told = problem.Number;
            if (message is not null) message.text = MessageFor(problem.Fault);
            card?.SetActive(true);
            _left = ShownSeconds;
        }
        if (card is not { ActiveSelf: true }) return;
        _left -= Time.UnscaledDeltaTime;
        if (_left <= 0f) Close();
    }

    public void Close() => card?.SetActive(false);

    private static SaveNotice Build()
    {
        Canvas canvas = StandInOverlay.Create("SaveNotice", SortingOrder, layer: null);
        SaveNotice notice = canvas.gameObject.AddComponent<SaveNotice>();
        Image card = UiTheme.CreatePanel("SaveNoticeCard", canvas.transform, UiTheme.Red.WithAlpha(0.95f));
        // narrow enough to pass between a level's status column and its corner buttons
        card.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(1000f, 180f));
        UiTheme.CreateIcon("Icon", card.transform, Icons.Cross, new Vector2(0f, 0.5f), new Vector2(26f, 0f), 56f);
        notice.message = UiTheme.CreateLabel("Message", card.transform, "", 27f, UiTheme.White, TextAnchor.MiddleLeft, bold: true);
        notice.message.rectTransform.Stretch(100f, 12f, 240f, 12f); // clear of the button, whose pivot is its right edge
        Button ok = UiTheme.CreateButton("OkButton", card.transform, "OK", null, ButtonStyle.Secondary, 34f);
        ok.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-40f, 0f), new Vector2(180f, 96f));
        ok.onClick.AddListener(notice.Close);
        notice.card = card.gameObject;
        // a notice layer while it shows: OK, Enter or Esc closes it, and the screen beneath waits that long at most
        UiLayer layer = card.gameObject.AddComponent<UiLayer>();
        (layer.kind, layer.firstSelected, layer.onBack) = (UiLayerKind.Notice, ok, notice.Close);
        card.gameObject.SetActive(false);
        return notice;
    }
}
