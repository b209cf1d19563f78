using System.Globalization;
using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using ParkDrive.Game.content.icons;

namespace ParkDrive.Game.vehicle;

/// <summary>
/// The parking sensors' HUD piece: a row for the front and one for the rear, each a bar of segments that
/// light up green, then yellow, then red as the gap closes, and the gap in metres ("--" when nothing is in
/// range). The texts change only when the shown tenth of a metre does, so the display allocates nothing
/// while the gaps hold.
/// </summary>
public sealed class SensorDisplay : Behaviour
{
    public const int Segments = 6;
    /// <summary>The panel's size on the 1920×1080 reference canvas.</summary>
    public static readonly Vector2 Size = new(430f, 132f);

    /// <summary>The gap text when nothing is within the sensors' range.</summary>
    public const string NoReading = "--";

    private static readonly Color Unlit = Color.FromHex("#2A3242");

    public ProximitySensors? sensors;
    public readonly Image[] front = new Image[Segments], rear = new Image[Segments];
    public Text? frontValue, rearValue;

    private int _frontTenths = -1, _rearTenths = -1;

    /// <summary>Segments lit for a gap of <paramref name="gap"/> metres: none beyond the sensors' range, all at contact.</summary>
    public static int LitSegments(float gap) =>
        gap < ProximitySensors.Range ? Math.Clamp((int)MathF.Ceiling((1f - MathF.Max(gap, 0f) / ProximitySensors.Range) * Segments), 1, Segments) : 0;

    /// <summary>The panel on <paramref name="parent"/> (anchored at its top left), with its two rows, for the sensors of <paramref name="car"/>.</summary>
    public static SensorDisplay Build(Transform parent, Vector2 topLeft, PlayerCar car)
    {
        Image panel = UiTheme.CreatePanel("SensorDisplay", parent);
        panel.raycastTarget = false;
        panel.rectTransform.Place(new Vector2(0f, 1f), topLeft, Size);
        SensorDisplay display = panel.gameObject.AddComponent<SensorDisplay>();
        display.sensors = car.Root.GetComponent<ProximitySensors>();
        display.frontValue = Row(panel.transform, "Front", "FRONT", 0, display.front);
        display.rearValue = Row(panel.transform, "Rear", "REAR", 1, display.rear);
        return display;
    }

    private static Text Row(Transform panel, string name, string caption, int row, Image[] segments)
    {
        float y = -22f - row * 50f;
        Text label = UiTheme.CreateLabel(name + "Caption", panel, caption, 24f, UiTheme.TextMuted, TextAnchor.MiddleLeft, bold: true);
        label.rectTransform.Place(new Vector2(0f, 1f), new Vector2(22f, y), new Vector2(96f, 40f));
        for (int i = 0; i < Segments; i++)
        {
            Image segment = UiObject.Create<Image>($"{name}Segment{i + 1}", panel);
            segment.sprite = UiTheme.ButtonSprite;
            segment.type = ImageType.Sliced;
            segment.color = Unlit;
            segment.raycastTarget = false;
            segment.rectTransform.Place(new Vector2(0f, 1f), new Vector2(122f + i * 34f, y - 10f), new Vector2(28f, 20f));
            segments[i] = segment;
        }
        Text value = UiTheme.CreateLabel(name + "Gap", panel, NoReading, 28f, UiTheme.White, TextAnchor.MiddleRight, bold: true);
        value.rectTransform.Place(new Vector2(0f, 1f), new Vector2(330f, y), new Vector2(80f, 40f));
        return value;
    }

    protected override void Update()
    {
        if (sensors is null) return;
        Show(sensors.FrontGap, front, frontValue, ref _frontTenths);
        Show(sensors.RearGap, rear, rearValue, ref _rearTenths);
    }

    private static void Show(float gap, Image[] segments, Text? value, ref int shownTenths)
    {
        int tenths = gap < ProximitySensors.Range ? (int)MathF.Round(MathF.Max(gap, 0f) * 10f) : int.MaxValue;
        if (tenths == shownTenths) return;
        shownTenths = tenths;
        int lit = LitSegments(gap);
        for (int i = 0; i < segments.Length; i++)
            // lit from the left; the nearer the obstacle, the hotter the colour of the whole lit run
            segments[i].color = i < lit ? (lit > 4 ? UiTheme.Red : lit > 2 ? UiTheme.Yellow : UiTheme.Green) : Unlit;
        if (value is not null) value.text = tenths == int.MaxValue ? NoReading : (tenths / 10f).ToString("0.0", CultureInfo.InvariantCulture) + " m";
    }
}
