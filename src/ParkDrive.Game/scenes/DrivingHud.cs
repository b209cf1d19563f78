using System.Numerics;
using ParkDrive.Engine.Audio;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using ParkDrive.Game.content.icons;
using ParkDrive.Game.content.sounds;
using ParkDrive.Game.game.hud;
using ParkDrive.Game.vehicle;

namespace ParkDrive.Game.scenes;

/// <summary>
/// The driving HUD on a 1920x1080 canvas: a transparent drag surface for the camera behind everything, then
/// two complete control sets, the standard one (steering bottom left, pedals bottom right) and its mirror
/// image, of which <see cref="CarUserControl"/> shows one; and the in-level control-mode button.
/// </summary>
public static class DrivingHud
{
    public const float WheelSize = 310f;
    public const float ArrowSize = 150f;

    /// <summary>One layout's controls.</summary>
    public sealed record ControlSet(GameObject Group, GameObject Steering, GameObject Buttons, RaceButton Accelerator,
        BreakButton Brake, ReverseButton Reverse, GearShift Gear, RightLeft Arrows, SteerWheel Wheel);

    public sealed record Hud(Canvas Canvas, CarUserControl Layout, ControlSet Standard, ControlSet Mirrored, Button ControlModeButton);

    /// <summary>The control-mode button and what points at it share this cluster.</summary>
    public const string ModeCluster = "mode";
    /// <summary>The key hint, the level panel and the health bar, stacked at the top left.</summary>
    public const string StatusCluster = "status";

    /// <summary>Builds the HUD for the car and partners of <paramref name="links"/>; <paramref name="onControlMode"/> is what the control-mode button does.</summary>
    public static Hud Build(DrivingLinks links, Action onControlMode)
    {
        Canvas canvas = UiObject.Create<Canvas>("DrivingHud");
        canvas.gameObject.AddComponent<CanvasScaler>();
        canvas.sortingOrder = 10;
        Transform root = canvas.transform;

        Image drag = UiObject.Create<Image>("CameraDrag", root);
        drag.color = Color.Clear;
        drag.rectTransform.Stretch();
        drag.gameObject.AddComponent<UI_Drag>();
        // fully faded: hit by the pointer but never drawn, so a full-screen quad costs no fill
        drag.gameObject.AddComponent<CanvasGroup>().alpha = 0f;

        AudioSource gearSound = canvas.gameObject.AddComponent<AudioSource>();
        gearSound.PlayOnAwake = false;
        gearSound.Clip = SoundLibrary.Get(SoundLibrary.GearShift);

        ControlSet standard = BuildSet(root, "RightSide", mirrored: false, gearSound, links);
        ControlSet mirrored = BuildSet(root, "LeftSide", mirrored: true, gearSound, links);

        // a zero-size strip at the bottom centre: the control button's local position is measured from there
        RectTransform bottom = UiObject.Create("BottomCentre", root).Rect();
        bottom.Place(new Vector2(0.5f, 0f), Vector2.Zero, Vector2.Zero);
        Button mode = UiTheme.CreateRoundButton("IngameControlBtn", bottom, Icons.SteeringWheel(1), ButtonStyle.Primary, 100f);
        mode.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f));
        mode.onClick.AddListener(onControlMode);
        // the layout places the button itself beside the steering: the strip it hangs from is what scales
        HudElement modePiece = mode.gameObject.AddComponent<HudElement>();
        modePiece.ScaleTarget = bottom;
        modePiece.Cluster = ModeCluster;
        bottom.gameObject.AddComponent<ControlButtonStrip>().piece = modePiece;

        BuildKeyHint(root);

        // the layout component reads its scene references when it is created: wire them first, then wake it
        var layoutObject = new GameObject("ControlLayout", parent: root);
        layoutObject.SetActive(false);
        CarUserControl layout = layoutObject.AddComponent<CarUserControl>();
        layout.steering = standard.Steering;
        layout.steeringleft = mirrored.Steering;
        layout.buttons = standard.Buttons;
        layout.buttonsleft = mirrored.Buttons;
        layout.rightside = standard.Group;
        layout.leftside = mirrored.Group;
        layout.IngameControlBtn = mode.transform;
        layout.controlSettings = links.Settings;
        for (int number = 1; number <= Icons.SteeringWheelCount; number++) layout.SteeringSprites.Add(Icons.SteeringWheel(number));
        layoutObject.AddComponent<KeyboardDriving>().gate = links.Gate;
        layoutObject.SetActive(true);

        return new Hud(canvas, layout, standard, mirrored, mode);
    }

    private static ControlSet BuildSet(Transform root, string name, bool mirrored, AudioSource gearSound, DrivingLinks links)
    {
        IVehicleInput? model = links.Car?.Model;
        RectTransform group = UiObject.Create(name, root).Rect();
        group.Stretch();
        // positions are written for the standard layout and mirrored across the screen for the other
        Vector2 steerCorner = new(mirrored ? 1f : 0f, 0f), pedalCorner = new(mirrored ? 0f : 1f, 0f);
        float side = mirrored ? -1f : 1f;

        // the steering and the pedals are clusters anchored at their corners, each scaled as one by the HUD layout
        RectTransform steering = Cluster(group, "SteeringCluster", steerCorner, new Vector2(420f, 440f), $"{name}.steering");
        Image wheel = UiObject.Create<Image>("SteeringWheel", steering);
        wheel.sprite = Icons.SteeringWheel(1);
        wheel.preserveAspect = true;
        wheel.rectTransform.Place(steerCorner, new Vector2(side * 190f, 230f), new Vector2(WheelSize, WheelSize));
        wheel.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        SteerWheel steer = wheel.gameObject.AddComponent<SteerWheel>();
        steer.model = model;

        RectTransform arrows = UiObject.Create("ArrowButtons", steering).Rect();
        arrows.Place(steerCorner, new Vector2(side * 25f, 65f), new Vector2(320f, 150f));
        RightLeft rightLeft = arrows.gameObject.AddComponent<RightLeft>();
        rightLeft.model = model;
        // the left arrow sits nearer the screen edge in the standard layout, nearer the middle in the mirrored one
        Arrow(arrows, "LeftArrow", Icons.ArrowLeft, steerCorner, new Vector2(side * (mirrored ? 245f : 75f), 75f), rightLeft, -1);
        Arrow(arrows, "RightArrow", Icons.ArrowRight, steerCorner, new Vector2(side * (mirrored ? 75f : 245f), 75f), rightLeft, 1);

        RectTransform pedals = Cluster(group, "PedalCluster", pedalCorner, new Vector2(750f, 500f), $"{name}.pedals");
        Image pedalPanel = UiTheme.CreatePanel("PedalPanel", pedals, UiTheme.Panel.WithAlpha(0.45f));
        pedalPanel.raycastTarget = false;
        pedalPanel.rectTransform.Place(pedalCorner, new Vector2(-side * 24f, 24f), new Vector2(700f, 270f));

        RaceButton accelerator = Pedal(pedals, "Accelerator", Icons.AcceleratorPedal, pedalCorner, new Vector2(-side * 150f, 30f), new Vector2(250f, 250f)).AddComponent<RaceButton>();
        BreakButton brake = Pedal(pedals, "Brake", Icons.BrakePedal, pedalCorner, new Vector2(-side * 395f, 40f), new Vector2(230f, 230f)).AddComponent<BreakButton>();
        ReverseButton reverse = Pedal(pedals, "ReversePedal", Icons.ReversePedal, pedalCorner, new Vector2(-side * 610f, 50f), new Vector2(190f, 190f)).AddComponent<ReverseButton>();
        accelerator.model = brake.model = reverse.model = model;

        Image panel = UiTheme.CreatePanel("GearPanel", pedals, UiTheme.Panel.WithAlpha(0.55f));
        panel.rectTransform.Place(pedalCorner, new Vector2(-side * 150f, 320f), new Vector2(150f, 170f));
        panel.rectTransform.pivot = new Vector2(0.5f, 0f);
        Image lever = UiTheme.CreateIcon("Lever", panel.transform, Icons.GearLever, new Vector2(0.5f, 0.5f), new Vector2(0f, 8f), 120f);
        Text gearLabel = UiTheme.CreateLabel("GearLabel", panel.transform, "GEAR", 24f, UiTheme.Yellow, TextAnchor.LowerCenter, bold: true);
        gearLabel.rectTransform.Stretch(0f, 6f, 0f, 0f);
        GearShift gear = panel.gameObject.AddComponent<GearShift>();
        gear.Lever = lever;
        gear.gearShiftSound = gearSound;
        (gear.model, gear.session) = (model, links.Session);
        panel.gameObject.AddComponent<Button>().onClick.AddListener(gear.OnClickGear);
        accelerator.Gearbtn = gear;

        return new ControlSet(group.gameObject, wheel.gameObject, arrows.gameObject, accelerator, brake, reverse, gear, rightLeft, steer);
    }

    /// <summary>A corner-anchored group of controls, measured by its shown children for the HUD layout.</summary>
    private static RectTransform Cluster(Transform parent, string name, Vector2 corner, Vector2 size, string cluster)
    {
        RectTransform group = UiObject.Create(name, parent).Rect();
        group.Place(corner, Vector2.Zero, size);
        HudElement piece = group.gameObject.AddComponent<HudElement>();
        piece.FootprintFromChildren = true;
        piece.Cluster = cluster;
        return group;
    }

    /// <summary>A pedal picture standing on its lower edge, with its pressed look as its first child.</summary>
    private static GameObject Pedal(Transform parent, string name, Sprite icon, Vector2 corner, Vector2 position, Vector2 size)
    {
        Image pedal = UiObject.Create<Image>(name, parent);
        pedal.sprite = icon;
        pedal.preserveAspect = true;
        pedal.rectTransform.Place(corner, position, size);
        pedal.rectTransform.pivot = new Vector2(0.5f, 0f);
        Image pressed = UiObject.Create<Image>("Pressed", pedal.transform);
        pressed.sprite = icon;
        pressed.preserveAspect = true;
        pressed.raycastTarget = false;
        pressed.color = UiTheme.Yellow.WithAlpha(0.55f);
        pressed.rectTransform.Stretch();
        pressed.gameObject.SetActive(false);
        return pedal.gameObject;
    }

    private static void Arrow(Transform parent, string name, Sprite icon, Vector2 corner, Vector2 position, RightLeft target, int direction)
    {
        Image disc = UiObject.Create<Image>(name, parent);
        disc.sprite = UiTheme.CircleSprite;
        disc.color = UiTheme.Panel;
        disc.rectTransform.Place(corner, position, new Vector2(ArrowSize, ArrowSize));
        disc.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        UiTheme.CreateIcon("Icon", disc.transform, icon, new Vector2(0.5f, 0.5f), Vector2.Zero, ArrowSize * 0.6f, UiTheme.White);
        HoldButton hold = disc.gameObject.AddComponent<HoldButton>();
        hold.onPress.AddListener(() =>
        {
            target.SetInput(direction);
            disc.color = UiTheme.Yellow;
        });
        hold.onRelease.AddListener(() =>
        {
            target.SetInput(0);
            disc.color = UiTheme.Panel;
        });
    }

    /// <summary>The keys, over the level panel at the top left: shown for the first seconds of a level, and again with F1.</summary>
    private static void BuildKeyHint(Transform root)
    {
        Image panel = UiTheme.CreatePanel("KeyHint", root, UiTheme.Panel.WithAlpha(0.6f));
        panel.raycastTarget = false;
        panel.rectTransform.Place(new Vector2(0f, 1f), new Vector2(30f, -30f), new Vector2(430f, 86f));
        Text hint = UiTheme.CreateLabel("Keys", panel.transform, "", 24f, UiTheme.TextMuted);
        hint.rectTransform.Stretch(14f, 0f, 14f, 0f);
        DeviceHint.On(hint, ControlHints.Help);
        panel.gameObject.AddComponent<HudElement>().Cluster = StatusCluster;
        panel.gameObject.AddComponent<KeyHintBar>();
    }
}
