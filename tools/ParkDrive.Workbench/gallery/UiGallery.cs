/*
 * Builds the gallery canvas in one pass, section by section, and leaves the rest to event handlers
 * and small behaviours. Build adds a GalleryKeys to the canvas and hands it to the title,
 * controls, progress and level sections; their handlers report through its Say, and it receives
 * the status text, slider, timer image and level list that its Update works on. Column makes a
 * titled panel and returns its transform, so a section places its widgets from that panel's
 * corner. The driving and icon sections take no GalleryKeys and write to readouts of their own.
 */
using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using ParkDrive.Game.content.icons;

namespace ParkDrive.Workbench.gallery;

/// <summary>
/// A scene showing every UI widget and icon in the game's style, all working with mouse and keyboard:
/// buttons, tabs, toggles, a slider, a name field, filled bars and timers, text styles, a scrolling
/// level grid, pedals, a steering wheel, a drag surface and the whole icon set.
/// </summary>
public static class UiGallery
{
    /// <summary>
    /// WorkbenchScenes registers Build under this name.
    /// </summary>
    public const string SceneName = "UiGallery";

    public static void Build()
    {
        Canvas canvas = UiObject.Create<Canvas>("GalleryCanvas");
        canvas.gameObject.AddComponent<CanvasScaler>();
        Transform root = canvas.transform;

        // Created before the other children of the canvas so that it lies behind them, and not a
        // raycast target, so it takes no pointer events.
        Image backdrop = UiObject.Create<Image>("Backdrop", root);
        backdrop.sprite = Sprite.FromVector("Backdrop", new Vector2(64, 64), Gradient);
        backdrop.rectTransform.Stretch();
        backdrop.raycastTarget = false;

        // Must exist before the sections, because their handlers capture it. The status text may
        // follow later: Say reads the field when a handler runs and does nothing while it is null.
        GalleryKeys keys = canvas.gameObject.AddComponent<GalleryKeys>();
        BuildTitle(root, keys);
        keys.status = BuildStatus(root);
        // Panels stand 20 units apart. The upper row runs 40–640, 660–1260 and 1280–1880; the
        // lower row starts at 130 + 600 + 20 = 750 and also ends at 680 + 1200 = 1880. Widening
        // one panel means moving its neighbours.
        BuildControls(Column(root, "Controls", 40, 130, 600, 600), keys);
        BuildProgress(Column(root, "Progress", 660, 130, 600, 600), keys);
        keys.levels = BuildLevels(Column(root, "Levels", 1280, 130, 600, 600), keys);
        BuildDriving(Column(root, "Driving", 40, 750, 620, 300));
        BuildIcons(Column(root, "Icons", 680, 750, 1200, 300));
    }

    // ---- layout helpers: positions are canvas units from the parent's top-left corner, y down ----

    private static RectTransform Box(Transform parent, string name, float x, float y, float w, float h) => Place(UiObject.Create(name, parent).Rect(), x, y, w, h);

    /// <summary>
    /// Anchors to the parent's top-left corner and negates y, since anchored positions grow upward:
    /// a y of 72 becomes -72, that is 72 units below the top edge. Returns the same rectangle so
    /// that Box can create and place in one expression.
    /// </summary>
    private static RectTransform Place(RectTransform rt, float x, float y, float w, float h)
    {
        rt.Place(new Vector2(0f, 1f), new Vector2(x, -y), new Vector2(w, h));
        return rt;
    }

    /// <summary>
    /// The heading takes y 14 to 58 inside the panel, with a margin of 28 on either side (hence w -
    /// 56). Sections start their own content around or below that band.
    /// </summary>
    private static Transform Column(Transform root, string title, float x, float y, float w, float h)
    {
        Image panel = UiTheme.CreatePanel(title + "Panel", root);
        Place(panel.rectTransform, x, y, w, h);
        Text heading = UiTheme.CreateLabel("Heading", panel.transform, title.ToUpperInvariant(), 30, UiTheme.Yellow, TextAnchor.MiddleLeft, bold: true);
        Place(heading.rectTransform, 28, 14, w - 56, 44);
        return panel.transform;
    }

    /// <summary>
    /// Fills RGBA pixels row by row, four bytes each, blending from the first colour in row 0 to
    /// the second in the last row.
    /// </summary>
    private static byte[] Gradient(int w, int h)
    {
        Color top = Color.FromHex("#24395C"), bottom = Color.FromHex("#0C1220");
        var px = new byte[w * h * 4];
        // Dividing by h - 1 makes the last row reach exactly 1: with h = 64, row 63 gives 63 / 63.
        // The height must therefore be at least 2.
        for (int y = 0; y < h; y++)
        {
            (byte r, byte g, byte b, byte a) = Color.Lerp(top, bottom, y / (float)(h - 1)).ToBytes();
            for (int x = 0; x < w; x++)
            {
                // Byte offset of the pixel: at w = 64, x = 3 and y = 2 it is (2 * 64 + 3) * 4 =
                // 524.
                int i = (y * w + x) * 4;
                (px[i], px[i + 1], px[i + 2], px[i + 3]) = (r, g, b, a);
            }
        }
        return px;
    }

    // ---- sections ----

    private static void BuildTitle(Transform root, GalleryKeys keys)
    {
        Text title = UiTheme.CreateLabel("Title", root, "PARKDRIVE  UI GALLERY", 54, UiTheme.White, TextAnchor.MiddleLeft, bold: true);
        title.shadowColor = Color.Black.WithAlpha(0.5f);
        Place(title.rectTransform, 44, 22, 900, 80);
        Image underline = UiObject.Create<Image>("Underline", root);
        underline.color = UiTheme.Yellow;
        Place(underline.rectTransform, 46, 100, 160, 8);

        (Sprite Icon, string Name)[] corner = [(Icons.Sound, "Sound"), (Icons.Settings, "Settings"), (Icons.Pause, "Pause")];
        for (int i = 0; i < corner.Length; i++)
        {
            Button b = UiTheme.CreateRoundButton(corner[i].Name + "Button", root, corner[i].Icon, size: 92);
            // Counted leftward from the top-right corner: offsets -40, -152 and -264, a step of
            // 112 being the 92 of a button plus a gap of 20.
            b.rectTransform.Place(new Vector2(1f, 1f), new Vector2(-40 - i * 112, -20), new Vector2(92, 92));
            // The handler needs its own copy of the name. A lambda that read corner[i] would share
            // the loop's i, which is 3 by the time a click arrives, past the end of the array.
            string name = corner[i].Name;
            b.onClick.AddListener(() => keys.Say($"{name} pressed"));
        }
    }

    private static Text BuildStatus(Transform root)
    {
        Text status = UiTheme.CreateLabel("Status", root, "Click, drag, type: the last event shows here", 28, UiTheme.TextMuted, TextAnchor.MiddleRight);
        // Starts left of the corner buttons, the last of which reaches 264 + 92 = 356 units from
        // the right edge; a fourth button would run into this text.
        status.rectTransform.Place(new Vector2(1f, 1f), new Vector2(-390, -44), new Vector2(720, 50));
        return status;
    }

    private static void BuildControls(Transform panel, GalleryKeys keys)
    {
        Button play = UiTheme.CreateButton("PlayButton", panel, "PLAY", Icons.Play, ButtonStyle.Primary);
        Place(play.rectTransform, 28, 72, 268, 96);
        play.onClick.AddListener(() => keys.Say("PLAY clicked"));
        Button garage = UiTheme.CreateButton("GarageButton", panel, "GARAGE", Icons.Home, ButtonStyle.Secondary);
        Place(garage.rectTransform, 304, 72, 268, 96);
        garage.onClick.AddListener(() => keys.Say("GARAGE clicked"));
        Button next = UiTheme.CreateButton("NextButton", panel, "NEXT", Icons.Next, ButtonStyle.Success, 34);
        Place(next.rectTransform, 28, 180, 268, 80);
        next.onClick.AddListener(() => keys.Say("NEXT clicked"));
        Button locked = UiTheme.CreateButton("LockedButton", panel, "LOCKED", Icons.Lock, ButtonStyle.Secondary, 34);
        Place(locked.rectTransform, 304, 180, 268, 80);
        // No click handler is attached: this button is here to show the disabled look.
        locked.interactable = false;

        // Tabs: a toggle group that always keeps one on, the selected one yellow.
        RectTransform tabs = Box(panel, "ControlTabs", 28, 276, 544, 72);
        var group = tabs.gameObject.AddComponent<ToggleGroup>();
        string[] names = ["WHEEL", "ARROWS"];
        for (int i = 0; i < names.Length; i++)
        {
            // Two tabs of 268 with a gap of 8 fill the box exactly: 276 + 268 = 544.
            Toggle tab = Tab(tabs, names[i], i * 276, 268, group);
            // Set before the listener below is added, so choosing the first tab at build time does
            // not replace the status line's opening hint.
            tab.isOn = i == 0;
            string name = names[i];
            // Reports a tab turning on and stays silent when one turns off, so the message names
            // the newly selected tab.
            tab.onValueChanged.AddListener(on => { if (on) keys.Say($"{name} tab selected"); });
        }

        // Switch toggles
        (string Label, Sprite Icon)[] switches = [("Sound", Icons.Sound), ("Music", Icons.Music), ("Vibration", Icons.Vibration)];
        for (int i = 0; i < switches.Length; i++)
        {
            // Switches are 176 wide with a gap of 8, at x = 28, 212 and 396. The last ends at 572,
            // the panel's right margin.
            Toggle t = Switch(panel, switches[i].Label, switches[i].Icon, 28 + i * 184, 362);
            string label = switches[i].Label;
            t.onValueChanged.AddListener(on => keys.Say($"{label} {(on ? "on" : "off")}"));
        }

        // Volume slider
        Text volumeLabel = UiTheme.CreateLabel("VolumeLabel", panel, "Volume 70", 28, UiTheme.White, TextAnchor.MiddleLeft);
        Place(volumeLabel.rectTransform, 28, 440, 200, 40);
        Slider volume = UiTheme.CreateSlider("VolumeSlider", panel);
        Place(volume.rectTransform, 200, 440, 372, 40);
        volume.minValue = 0;
        volume.maxValue = 100;
        volume.wholeNumbers = true;
        // The value is set before the listener is attached, so the label's starting "Volume 70" is
        // typed by hand above. Change both numbers together.
        volume.value = 70;
        volume.onValueChanged.AddListener(v => volumeLabel.text = $"Volume {v:0}");
        // Lets GalleryKeys move the slider with Left and Right, by the slider's own Step.
        keys.volume = volume;

        // Name field
        InputField field = UiTheme.CreateInputField("NameField", panel, "Type your name…");
        Place(field.rectTransform, 28, 500, 544, 76);
        // Reports when editing ends, not at each keystroke. While this field has the focus,
        // GalleryKeys leaves the arrow keys alone.
        field.onEndEdit.AddListener(name => keys.Say($"name set to \"{name}\""));
    }

    private static Toggle Tab(Transform parent, string label, float x, float w, ToggleGroup group)
    {
        Toggle tab = UiTheme.CreateTab(label + "Tab", parent, label, 30, group);
        Place((RectTransform)tab.transform, x, 0, w, 72);
        return tab;
    }

    private static Toggle Switch(Transform parent, string label, Sprite icon, float x, float y)
    {
        Toggle toggle = UiTheme.CreateSwitch(label + "Switch", parent, label, icon);
        Place(toggle.rectTransform, x, y, 176, 60);
        return toggle;
    }

    private static void BuildProgress(Transform panel, GalleryKeys keys)
    {
        // Health bar: a horizontal fill driven by the volume slider's neighbour, the timer and stars.
        Text healthLabel = UiTheme.CreateLabel("HealthLabel", panel, "Health", 26, UiTheme.TextMuted, TextAnchor.MiddleLeft);
        Place(healthLabel.rectTransform, 28, 70, 200, 36);
        Image track = UiTheme.CreatePanel("HealthTrack", panel, Color.FromHex("#0B0F18"));
        Place(track.rectTransform, 28, 108, 290, 34);
        track.pixelsPerUnitMultiplier = 2f;
        Image health = UiObject.Create<Image>("HealthFill", track.transform);
        health.color = UiTheme.Green;
        health.type = ImageType.Filled;
        health.fillMethod = FillMethod.Horizontal;
        // A fixed sample value; nothing in the gallery changes it afterwards. Inside the 5-unit
        // inset the fill has 280 units, of which 0.65 shows 182.
        health.fillAmount = 0.65f;
        health.rectTransform.Stretch(5, 5, 5, 5);
        health.raycastTarget = false;

        Text fuelLabel = UiTheme.CreateLabel("FuelLabel", panel, "Fuel", 26, UiTheme.TextMuted, TextAnchor.MiddleCenter);
        Place(fuelLabel.rectTransform, 326, 112, 60, 36);
        Image fuelTrack = UiObject.Create<Image>("FuelTrack", panel);
        fuelTrack.color = Color.FromHex("#0B0F18");
        // Centred under its label: 340 + 16 and 326 + 30 both give 356.
        Place(fuelTrack.rectTransform, 340, 150, 32, 96);
        Image fuel = UiObject.Create<Image>("FuelFill", fuelTrack.transform);
        fuel.color = UiTheme.Yellow;
        fuel.type = ImageType.Filled;
        fuel.fillMethod = FillMethod.Vertical;
        fuel.fillAmount = 0.4f;
        fuel.rectTransform.Stretch(4, 4, 4, 4);

        Image timerBack = UiObject.Create<Image>("TimerBack", panel);
        timerBack.sprite = UiTheme.CircleSprite;
        timerBack.color = Color.FromHex("#0B0F18");
        Place(timerBack.rectTransform, 462, 56, 96, 96);
        Image timer = UiObject.Create<Image>("Timer", timerBack.transform);
        timer.sprite = UiTheme.CircleSprite;
        timer.color = UiTheme.Yellow;
        timer.type = ImageType.Filled;
        timer.fillMethod = FillMethod.Radial360;
        timer.fillOrigin = 2;
        timer.rectTransform.Stretch(8, 8, 8, 8);
        // GalleryKeys rewrites this image's fillAmount each frame, from 1 down toward 0 over six
        // seconds and then from 1 again; three seconds into a round it is 0.5. That is why no
        // amount is set here.
        keys.timer = timer;

        for (int i = 0; i < 3; i++)
        {
            // Two lit stars and one faded. The pivot set below makes the position the star's
            // top-left corner, so the stars begin at x = 28, 124 and 220.
            Image star = UiTheme.CreateIcon("Star" + (i + 1), panel, i < 2 ? Icons.Star : Icons.StarFaded, new Vector2(0f, 1f), new Vector2(28 + i * 96, -152), 92);
            star.rectTransform.pivot = new Vector2(0f, 1f);
        }
        Text scoreText = UiTheme.CreateLabel("Score", panel, "150 / 150", 40, UiTheme.White, TextAnchor.MiddleCenter, bold: true);
        scoreText.outlineColor = UiTheme.Black;
        Place(scoreText.rectTransform, 384, 166, 196, 64);

        // Text styles: sizes, best fit, wrapping.
        float y = 268;
        foreach (float size in new[] { 18f, 24f, 32f, 44f })
        {
            Text t = UiTheme.CreateLabel($"Size{size}", panel, $"{size:0} px  Level 07 completed!", size, UiTheme.White, TextAnchor.MiddleLeft);
            Place(t.rectTransform, 28, y, 544, size * 1.25f);
            y += size * 1.25f + 4;
        }
        Image box = UiObject.Create<Image>("FitBox", panel);
        box.color = Color.FromHex("#0B0F18").WithAlpha(0.7f);
        Place(box.rectTransform, 28, y + 8, 260, 120);
        Text fit = UiTheme.CreateLabel("BestFit", box.transform, "Best fit shrinks long text to its box", 40, UiTheme.Yellow, bold: true);
        // Lets the text choose its size between the two limits below, to fit the 260 by 120 box
        // less its margins.
        fit.resizeTextForBestFit = true;
        fit.resizeTextMinSize = 12;
        fit.resizeTextMaxSize = 60;
        fit.rectTransform.Stretch(10, 8, 10, 8);
        Text wrapped = UiTheme.CreateLabel("Wrapped", panel,
            "Wrapped text flows onto new lines inside its rectangle and stays crisp at every window size.", 24, UiTheme.TextMuted, TextAnchor.UpperLeft);
        Place(wrapped.rectTransform, 304, y + 8, 268, 130);
    }

    private static ScrollRect BuildLevels(Transform panel, GalleryKeys keys)
    {
        Image viewport = UiObject.Create<Image>("Viewport", panel);
        viewport.color = Color.FromHex("#0B0F18").WithAlpha(0.55f);
        Place(viewport.rectTransform, 24, 70, 552, 450);
        // Clips the cells to the viewport's rectangle; without it the rows scrolled out of view
        // would be drawn over the rest of the panel.
        viewport.gameObject.AddComponent<Mask>();
        RectTransform content = UiObject.Create("Content", viewport.transform).Rect();
        // Anchored along the viewport's top edge with the pivot there too: a sizeDelta width of 0
        // means as wide as the viewport, and a change of height extends the content downward while
        // its top stays put.
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = new Vector2(1f, 1f);
        content.pivot = new Vector2(0.5f, 1f);
        content.sizeDelta = new Vector2(0f, 1000f);
        content.anchoredPosition = Vector2.Zero;
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(120, 120);
        grid.spacing = new Vector2(12, 12);
        grid.padding = new RectOffset(12);
        grid.constraint = GridConstraint.FixedColumnCount;
        // Four columns need 4 * 120 + 3 * 12 + 2 * 12 = 540 of the viewport's 552. The 32 cells
        // make eight rows, 8 * 120 + 7 * 12 + 2 * 12 = 1068 high against a view of 450, so there
        // is something to scroll.
        grid.constraintCount = 4;
        grid.childAlignment = TextAnchor.UpperCenter;
        content.gameObject.AddComponent<ContentSizeFitter>();
        const int completed = 9;
        for (int level = 1; level <= 32; level++) LevelCell(content, level, completed, keys);

        ScrollRect scroll = viewport.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = false;
        Text position = UiTheme.CreateLabel("ScrollPosition", panel, "Scroll 1.00", 24, UiTheme.TextMuted, TextAnchor.MiddleLeft);
        Place(position.rectTransform, 28, 534, 300, 44);
        scroll.onValueChanged.AddListener(p => position.text = $"Scroll {p.Y:0.00}");

        Button up = UiTheme.CreateRoundButton("ScrollUp", panel, Icons.ArrowLeft, size: 52);
        Place(up.rectTransform, 460, 530, 52, 52);
        // A quarter turn clockwise makes the left arrow point up, and the right arrow of the other
        // button point down.
        up.rectTransform.LocalRotation = Mathf.Euler(0, 0, -90);
        // The normalized position is larger toward the top of the list, so up adds and down
        // subtracts; the Up and Down keys in GalleryKeys follow the same sign.
        up.onClick.AddListener(() => scroll.verticalNormalizedPosition += 0.25f);
        Button down = UiTheme.CreateRoundButton("ScrollDown", panel, Icons.ArrowRight, size: 52);
        Place(down.rectTransform, 524, 530, 52, 52);
        down.rectTransform.LocalRotation = Mathf.Euler(0, 0, -90);
        down.onClick.AddListener(() => scroll.verticalNormalizedPosition -= 0.25f);
        return scroll;
    }

    private static void LevelCell(Transform content, int level, int completed, GalleryKeys keys)
    {
        // With completed = 9, levels 1 to 9 are done, level 10 is the current one and 11 to 32 are
        // locked.
        bool done = level <= completed, current = level == completed + 1;
        Image cell = UiObject.Create<Image>($"Level{level:00}", content);
        cell.sprite = UiTheme.ButtonSprite;
        cell.type = ImageType.Sliced;
        cell.color = done ? UiTheme.Green : current ? UiTheme.Yellow : UiTheme.PanelLight;
        Button button = cell.gameObject.AddComponent<Button>();
        button.interactable = done || current;
        // White as the disabled tint leaves a locked cell in the panel colour chosen above,
        // without further dimming.
        button.colors = button.colors with { disabledColor = Color.White };
        // The level is a parameter, separate for each call, so the lambda can capture it without
        // the local copy that the loops elsewhere need.
        button.onClick.AddListener(() => keys.Say($"level {level:00} chosen"));
        // A locked cell shows the padlock alone and returns before the number and stars are made.
        if (!done && !current)
        {
            UiTheme.CreateIcon("Lock", cell.transform, Icons.Lock, new Vector2(0.5f, 0.5f), new Vector2(0, 4), 54, UiTheme.TextMuted);
            return;
        }
        Text number = UiTheme.CreateLabel("Number", cell.transform, level.ToString("00"), 46, current ? UiTheme.Black : UiTheme.White, bold: true);
        number.rectTransform.Stretch(0, 30, 0, 6);
        // Sample ratings that vary from cell to cell: level 1 gets two stars, level 2 three and
        // level 3 one. The current level gets none, so its three stars are faded.
        int stars = done ? 1 + level % 3 : 0;
        for (int s = 0; s < 3; s++)
            UiTheme.CreateIcon($"Star{s + 1}", cell.transform, s < stars ? Icons.Star : Icons.StarFaded, new Vector2(0.5f, 0f), new Vector2((s - 1) * 32, 24), 34);
    }

    private static void BuildDriving(Transform panel)
    {
        // Shared by the three pedals and the gear lever, so it shows whichever wrote last.
        Text readout = UiTheme.CreateLabel("DrivingReadout", panel, "Hold the pedals, turn the wheel", 24, UiTheme.TextMuted, TextAnchor.MiddleRight);
        Place(readout.rectTransform, 200, 14, 392, 44);

        Image wheel = UiTheme.CreateIcon("Wheel", panel, Icons.SteeringWheel(1), new Vector2(0f, 1f), new Vector2(126, -160), 180);
        // The pivot has to be the centre: GalleryWheel turns the image about it and measures the
        // pointer's angle from the rectangle's local zero point.
        wheel.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        // Needed for the image to receive the pointer events that GalleryWheel handles.
        wheel.raycastTarget = true;
        GalleryWheel turner = wheel.gameObject.AddComponent<GalleryWheel>();
        Text wheelText = UiTheme.CreateLabel("WheelAngle", panel, "", 22, UiTheme.White, TextAnchor.MiddleCenter);
        Place(wheelText.rectTransform, 46, 256, 160, 32);
        // The wheel needs a text of its own because GalleryWheel rewrites its readout each frame
        // and would wipe the pedal and gear messages from the shared one.
        turner.readout = wheelText;

        (string Name, Sprite Icon, float X, float W, float H)[] pedals =
        [
            ("Reverse", Icons.ReversePedal, 315, 100, 150), ("Brake", Icons.BrakePedal, 415, 100, 150), ("Accelerator", Icons.AcceleratorPedal, 518, 100, 150),
        ];
        foreach ((string name, Sprite icon, float x, float w, float h) in pedals)
        {
            Image pedal = UiObject.Create<Image>(name + "Pedal", panel);
            pedal.sprite = icon;
            pedal.preserveAspect = true;
            // X in the table is the pedal's left edge, and adding half the width gives the centre,
            // which the pivot below expects: the brake stands at 415 + 50 = 465.
            pedal.rectTransform.Place(new Vector2(0f, 0f), new Vector2(x + w / 2f, 34), new Vector2(w, h));
            // With the pivot at the foot, the squash to 0.8 in GalleryPedal lowers the top of a
            // 150-unit pedal by 30 while its foot stays in place.
            pedal.rectTransform.pivot = new Vector2(0.5f, 0f);
            GalleryPedal press = pedal.gameObject.AddComponent<GalleryPedal>();
            press.readout = readout;
            press.label = name;
        }
        Image gear = UiTheme.CreateIcon("GearLever", panel, Icons.GearLever, new Vector2(0f, 1f), new Vector2(262, -150), 96);
        gear.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        gear.raycastTarget = true;
        Button lever = gear.gameObject.AddComponent<Button>();
        lever.onClick.AddListener(() =>
        {
            // The lever's rotation is the only record of the gear. At 0° the difference from 180
            // is 180, so a click selects reverse and turns it to 180°; the next click finds a
            // difference near 0 and returns to drive. The one-degree tolerance absorbs rounding in
            // the angle read back.
            bool reverse = MathF.Abs(gear.rectTransform.LocalEulerAngles.Z - 180f) > 1f;
            gear.rectTransform.LocalRotation = Mathf.Euler(0, 0, reverse ? 180f : 0f);
            readout.text = reverse ? "Gear: reverse" : "Gear: drive";
        });
    }

    private static void BuildIcons(Transform panel)
    {
        // A drag surface across the header shows raw drag deltas, as the camera's does.
        Image pad = UiObject.Create<Image>("DragPad", panel);
        // Invisible, but still a raycast target, so drags starting on it reach GalleryDragPad.
        pad.color = Color.Clear;
        Place(pad.rectTransform, 300, 10, 880, 50);
        Text padText = UiTheme.CreateLabel("DragReadout", pad.transform, "Drag anywhere on this line", 22, UiTheme.TextMuted, TextAnchor.MiddleRight);
        pad.gameObject.AddComponent<GalleryDragPad>().readout = padText;

        RectTransform grid = Box(panel, "IconGrid", 20, 64, 1160, 230);
        var layout = grid.gameObject.AddComponent<GridLayoutGroup>();
        layout.cellSize = new Vector2(76, 108);
        layout.spacing = new Vector2(0, 6);
        layout.constraint = GridConstraint.FixedColumnCount;
        // Fifteen columns of 76 take 1140 of the 1160 width. Two rows need 2 * 108 + 6 = 222 of
        // the 230 height, so the grid holds 30 icons; a third row would run out of the box.
        layout.constraintCount = 15;
        layout.childAlignment = TextAnchor.UpperCenter;
        // The icon set itself supplies the names, so a new entry there appears here without a
        // change to this method.
        foreach (string name in Icons.Names)
        {
            RectTransform cell = UiObject.Create(name, grid).Rect();
            UiTheme.CreateIcon("Icon", cell, Icons.Get(name), new Vector2(0.5f, 1f), new Vector2(0, -30), 60);
            Text label = UiTheme.CreateLabel("Name", cell, ShortName(name), 15, UiTheme.TextMuted, TextAnchor.LowerCenter);
            label.rectTransform.Stretch(0, 2, 0, 0);
        }
    }

    /// <summary>
    /// Shortens long icon names to suit a 76-unit cell; names without a match pass through
    /// unchanged. The space after "Wheel" sets off whatever follows in the name, so SteeringWheel1
    /// would read "Wheel 1". No result contains a later search text, so the order of the
    /// replacements does not matter.
    /// </summary>
    private static string ShortName(string name) => name
        .Replace("SteeringWheel", "Wheel ")
        .Replace("AcceleratorPedal", "Accel.")
        .Replace("ReversePedal", "Reverse")
        .Replace("BrakePedal", "Brake")
        .Replace("VideoBadge", "Video")
        .Replace("GearLever", "Gear")
        .Replace("ArrowLeft", "Left")
        .Replace("ArrowRight", "Right")
        .Replace("StarFaded", "Faded")
        .Replace("Vibration", "Vibrate");
}
