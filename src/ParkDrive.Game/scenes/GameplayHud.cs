using System.Numerics;
using ParkDrive.Engine.Animation;
using ParkDrive.Engine.Audio;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using ParkDrive.Game.content.icons;
using ParkDrive.Game.content.sounds;
using ParkDrive.Game.game;
using ParkDrive.Game.vehicle;

namespace ParkDrive.Game.scenes;

/// <summary>
/// The level's status HUD on a 1920x1080 canvas: level number and running time, the health bar and
/// heart, the three draining stars with their limits, the pause and camera buttons, the start hint, the
/// camera-rotation overlay, the reverse indicator and, on the third level, the tutorial hand at the
/// control-mode button. It writes its pieces into the level controller's fields.
/// </summary>
public static class GameplayHud
{
    public sealed record Parts(Canvas Canvas, Button Pause, GameObject CameraTutorial, GameObject StarOverlay);

    private static readonly Vector2 TopLeft = new(0f, 1f), TopRight = new(1f, 1f), Top = new(0.5f, 1f), Centre = new(0.5f, 0.5f), Bottom = new(0.5f, 0f);

    public static Parts Build(GameManager session, bool tutorialHand)
    {
        Canvas canvas = UiObject.Create<Canvas>("StatusHud");
        canvas.gameObject.AddComponent<CanvasScaler>();
        canvas.sortingOrder = 12;
        Transform root = canvas.transform;

        BuildLevelPanel(root, session);
        BuildHealth(root, session);
        GameObject stars = BuildStars(root, session);
        Button pause = UiTheme.CreateRoundButton("PauseButton", root, Icons.Pause, ButtonStyle.Secondary, 110f);
        pause.rectTransform.Place(TopRight, new Vector2(-30f, -30f), new Vector2(110f, 110f));
        GameObject tutorial = BuildCameraTutorial(root);
        Button look = UiTheme.CreateRoundButton("CameraHelpButton", root, Icons.Restart, ButtonStyle.Secondary, 90f);
        look.rectTransform.Place(TopRight, new Vector2(-160f, -40f), new Vector2(90f, 90f));
        look.onClick.AddListener(() => LevelManager.instance?.ShowCameraRotationTutorial());

        session.SensorText = BuildHint(root);
        session.ReverseCamera = BuildReverseIndicator(root);
        if (tutorialHand) session.ControlGesture = BuildTutorialHand(root);
        return new Parts(canvas, pause, tutorial, stars);
    }

    private static void BuildLevelPanel(Transform root, GameManager session)
    {
        Image panel = UiTheme.CreatePanel("LevelPanel", root);
        panel.rectTransform.Place(TopLeft, new Vector2(30f, -112f), new Vector2(430f, 120f)); // below the key hint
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
        frame.rectTransform.Place(TopLeft, new Vector2(30f, -246f), new Vector2(430f, 72f));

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
        panel.rectTransform.Place(TopRight, new Vector2(-280f, -30f), new Vector2(420f, 150f)); // clear of the key hint
        panel.raycastTarget = false;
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

    private static GameObject BuildCameraTutorial(Transform root)
    {
        Image panel = UiTheme.CreatePanel("CameraRotationTutorial", root);
        panel.rectTransform.Place(Centre, new Vector2(0f, 160f), new Vector2(760f, 150f));
        panel.raycastTarget = false;
        UiTheme.CreateIcon("Icon", panel.transform, Icons.Restart, new Vector2(0f, 0.5f), new Vector2(80f, 0f), 90f, UiTheme.Yellow);
        Text text = UiTheme.CreateLabel("Text", panel.transform, "Drag anywhere to look around the car", 38f, UiTheme.White, TextAnchor.MiddleLeft, bold: true);
        text.rectTransform.Stretch(150f, 0f, 30f, 0f);
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }

    private static GameObject BuildHint(Transform root)
    {
        Image panel = UiTheme.CreatePanel("SensorText", root, UiTheme.Panel.WithAlpha(0.7f));
        panel.raycastTarget = false;
        // between the steering and the pedals, clear of the car
        panel.rectTransform.Place(Bottom, new Vector2(0f, 30f), new Vector2(520f, 116f));
        Text text = UiTheme.CreateLabel("Hint", panel.transform, "Press the accelerator\nto drive to the green bay", 32f, UiTheme.White, bold: true);
        text.rectTransform.Stretch(20f, 0f, 20f, 0f);
        return panel.gameObject;
    }

    /// <summary>The reverse view by the gear lever, shown while the lever is in reverse: the rear camera's picture under a reverse badge.</summary>
    private static GameObject BuildReverseIndicator(Transform root)
    {
        Image frame = UiTheme.CreatePanel("ReverseCamera", root, UiTheme.Red.WithAlpha(0.92f));
        frame.raycastTarget = false;
        frame.rectTransform.Place(new Vector2(1f, 0f), new Vector2(-250f, 520f), new Vector2(420f, 300f));
        RawImage picture = UiObject.Create<RawImage>("RearView", frame.transform);
        picture.raycastTarget = false;
        picture.rectTransform.Stretch(10f, 10f, 10f, 66f);
        Text letter = UiTheme.CreateLabel("R", frame.transform, "R", 44f, UiTheme.White, TextAnchor.UpperLeft, bold: true);
        letter.rectTransform.Stretch(22f, 0f, 0f, 4f);
        Text label = UiTheme.CreateLabel("Label", frame.transform, "REVERSE", 30f, UiTheme.White, TextAnchor.UpperLeft, bold: true);
        label.rectTransform.Stretch(70f, 0f, 10f, 12f);
        frame.gameObject.SetActive(false);
        frame.gameObject.AddComponent<ReverseView>().screen = picture;
        return frame.gameObject;
    }

    /// <summary>A bouncing pointer at the control-mode button with a ticking cue, shown on the third level.</summary>
    private static GameObject BuildTutorialHand(Transform root)
    {
        RectTransform hand = UiObject.Create("ControlGesture", root).Rect();
        hand.Place(Bottom, new Vector2(-540f, 190f), new Vector2(360f, 150f));
        Image bubble = UiTheme.CreatePanel("Bubble", hand, UiTheme.Yellow);
        bubble.raycastTarget = false;
        bubble.rectTransform.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(360f, 76f));
        Text text = UiTheme.CreateLabel("Text", bubble.transform, "TAP TO SWITCH CONTROLS", 28f, UiTheme.Black, bold: true);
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
