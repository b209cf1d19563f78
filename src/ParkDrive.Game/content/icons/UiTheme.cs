using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using static ParkDrive.Engine.UI.Shapes;

namespace ParkDrive.Game.content.icons;

public enum ButtonStyle { Primary, Secondary, Success, Danger }

/// <summary>
/// The game's look: the palette (selected-tab yellow, black and white, green for completed levels, dark
/// translucent panels), the rounded 9-sliced panel and button sprites, and builders for the pieces every
/// panel uses, so that all screens share one style. Sizes are canvas units on the 1920x1080 reference.
/// </summary>
public static class UiTheme
{
    public static readonly Color Yellow = Color.FromHex("#FFC928");
    public static readonly Color Black = Color.FromHex("#12151C");
    public static readonly Color White = Color.White;
    public static readonly Color Green = Color.FromHex("#3BB273");
    public static readonly Color Red = Color.FromHex("#E84855");
    public static readonly Color Panel = Color.FromHex("#141A26").WithAlpha(0.86f);
    public static readonly Color PanelLight = Color.FromHex("#232B3B").WithAlpha(0.92f);
    public static readonly Color TextMuted = Color.FromHex("#AEB6C6");
    public static readonly Color FieldBackground = Color.FromHex("#0B0F18");

    private static Sprite? _panel;
    private static Sprite? _button;
    private static Sprite? _circle;
    private static Sprite? _outline;

    /// <summary>White rounded rectangle (corner radius 28), 9-sliced; tint it with a panel colour.</summary>
    public static Sprite PanelSprite => _panel ??= Rounded("Panel", 28f);

    /// <summary>White rounded rectangle (corner radius 20) with a darker lip at the bottom, 9-sliced; tint it with a button colour.</summary>
    public static Sprite ButtonSprite => _button ??= new VectorDrawing(64, 64)
        .Fill(RoundedBox(32, 32, 64, 64, 20), Color.FromHex("#BFBFBF"))
        .Fill(RoundedBox(32, 29.5f, 64, 59, 20), White)
        .ToSprite("Button", new Vector2(64, 64), new Vector4(24, 24, 24, 24));

    /// <summary>A rounded outline, 9-sliced: focus and selection frames.</summary>
    public static Sprite OutlineSprite => _outline ??= new VectorDrawing(64, 64)
        .Fill(Subtract(RoundedBox(32, 32, 64, 64, 22), RoundedBox(32, 32, 56, 56, 18)), White)
        .ToSprite("Outline", new Vector2(64, 64), new Vector4(26, 26, 26, 26));

    /// <summary>A bold rounded outline, 9-sliced: the keyboard focus ring, thick enough to read at a glance.</summary>
    public static Sprite FocusRingSprite => _focusRing ??= new VectorDrawing(64, 64)
        .Fill(Subtract(RoundedBox(32, 32, 64, 64, 24), RoundedBox(32, 32, 50, 50, 17)), White)
        .ToSprite("FocusRing", new Vector2(64, 64), new Vector4(26, 26, 26, 26));

    private static Sprite? _focusRing;

    public static Sprite CircleSprite => _circle ??= new VectorDrawing().Fill(Circle(50, 50, 50), White).ToSprite("Circle", new Vector2(100, 100));

    public static Color ButtonColor(ButtonStyle style) => style switch
    {
        ButtonStyle.Primary => Yellow,
        ButtonStyle.Success => Green,
        ButtonStyle.Danger => Red,
        _ => Color.FromHex("#2E3850"),
    };

    public static Color ButtonTextColor(ButtonStyle style) => style == ButtonStyle.Primary ? Black : White;

    private static Sprite Rounded(string name, float radius) =>
        new VectorDrawing(96, 96).Fill(RoundedBox(48, 48, 96, 96, radius), White)
            .ToSprite(name, new Vector2(96, 96), new Vector4(radius + 4, radius + 4, radius + 4, radius + 4));

    /// <summary>A dark translucent rounded panel.</summary>
    public static Image CreatePanel(string name, Transform parent, Color? tint = null)
    {
        Image image = UiObject.Create<Image>(name, parent);
        image.sprite = PanelSprite;
        image.type = ImageType.Sliced;
        image.color = tint ?? Panel;
        return image;
    }

    /// <summary>A label filling its parent unless placed otherwise.</summary>
    public static Text CreateLabel(string name, Transform parent, string text, float size, Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        Text label = UiObject.Create<Text>(name, parent);
        label.text = text;
        label.fontSize = size;
        label.color = color ?? White;
        label.alignment = alignment;
        label.font = bold ? Font.Bold : Font.Default;
        label.rectTransform.Stretch();
        return label;
    }

    /// <summary>An icon image that keeps its aspect.</summary>
    public static Image CreateIcon(string name, Transform parent, Sprite icon, Vector2 anchor, Vector2 position, float size, Color? tint = null)
    {
        Image image = UiObject.Create<Image>(name, parent);
        image.sprite = icon;
        image.preserveAspect = true;
        image.raycastTarget = false;
        image.color = tint ?? White;
        image.rectTransform.Place(anchor, position, new Vector2(size, size));
        return image;
    }

    /// <summary>A rounded box of <paramref name="color"/>: the sliced button picture that buttons, tabs, switches, sliders and fields are drawn on.</summary>
    private static Image CreateRounded(string name, Transform parent, Color color)
    {
        Image image = UiObject.Create<Image>(name, parent);
        image.sprite = ButtonSprite;
        image.type = ImageType.Sliced;
        image.color = color;
        return image;
    }

    /// <summary>A large rounded button with an optional icon on the left and a bold label.</summary>
    public static Button CreateButton(string name, Transform parent, string label, Sprite? icon = null, ButtonStyle style = ButtonStyle.Primary, float fontSize = 40f)
    {
        Image background = CreateRounded(name, parent, ButtonColor(style));
        Button button = background.gameObject.AddComponent<Button>();
        Color ink = ButtonTextColor(style);
        if (icon is not null)
        {
            Image glyph = CreateIcon("Icon", background.transform, icon, new Vector2(0f, 0.5f), new Vector2(24f, 2f), fontSize * 1.3f, ink);
            glyph.rectTransform.pivot = new Vector2(0f, 0.5f);
        }
        Text text = CreateLabel("Label", background.transform, label, fontSize, ink, TextAnchor.MiddleCenter, bold: true);
        text.rectTransform.Stretch(icon is null ? 16f : 24f + fontSize * 1.3f, 4f, 16f, 0f);
        return button;
    }

    /// <summary>A round button holding only an icon (pause, settings, sound).</summary>
    public static Button CreateRoundButton(string name, Transform parent, Sprite icon, ButtonStyle style = ButtonStyle.Secondary, float size = 110f)
    {
        Image background = UiObject.Create<Image>(name, parent);
        background.sprite = CircleSprite;
        background.color = ButtonColor(style);
        background.rectTransform.sizeDelta = new Vector2(size, size);
        Button button = background.gameObject.AddComponent<Button>();
        CreateIcon("Icon", background.transform, icon, new Vector2(0.5f, 0.5f), Vector2.Zero, size * 0.56f, ButtonTextColor(style));
        return button;
    }

    /// <summary>
    /// A tab of a choice row: a dark sliced button that turns yellow with black writing while it is on. The caller
    /// places its rectangle; an icon, when given, sits at its left.
    /// </summary>
    public static Toggle CreateTab(string name, Transform parent, string label, float fontSize, ToggleGroup group, Sprite? icon = null)
    {
        Image background = CreateRounded(name, parent, PanelLight);
        Image selected = CreateRounded("Selected", background.transform, Yellow);
        selected.raycastTarget = false;
        selected.rectTransform.Stretch();
        Image? glyph = null;
        if (icon is not null)
        {
            glyph = CreateIcon("Icon", background.transform, icon, new Vector2(0f, 0.5f), new Vector2(26f, 0f), fontSize * 1.85f);
            glyph.rectTransform.pivot = new Vector2(0f, 0.5f);
        }
        Text text = CreateLabel("Label", background.transform, label, fontSize, White, bold: true);
        if (glyph is not null) text.rectTransform.Stretch(fontSize * 2.5f, 0f, 10f, 0f);
        Toggle toggle = background.gameObject.AddComponent<Toggle>();
        toggle.graphic = selected;
        toggle.group = group;
        toggle.onValueChanged.AddListener(on =>
        {
            text.color = on ? Black : White;
            if (glyph is not null) glyph.color = on ? Black : White;
        });
        return toggle;
    }

    /// <summary>
    /// An on/off switch: a dark sliced track that turns green while on, an icon at its left and a label. The
    /// toggle sits on the returned track, which the caller places; it starts on.
    /// </summary>
    public static Toggle CreateSwitch(string name, Transform parent, string label, Sprite icon, float fontSize = 24f)
    {
        Image track = CreateRounded(name, parent, PanelLight);
        Image on = CreateRounded("On", track.transform, Green);
        on.raycastTarget = false;
        on.rectTransform.Stretch();
        CreateIcon("Icon", track.transform, icon, new Vector2(0f, 0.5f), new Vector2(14f, 0f), fontSize * 1.5f);
        Text text = CreateLabel("Label", track.transform, label, fontSize, White, TextAnchor.MiddleLeft);
        text.rectTransform.Stretch(left: 14f + fontSize * 1.8f);
        Toggle toggle = track.gameObject.AddComponent<Toggle>();
        toggle.graphic = on;
        toggle.isOn = true;
        return toggle;
    }

    /// <summary>
    /// A slider: a dark rounded track, a yellow fill up to the value and a round handle 44 units across. The
    /// caller places the returned slider's rectangle; the track leaves 10 units above and below for the handle.
    /// </summary>
    public static Slider CreateSlider(string name, Transform parent)
    {
        RectTransform root = UiObject.Create(name, parent).Rect();
        Image background = CreateRounded("Background", root, PanelLight);
        background.pixelsPerUnitMultiplier = 2f;
        background.rectTransform.Stretch(0f, 10f, 0f, 10f);
        RectTransform fillArea = UiObject.Create("FillArea", root).Rect();
        fillArea.Stretch(0f, 10f, 0f, 10f);
        Image fill = CreateRounded("Fill", fillArea, Yellow);
        fill.pixelsPerUnitMultiplier = 2f;
        fill.raycastTarget = false;
        fill.rectTransform.Stretch();
        Image handle = UiObject.Create<Image>("Handle", fillArea);
        handle.sprite = CircleSprite;
        handle.raycastTarget = false;
        handle.rectTransform.sizeDelta = new Vector2(44f, 44f);
        // presses land on the track and reach the slider on its parent
        Slider slider = root.gameObject.AddComponent<Slider>();
        slider.targetGraphic = background;
        slider.fillRect = fill.rectTransform;
        slider.handleRect = handle.rectTransform;
        return slider;
    }

    /// <summary>A one-line text field on a dark rounded box, with a muted placeholder and a yellow caret; the caller places it.</summary>
    public static InputField CreateInputField(string name, Transform parent, string placeholderText, float fontSize = 32f, int characterLimit = 18)
    {
        Image background = CreateRounded(name, parent, FieldBackground);
        Text placeholder = CreateLabel("Placeholder", background.transform, placeholderText, fontSize, TextMuted, TextAnchor.MiddleLeft);
        placeholder.rectTransform.Stretch(24f, 0f, 24f, 0f);
        Text text = CreateLabel("Text", background.transform, "", fontSize, White, TextAnchor.MiddleLeft);
        text.rectTransform.Stretch(24f, 0f, 24f, 0f);
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        InputField field = background.gameObject.AddComponent<InputField>();
        field.textComponent = text;
        field.placeholder = placeholder;
        field.characterLimit = characterLimit;
        field.caretColor = Yellow;
        return field;
    }

    /// <summary>The least room between a dialog and the window's edges; a dialog taller or wider than the window allows shrinks to keep it.</summary>
    public const float DialogMargin = 8f;

    /// <summary>
    /// A dialog: a full-screen dim that catches clicks, with a rounded panel of <paramref name="size"/> at the centre,
    /// a title and an accent band under it. Starts hidden; content goes on the returned panel.
    /// </summary>
    public static (GameObject Backdrop, Transform Panel) CreateDialog(Transform root, string name, string title, Color accent, Vector2 size)
    {
        Vector2 centre = new(0.5f, 0.5f), top = new(0.5f, 1f);
        Image dim = UiObject.Create<Image>(name, root);
        dim.color = Color.Black.WithAlpha(0.55f);
        dim.rectTransform.Stretch();
        dim.gameObject.AddComponent<DialogBackdrop>();
        Image panel = CreatePanel("Panel", dim.transform);
        panel.rectTransform.Place(centre, Vector2.Zero, size);
        panel.gameObject.AddComponent<FitInParent>().Inset = new Vector4(DialogMargin);
        panel.gameObject.AddComponent<LayoutPiece>(); // no banner lies over a dialog
        Image band = UiObject.Create<Image>("Accent", panel.transform);
        band.color = accent;
        band.raycastTarget = false;
        band.rectTransform.Place(top, new Vector2(0f, -104f), new Vector2(160f, 8f));
        Text heading = CreateLabel("Title", panel.transform, title, 64f, White, bold: true);
        heading.rectTransform.Place(top, new Vector2(0f, -18f), new Vector2(size.X - 60f, 84f));
        dim.gameObject.SetActive(false);
        return (dim.gameObject, panel.transform);
    }

    /// <summary>
    /// The focus ring's canvas order: above every other canvas, the test ads, the consent dialog and the ad inspector
    /// included, whose own scopes take the keyboard and which would otherwise hide the ring they move.
    /// </summary>
    public const int FocusRingSortingOrder = 10_000;

    /// <summary>The keyboard focus ring: a yellow rounded outline on a canvas above every other, hidden until the keys are used.</summary>
    public static FocusNavigator CreateFocusNavigator(string name = "FocusNavigator")
    {
        Canvas canvas = UiObject.Create<Canvas>(name);
        canvas.gameObject.AddComponent<CanvasScaler>();
        canvas.sortingOrder = FocusRingSortingOrder;
        Image ring = UiObject.Create<Image>("FocusRing", canvas.transform);
        ring.sprite = FocusRingSprite;
        ring.type = ImageType.Sliced;
        ring.color = Yellow;
        ring.raycastTarget = false;
        ring.gameObject.SetActive(false);
        FocusNavigator navigator = canvas.gameObject.AddComponent<FocusNavigator>();
        navigator.ring = ring.rectTransform;
        return navigator;
    }
}
