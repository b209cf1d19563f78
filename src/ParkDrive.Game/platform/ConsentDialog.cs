/*
 * Builds the consent dialog in code and turns a button press into one of the two answer strings
 * ConsentInformation defines. ConsentForm calls Open, which makes a canvas, attaches this
 * component, keeps the callback and then builds the controls. Both buttons lead to Answer, which
 * removes the dialog and passes the choice on. Storing the choice and clearing ConsentForm.Showing
 * happen in that callback, not here.
 */
using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using ParkDrive.Game.content.icons;

namespace ParkDrive.Game.platform;

/// <summary>
/// The consent question in the window: what the game and its ad partners do with data, and two equal answers,
/// "Consent" and "Do not consent". It is the top layer until the player picks one (no ad opens over it); Esc does not dismiss it.
/// </summary>
public sealed class ConsentDialog : Behaviour
{
    /// <summary>
    /// Gets ConsentInformation.Consented or NotConsented; Open sets it before Build creates the
    /// buttons that lead to it.
    /// </summary>
    private Action<string> _onAnswer = null!;

    public Button ConsentButton { get; private set; } = null!;
    public Button DeclineButton { get; private set; } = null!;

    internal static ConsentDialog Open(Action<string> onAnswer)
    {
        // Sorted 5 above TestAdScreen's order, so the question is drawn over a test ad.
        Canvas canvas = StandInOverlay.Create("ConsentDialog", TestAdScreen.SortingOrder + 5, UiLayerKind.Consent);
        ConsentDialog dialog = canvas.gameObject.AddComponent<ConsentDialog>();
        dialog._onAnswer = onAnswer;
        dialog.Build(canvas.transform);
        return dialog;
    }

    public void Answer(bool consent)
    {
        // A dialog that is already destroyed reports nothing, so a late press cannot store a
        // second choice.
        if (IsDestroyed) return;
        Destroy(gameObject);
        _onAnswer(consent ? ConsentInformation.Consented : ConsentInformation.NotConsented);
    }

    private void Build(Transform root)
    {
        Image dim = UiObject.Create<Image>("Dim", root);
        dim.color = Color.Black.WithAlpha(0.65f);
        dim.rectTransform.Stretch();
        Image panel = UiTheme.CreatePanel("Panel", dim.transform, Color.FromHex("#FFFFFF"));
        panel.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1240f, 820f));
        Text title = UiTheme.CreateLabel("Title", panel.transform, "ParkDrive asks for your consent to use your personal data to:", 44f, UiTheme.Black, TextAnchor.UpperLeft, bold: true);
        title.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(1100f, 120f));
        string[] purposes =
        [
            "Personalised advertising and content, advertising and content measurement, audience research and services development",
            "Store and/or access information on a device",
        ];
        for (int i = 0; i < purposes.Length; i++)
        {
            Image row = UiTheme.CreatePanel("Purpose" + i, panel.transform, Color.FromHex("#EEF1F6"));
            // Rows are 110 high and start 130 apart, leaving a gap of 20: row 0 starts at -170 and
            // row 1 at -300, ending at -410. The note below starts at -440, so a third row, at
            // -430, would run into it; move the note when adding a purpose.
            row.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -170f - i * 130f), new Vector2(1100f, 110f));
            Text text = UiTheme.CreateLabel("Text", row.transform, purposes[i], 30f, UiTheme.Black, TextAnchor.MiddleLeft);
            text.rectTransform.Stretch(30f, 0f, 30f, 0f);
        }
        Text note = UiTheme.CreateLabel("Note", panel.transform,
            "Your personal data will be processed and information from your device (cookies, unique identifiers and other device data) may be stored by, accessed by and shared with our ad partners. You can change your choice at any time in Settings.",
            28f, Color.FromHex("#5B6270"), TextAnchor.UpperLeft);
        note.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -440f), new Vector2(1100f, 130f));
        DeclineButton = UiTheme.CreateButton("DoNotConsent", panel.transform, "Do not consent", style: ButtonStyle.Secondary, fontSize: 38f);
        // Same size as the other button and mirrored about the panel's centre: 500 wide at -280
        // and 280 leaves 60 between them.
        DeclineButton.Rect().Place(new Vector2(0.5f, 0f), new Vector2(-280f, 60f), new Vector2(500f, 100f));
        DeclineButton.onClick.AddListener(() => Answer(false));
        ConsentButton = UiTheme.CreateButton("Consent", panel.transform, "Consent", style: ButtonStyle.Primary, fontSize: 38f);
        ConsentButton.Rect().Place(new Vector2(0.5f, 0f), new Vector2(280f, 60f), new Vector2(500f, 100f));
        ConsentButton.onClick.AddListener(() => Answer(true));
    }
}
