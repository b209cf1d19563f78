using System.Numerics;
using ParkDrive.Engine.Animation;
using ParkDrive.Engine.Audio;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using ParkDrive.Game.content.icons;
using ParkDrive.Game.content.sounds;
using ParkDrive.Game.game;
using ParkDrive.Game.game.hud;
using ParkDrive.Game.platform;
using ParkDrive.Game.vehicle;

namespace ParkDrive.Game.scenes;

/// <summary>
/// The level's status HUD on a 1920x1080 canvas: level number and running time, the health bar and
/// heart, the three draining stars with their limits, the camera, restart and pause buttons, the level's name and
/// hint, the start hint, the camera-rotation hint, the reverse indicator and, on the third level, the tutorial
/// hand at the control-mode button. Each piece is a <see cref="HudElement"/>, kept clear of the others and of the
/// middle of the view by the HUD layout. It writes its pieces into the level controller's fields.
/// </summary>
public static class GameplayHud
{
    public sealed record Parts(Canvas Canvas, Button Pause, Button Restart, GameObject CameraTutorial, GameObject StarOverlay, LevelBanner Banner);

    /// <summary>The top-right corner group (buttons, stars, messages), whose pieces sit closer together than separate pieces may.</summary>
    public const string CornerCluster = "corner";
    /// <summary>Seconds the camera hint and the level's name stay up before they fade.</summary>
    public const float CameraHintSeconds = 4f, LevelBannerSeconds = 5f;

    private static readonly float BannerRoom = AdScreenDensity.ToReference(AdSize.Banner.Height);
    /// <summary>The gap between the banner's room and the corner group; it keeps its size as the HUD scales, as the banner does.</summary>
    private const float CornerMargin = 30f;
    private static readonly Vector2 TopLeft = new(0f, 1f), TopRight = new(1f, 1f), Centre = new(0.5f, 0.5f), Bottom = new(0.5f, 0f);

    /// <param name="levelKind">The level's kind: the start hint names the control its lesson teaches.</param>
    public static Parts Build(GameManager session, bool tutorialHand, string? levelKind)
    {
        Canvas canvas = UiObject.Create<Canvas>("StatusHud");
        canvas.gameObject.AddComponent<CanvasScaler>();
        canvas.sortingOrder = 12;
        Transform root = canvas.transform;

        BuildLevelPanel(root, session);
        BuildHealth(root, session);
        GameObject stars = BuildStars(root, session);
        BuildBannerRoom(root);
        Button pause = CornerButton(root, "PauseButton", Icons.Pause, 0);
        Button restart = CornerButton(root, "RestartButton", Icons.Restart, 1);
        restart.onClick.AddListener(session.RestartLevel);
        Button look = CornerButton(root, "CameraHelpButton", Icons.CameraOrbit, 2);
        GameObject tutorial = BuildCameraTutorial(root);
        TimedFade banner = BuildLevelBanner(root);
        look.onClick.AddListener(() =>
        {
            banner.Hide(); // one message at a time in the slot
            LevelManager.instance?.ShowCameraRotationTutorial();
        });

        BuildTargetPointer(root, canvas, session);
        BuildHitFeedback(root, session);
        session.SensorText = BuildHint(root, levelKind);
        session.ReverseCamera = BuildReverseIndicator(root, session);
        if (tutorialHand) session.ControlGesture = BuildTutorialHand(root);
        return new Parts(canvas, pause, restart, tutorial, stars, banner.GetComponent<LevelBanner>()!);
    }

    /// <summary>
    /// The room the level's banner takes in the top-right corner, where the network draws it flush with the edges at
    /// its own size (320 x 50 dp). It is a piece of the HUD like the others, so no control may lie under it; the
    /// corner group starts below it.
    /// </summary>
    private static void BuildBannerRoom(Transform root)
    {
        RectTransform room = UiObject.Create("GameplayBannerRoom", root).Rect();
        room.Place(TopRight, Vector2.Zero, new Vector2(AdScreenDensity.ToReference(AdSize.Banner.Width), BannerRoom));
        // the network draws the banner at its own size, so its room does not shrink with the HUD
        Piece(room.gameObject).ScaleTarget = UiObject.Create("Unscaled", room).Rect();
    }

    /// <summary>The round buttons along the top-right corner, pause outermost.</summary>
    private static Button CornerButton(Transform root, string name, Sprite icon, int fromCorner)
    {
        Button button = UiTheme.CreateRoundButton(name, root, icon, ButtonStyle.Secondary, 110f);
        button.rectTransform.Place(TopRight, new Vector2(-30f - fromCorner * 130f, -CornerMargin - BannerRoom), new Vector2(110f, 110f));
        Piece(button.gameObject, CornerCluster);
        return button;
    }

    private static HudElement Piece(GameObject piece, string cluster = "")
    {
        HudElement element = piece.AddComponent<HudElement>();
        element.Cluster = cluster;
        // the corner group hangs below the banner's room, which keeps its size as the HUD scales
        if (cluster == CornerCluster) element.UnscaledOffset = new Vector2(0f, -BannerRoom - CornerMargin);
        return element;
    }

    private static void BuildLevelPanel(Transform root, GameManager session)
    {
        Image panel = UiTheme.CreatePanel("LevelPanel", root);
        panel.rectTransform.Place(TopLeft, new Vector2(30f, -130f), new Vector2(430f, 120f)); // under the key hint
        Piece(panel.gameObject, DrivingHud.StatusCluster);
        session.Levelnum = UiTheme.CreateLabel("Levelnum", panel.transform, "Level", 44f, UiTheme.Yellow, TextAnchor.MiddleLeft, bold: true);
        session.Levelnum.rectTransform.Stretch(28f, 60f, 20f, 8f);
        Text clock = UiTheme.CreateLabel("TimeCaption", panel.transform, "TIME", 26f, UiTheme.TextMuted, TextAnchor.MiddleLeft, bold: true);
        clock.rectTransform.Stretch(28f, 10f, 20f, 62f);
        session.LevelTime = UiTheme.CreateLabel("LevelTime", panel.transform, "0.00", 40f, UiTheme.White, TextAnchor.MiddleLeft, bold: true);
        session.LevelTime.rectTransform.Stretch(120f, 8f, 20f, 60f);
    }

    private static void BuildHealth(Transform root, GameManager session)
    {
        Image frame = UiTheme.CreatePanel("HealthFrame", root);
        frame.rectTransform.Place(TopLeft, new Vector2(30f, -264f), new Vector2(430f, 72f));
        Piece(frame.gameObject, DrivingHud.StatusCluster);

        Image track = UiTheme.CreatePanel("HealthTrack", frame.transform, Color.FromHex("#0B0F18"));
        track.pixelsPerUnitMultiplier = 2f;
        track.rectTransform.Stretch(86f, 18f, 22f, 18f);
        track.gameObject.AddComponent<Animation>().AddClip(Pulse("HealthPulse", "", 1.06f));
        Image fill = UiObject.Create<Image>("HealthBar", track.transform);
        fill.color = UiTheme.Green;
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f; // fills up to full health as the level starts
        fill.raycastTarget = false;
        fill.rectTransform.Stretch(5f, 5f, 5f, 5f);
        session.HealthBar = fill;

        RectTransform heartBox = UiObject.Create("HeartBox", frame.transform).Rect();
        heartBox.Place(new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(60f, 60f));
        UiTheme.CreateIcon("Heart", heartBox, Icons.Heart, Centre, Vector2.Zero, 56f, UiTheme.Red);
        heartBox.gameObject.AddComponent<Animation>().AddClip(Pulse("HeartBeat", "Heart", 1.3f));
        session.HeartBox = heartBox.gameObject;
    }

    /// <summary>A quick swell and settle of the object at <paramref name="path"/>, played on each change of health.</summary>
    private static AnimationClip Pulse(string name, string path, float peak) =>
        new AnimationClip(name).Scale(path, Interpolation.Linear, (0f, Vector3.One), (0.12f, new Vector3(peak, peak, 1f)), (0.3f, Vector3.One));

    /// <summary>
    /// The star overlay: three faded stars, the draining stars over them (three-star first, the timer's
    /// group, in which the icons hand over by sibling index) and each star's time limit below it.
    /// </summary>
    private static GameObject BuildStars(Transform root, GameManager session)
    {
        Image panel = UiTheme.CreatePanel("StarOverlay", root);
        panel.rectTransform.Place(TopRight, new Vector2(-30f, -160f - BannerRoom), new Vector2(420f, 150f)); // under the corner buttons
        panel.raycastTarget = false;
        Piece(panel.gameObject, CornerCluster);
        for (int i = 0; i < 3; i++) UiTheme.CreateIcon("Faded" + (i + 1), panel.transform, Icons.StarFaded, Centre, new Vector2(StarX(i), 18f), 96f);

        RectTransform group = UiObject.Create("TimeStars", panel.transform).Rect();
        group.Stretch();
        Text?[] limits = new Text?[3];
        foreach (starnum kind in Enum.GetValues<starnum>())
        {
            int i = (int)kind;
            Image star = UiObject.Create<Image>(kind.ToString(), group);
            star.sprite = Icons.Star;
            star.preserveAspect = true;
            star.type = ImageType.Filled;
            star.fillMethod = FillMethod.Radial360;
            star.fillOrigin = 2;
            star.raycastTarget = false;
            star.rectTransform.Place(Centre, new Vector2(StarX(i), 18f), new Vector2(96f, 96f));
            StarFill timer = star.gameObject.AddComponent<StarFill>();
            timer.startype = kind;
            timer.ct = timer.tt = 10f;
            timer.Enabled = false;
            limits[i] = UiTheme.CreateLabel("Limit", panel.transform, "", 24f, UiTheme.White, bold: true);
            limits[i]!.rectTransform.Place(Centre, new Vector2(StarX(i), -52f), new Vector2(124f, 34f));
        }
        (session.star3_Time, session.star2_Time, session.star1_Time) = (limits[0], limits[1], limits[2]);
        session.TimeStars = group.gameObject;
        return panel.gameObject;
    }

    private static float StarX(int index) => -130f + index * 130f;

    /// <summary>What the camera button explains, in the message slot at the top; it fades after a few seconds.</summary>
    private static GameObject BuildCameraTutorial(Transform root)
    {
        Image panel = MessagePanel(root, "CameraRotationTutorial");
        UiTheme.CreateIcon("Icon", panel.transform, Icons.CameraOrbit, new Vector2(0f, 0.5f), new Vector2(28f, 0f), 84f, UiTheme.Yellow);
        Text text = UiTheme.CreateLabel("Text", panel.transform, KeyBindings.InHint("Drag the view to look\naround the car (V: back)"), 30f, UiTheme.White, TextAnchor.MiddleLeft, bold: true);
        text.rectTransform.Stretch(136f, 0f, 24f, 0f);
        panel.gameObject.AddComponent<TimedFade>().ShowOnEnable = CameraHintSeconds;
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }

    /// <summary>The level's name and, where it needs a trick, its one-line hint, up for the first seconds.</summary>
    private static TimedFade BuildLevelBanner(Transform root)
    {
        Image panel = MessagePanel(root, "LevelBanner");
        Text name = UiTheme.CreateLabel("Name", panel.transform, "", 34f, UiTheme.Yellow, bold: true);
        name.rectTransform.Stretch(24f, 54f, 24f, 10f);
        Text hint = UiTheme.CreateLabel("Hint", panel.transform, "", 28f, UiTheme.White);
        hint.rectTransform.Stretch(24f, 10f, 24f, 64f);
        LevelBanner banner = panel.gameObject.AddComponent<LevelBanner>();
        (banner.NameLabel, banner.HintLabel) = (name, hint);
        TimedFade fade = panel.gameObject.AddComponent<TimedFade>();
        fade.ShowOnEnable = LevelBannerSeconds;
        return fade;
    }

    /// <summary>
    /// The message slot under the stars at the right: the top centre is where a distant bay shows, so messages keep
    /// off it; clear of the corner group and of the middle of the view.
    /// </summary>
    private static Image MessagePanel(Transform root, string name)
    {
        Image panel = UiTheme.CreatePanel(name, root, UiTheme.Panel.WithAlpha(0.85f));
        panel.rectTransform.Place(TopRight, new Vector2(-30f, -330f - BannerRoom), new Vector2(540f, 124f));
        panel.raycastTarget = false;
        Piece(panel.gameObject, CornerCluster); // designed with the corner group, and shared by one message at a time
        return panel;
    }

    /// <summary>The edge pointer toward the bay, with its distance; it shows only while the bay is out of the picture.</summary>
    private static void BuildTargetPointer(Transform root, Canvas canvas, GameManager session)
    {
        RectTransform pointer = UiObject.Create("TargetPointer", root).Rect();
        pointer.Place(Vector2.Zero, Vector2.Zero, new Vector2(120f, 120f));
        pointer.pivot = new Vector2(0.5f, 0.5f);
        RectTransform direction = UiObject.Create("Direction", pointer).Rect();
        direction.Stretch();
        Image disc = UiObject.Create<Image>("Disc", direction);
        disc.sprite = UiTheme.CircleSprite;
        disc.color = UiTheme.Green;
        disc.raycastTarget = false;
        disc.rectTransform.Place(Centre, Vector2.Zero, new Vector2(84f, 84f));
        Image tip = UiTheme.CreateIcon("Tip", direction, Icons.ArrowRight, Centre, new Vector2(58f, 0f), 60f, UiTheme.Green);
        tip.raycastTarget = false;
        Text distance = UiTheme.CreateLabel("Distance", pointer, "", 26f, UiTheme.White, bold: true);
        distance.rectTransform.Place(Centre, Vector2.Zero, new Vector2(120f, 40f));
        TargetPointer component = new GameObject("TargetPointerLogic", parent: root).AddComponent<TargetPointer>();
        (component.Arrow, component.DistanceLabel, component.Canvas, component.session) = (pointer, distance, canvas, session);
        pointer.gameObject.SetActive(false);
    }

    /// <summary>A red flash round the screen's edges and the points lost rising from the health bar, played on each hit.</summary>
    private static void BuildHitFeedback(Transform root, GameManager session)
    {
        RectTransform flash = UiObject.Create("HitFlash", root).Rect();
        flash.Stretch();
        CanvasGroup group = flash.gameObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        Color red = UiTheme.Red;
        // two bands an edge, the outer one stronger, so the flash fades in toward the middle
        foreach ((float inset, float alpha) in new[] { (0f, 0.6f), (36f, 0.28f) })
        {
            Edge(flash, "Top", red.WithAlpha(alpha), new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -inset), 36f, horizontal: true);
            Edge(flash, "Bottom", red.WithAlpha(alpha), Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, inset), 36f, horizontal: true);
            Edge(flash, "Left", red.WithAlpha(alpha), Vector2.Zero, new Vector2(0f, 1f), new Vector2(inset, 0f), 36f, horizontal: false);
            Edge(flash, "Right", red.WithAlpha(alpha), new Vector2(1f, 0f), Vector2.One, new Vector2(-inset, 0f), 36f, horizontal: false);
        }
        flash.gameObject.SetActive(false);

        Text points = UiTheme.CreateLabel("HitPoints", root, "", 48f, UiTheme.Red, TextAnchor.MiddleLeft, bold: true);
        points.rectTransform.Place(TopLeft, new Vector2(480f, -264f), new Vector2(200f, 72f));
        points.raycastTarget = false;
        points.gameObject.SetActive(false);

        HitFeedback feedback = new GameObject("HitFeedback", parent: root).AddComponent<HitFeedback>();
        (feedback.Flash, feedback.Points, feedback.Shake) = (group, points, session.camra?.GetComponent<CameraShake>());
    }

    /// <summary>A band along one edge of <paramref name="parent"/>, <paramref name="inset"/> in from it.</summary>
    private static void Edge(Transform parent, string name, Color color, Vector2 anchorMin, Vector2 anchorMax, Vector2 inset, float thickness, bool horizontal)
    {
        Image band = UiObject.Create<Image>(name, parent);
        band.color = color;
        band.raycastTarget = false;
        RectTransform r = band.rectTransform;
        r.anchorMin = anchorMin;
        r.anchorMax = anchorMax;
        r.pivot = new Vector2(anchorMin.X == anchorMax.X ? anchorMin.X : 0.5f, anchorMin.Y == anchorMax.Y ? anchorMin.Y : 0.5f);
        r.sizeDelta = horizontal ? new Vector2(0f, thickness) : new Vector2(thickness, 0f);
        r.anchoredPosition = inset;
    }

    /// <summary>Until the first pedal press: what to do first, at the bottom between the steering and the pedals.</summary>
    private static GameObject BuildHint(Transform root, string? levelKind)
    {
        Image panel = UiTheme.CreatePanel("SensorText", root, UiTheme.Panel.WithAlpha(0.7f));
        panel.raycastTarget = false;
        panel.rectTransform.Place(Bottom, new Vector2(0f, 30f), new Vector2(420f, 110f));
        Text text = UiTheme.CreateLabel("Hint", panel.transform, "", 28f, UiTheme.White, bold: true);
        text.rectTransform.Stretch(16f, 0f, 16f, 0f);
        DeviceHint.On(text, device => ControlHints.Start(levelKind, device));
        Piece(panel.gameObject).LiftWhenCrowded = true; // above the pedals' height where the bottom row is too narrow
        return panel.gameObject;
    }

    /// <summary>The reverse view by the gear lever, shown while the lever is in reverse: the rear camera's picture under a reverse badge.</summary>
    private static GameObject BuildReverseIndicator(Transform root, GameManager session)
    {
        Image frame = UiTheme.CreatePanel("ReverseCamera", root, UiTheme.Red.WithAlpha(0.92f));
        frame.raycastTarget = false;
        frame.rectTransform.Place(new Vector2(1f, 0f), new Vector2(-250f, 520f), new Vector2(420f, 300f));
        Piece(frame.gameObject);
        RawImage picture = UiObject.Create<RawImage>("RearView", frame.transform);
        picture.raycastTarget = false;
        picture.rectTransform.Stretch(10f, 10f, 10f, 66f);
        Text letter = UiTheme.CreateLabel("R", frame.transform, "R", 44f, UiTheme.White, TextAnchor.UpperLeft, bold: true);
        letter.rectTransform.Stretch(22f, 0f, 0f, 4f);
        Text label = UiTheme.CreateLabel("Label", frame.transform, "REVERSE", 30f, UiTheme.White, TextAnchor.UpperLeft, bold: true);
        label.rectTransform.Stretch(70f, 0f, 10f, 12f);
        frame.gameObject.SetActive(false);
        ReverseView view = frame.gameObject.AddComponent<ReverseView>();
        (view.screen, view.session) = (picture, session);
        return frame.gameObject;
    }

    /// <summary>A bouncing pointer at the control-mode button with a ticking cue, shown on the third level.</summary>
    private static GameObject BuildTutorialHand(Transform root)
    {
        RectTransform hand = UiObject.Create("ControlGesture", root).Rect();
        hand.Place(Bottom, new Vector2(-540f, 190f), new Vector2(360f, 150f));
        Piece(hand.gameObject, DrivingHud.ModeCluster).Checked = false; // it points at the control-mode button, over what is near it
        Image bubble = UiTheme.CreatePanel("Bubble", hand, UiTheme.Yellow);
        bubble.raycastTarget = false;
        bubble.rectTransform.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(360f, 76f));
        Text text = UiTheme.CreateLabel("Text", bubble.transform, "", 28f, UiTheme.Black, bold: true);
        DeviceHint.On(text, ControlHints.SwitchControls);
        text.rectTransform.Stretch(12f, 0f, 12f, 0f);
        Image pointer = UiTheme.CreateIcon("Pointer", hand, Icons.Play, new Vector2(0.5f, 0f), new Vector2(0f, 10f), 64f, UiTheme.Yellow);
        pointer.rectTransform.pivot = new Vector2(0.5f, 0.5f); // turned about its centre, so it stays over the button
        pointer.rectTransform.LocalRotation = Mathf.Euler(0f, 0f, -90f);
        Vector3 rest = pointer.rectTransform.LocalPosition;
        Animation bounce = hand.gameObject.AddComponent<Animation>();
        bounce.AddClip(new AnimationClip("Bounce", WrapMode.Loop).Position("Pointer", Interpolation.Linear,
            (0f, rest), (0.4f, rest + new Vector3(0f, 18f, 0f)), (0.8f, rest)));
        AudioSource tick = hand.gameObject.AddComponent<AudioSource>();
        tick.Clip = SoundLibrary.Get(SoundLibrary.Button);
        tick.Loop = true;
        tick.Volume = 0.35f;
        hand.gameObject.SetActive(false);
        return hand.gameObject;
    }
}
