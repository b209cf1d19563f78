/*
 * Builds the garage's overlay in code and hands the objects the menu later shows, hides or
 * recolours to fields and lists of MainMenuManager; the class itself keeps only constants. Build
 * is the one way in: it fills the menu's texts, colours and button sprites, then makes the car
 * row, the locked car's notice and the three bars, and last the bar buttons, which Tie joins to
 * their bars. Clicks go back to methods of the menu or to the play action passed in. The order
 * matters, because later steps read what earlier ones stored, and the menu's lists are matched to
 * the choices by index.
 */
using System.Globalization;
using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using ParkDrive.Game.content;
using ParkDrive.Game.content.icons;
using ParkDrive.Game.menu;
using ParkDrive.Game.progress;
using ParkDrive.Game.shell;
using static ParkDrive.Engine.UI.Shapes;

namespace ParkDrive.Game.scenes;

/// <summary>
/// The garage's shop window over the 3D car: the car arrows and name card, the locked car's notice and unlock
/// button, and the PAINT, WHEEL and RIMS buttons with their bars. Every locked choice shows its lock and its price
/// (200 points, or a video), every owned one a tick; the player's score stays in the top bar above it all.
/// </summary>
public static class GarageBars
{
    /// <summary>
    /// Anchor points as fractions of the parent, with y running upwards: an offset from Top or
    /// TopRight needs a negative y to move down into the parent.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f), Top = new(0.5f, 1f), TopLeft = new(0f, 1f), TopRight = new(1f, 1f), BottomLeft = Vector2.Zero;

    /// <summary>Canvas size of a choice button and the gap between two, and a bar's width: room for the two tabs and the three actions.</summary>
    private const float Choice = 124f, Gap = 22f, BarWidth = 1300f;

    /// <summary>
    /// Badges, buy buttons and the too-little-score notices share this one text, so they cannot
    /// show different prices. The invariant culture keeps the digits the same under any system
    /// language.
    /// </summary>
    private static readonly string PriceText = Unlock.ScorePrice.ToString(CultureInfo.InvariantCulture);

    /// <summary>Builds it all into <paramref name="panel"/>; the bar buttons go into <paramref name="barRow"/>, the bars above it.</summary>
    public static void Build(RectTransform panel, RectTransform barRow, MainMenuManager menu, UiLayer garageScope, Action play)
    {
        // The list lives on the menu, so it is emptied first to make the loop's entries start at
        // index 0.
        menu.UnloclCarOnLevels.Clear();
        // Starts at 1, so car 0 gets no text and car N's text sits at index N - 1: car 3's is
        // entry 2. CarUnlockProgress and Names must both reach up to CarModels.Count - 1.
        for (int car = 1; car < CarModels.Count; car++)
            menu.UnloclCarOnLevels.Add($"Complete {MainMenuManager.CarUnlockProgress[car]} levels to unlock the {CarModels.Names[car]},\nor unlock it now with a video");
        (menu.whiteColor, menu.redColor, menu.greenColor, menu.pinkColor) = (CarPaints.Get("white"), CarPaints.Get("red"), CarPaints.Get("green"), CarPaints.Get("pink"));
        (menu.yellowColor, menu.orangeColor, menu.purpleColor) = (CarPaints.Get("yellow"), CarPaints.Get("orange"), CarPaints.Get("purple"));
        // Both sprites have to be stored before Tie runs, because Tie copies menu.blackSprite onto
        // the bar buttons.
        menu.whiteSprite = RoundedFill("BarButtonWhite", UiTheme.White);
        // Filled with the light panel colour at full opacity, not with black. It is the ground for
        // the white labels, which is how a bar button starts out.
        menu.blackSprite = RoundedFill("BarButtonBlack", UiTheme.PanelLight.WithAlpha(1f));

        // Made before the bars, because Bar adds its own scope to keys.scopes. The resulting order
        // is garage, paint, steering, rims.
        GarageKeys keys = panel.gameObject.AddComponent<GarageKeys>();
        keys.menu = menu;
        keys.scopes.Add(garageScope);
        garageScope.onMove = keys.Browse;
        CarRow(panel, menu, keys);
        LockedCar(panel, menu);

        // The bars come before their buttons because Tie needs the finished bar objects. PaintBar
        // also runs before SteeringBar, which fixes the order of the tabs in the menu's tab lists.
        GameObject paintBar = PaintBar(panel, menu, play, keys);
        GameObject steeringBar = SteeringBar(panel, menu, play, keys);
        GameObject rimsBar = RimsBar(panel, menu, keys);

        // The out values are the button's background and its info. The info's two labels and two
        // icons are copied to the menu, so both refer to the same objects.
        BarButton(barRow, "PaintButton", "PAINT", Icons.Paint, 0, menu.ShowPaints, out Image paint, out CustomizationInfo paintInfo);
        (menu.PaintButton, menu.PaintWhiteText, menu.PaintBlackText, menu.brushwhite, menu.brushblack) = (paint, paintInfo.WhiteText, paintInfo.BlackText, paintInfo.WhiteImg, paintInfo.BlackImg);
        BarButton(barRow, "SensorButton", "WHEEL", Icons.SteeringWheel(1), 1, menu.ShowSteerings, out Image sensor, out CustomizationInfo sensorInfo);
        (menu.SensorButton, menu.SensorWhiteText, menu.SensorBlackText, menu.SteerWhite, menu.SteerBlack) = (sensor, sensorInfo.WhiteText, sensorInfo.BlackText, sensorInfo.WhiteImg, sensorInfo.BlackImg);
        // Declared ahead of the call because the click action captures the variable while the same
        // call is still to assign it. The action reads it only on a click, when it is no longer
        // null.
        CustomizationInfo? rimsInfo = null;
        BarButton(barRow, "RimsButton", "RIMS", Icons.Rim, 2, () => menu.ShowCustomizationBars(rimsInfo!), out Image rims, out rimsInfo);
        (menu.RimsButton, menu.RimsWhiteText, menu.RimsBlackText, menu.RimsWhite, menu.RimsBlack) = (rims, rimsInfo.WhiteText, rimsInfo.BlackText, rimsInfo.WhiteImg, rimsInfo.BlackImg);
        // Runs after the three buttons and bars exist. Until then an info has no
        // CurrentCustomization, and the RIMS button hands its info straight to the menu when
        // clicked.
        Tie(menu, paintInfo, paintBar, Customizations.CarPaints);
        Tie(menu, sensorInfo, steeringBar, Customizations.CarSteerings);
        Tie(menu, rimsInfo, rimsBar, Customizations.CarRims);

        panel.gameObject.AddComponent<GaragePanel>();
    }

    /// <summary>
    /// Draws a 64 by 64 box with corners of 20 and gives it slice borders of 24. The borders cover
    /// the rounding, so only the middle 16 stretch and the corners keep their shape on a 320 by 130
    /// button. A radius above 24 would be distorted.
    /// </summary>
    private static Sprite RoundedFill(string name, Color colour) =>
        new VectorDrawing(64, 64).Fill(RoundedBox(32, 32, 64, 64, 20), colour).ToSprite(name, new Vector2(64, 64), new Vector4(24, 24, 24, 24));

    /// <summary>The arrows either side of the car, the name card above it and the button that starts its engine.</summary>
    private static void CarRow(RectTransform panel, MainMenuManager menu, GarageKeys keys)
    {
        Button previous = UiTheme.CreateRoundButton("PreviousCar", panel, Icons.ArrowLeft, ButtonStyle.Secondary, 130f);
        // Raised 40 above the middle of the left edge; the next arrow mirrors it with a negative
        // x, since its offset is measured from the right edge.
        previous.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(40f, 40f), new Vector2(130f, 130f));
        previous.onClick.AddListener(() => menu.NextCar(-1));
        Button next = UiTheme.CreateRoundButton("NextCar", panel, Icons.ArrowRight, ButtonStyle.Secondary, 130f);
        next.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-40f, 40f), new Vector2(130f, 130f));
        next.onClick.AddListener(() => menu.NextCar(1));
        (keys.previous, keys.next) = (previous, next);

        Image card = UiTheme.CreatePanel("CarNameCard", panel);
        // Lets pointer input pass through the card to whatever lies behind it.
        card.raycastTarget = false;
        card.rectTransform.Place(Top, new Vector2(0f, -30f), new Vector2(520f, 100f));
        card.gameObject.AddComponent<LayoutPiece>();
        menu.CarNameText = UiTheme.CreateLabel("CarName", card.transform, "", 46f, UiTheme.White, bold: true);
        // The numbers are margins from the card's edges. Of its height of 100 they leave 70 for
        // the name and, further down, 28 for the hint, so a change to the card's height has to be
        // shared out between the two.
        menu.CarNameText.rectTransform.Stretch(20f, 26f, 20f, 4f);
        // Centred 320 from the middle and 90 wide, the button begins at 275, which is 15 beyond
        // the card's edge at 260. A wider card needs this offset raised as well.
        Button engine = UiTheme.CreateRoundButton("Ignition", panel, Icons.IgnitionKey, ButtonStyle.Secondary, 90f);
        // beside the card's lower corner, below the menu banner's room, which narrow windows bring this far in
        engine.rectTransform.Place(Top, new Vector2(320f, -MenuPanels.CornerButtonsTop), new Vector2(90f, 90f));
        engine.onClick.AddListener(menu.PlayIgnitionSoound);
        Text hint = UiTheme.CreateLabel("CarHint", card.transform, "ARROWS, LEFT/RIGHT KEYS OR SHOULDERS: NEXT CAR", 22f, UiTheme.TextMuted);
        hint.rectTransform.Stretch(20f, 6f, 20f, 66f);
    }

    /// <summary>A locked car's notice under the name card and its unlock button in the play button's place.</summary>
    private static void LockedCar(RectTransform panel, MainMenuManager menu)
    {
        Image notice = UiTheme.CreatePanel("PopUpGarage", panel, UiTheme.Panel.WithAlpha(1f));
        notice.raycastTarget = false;
        // below the row of the ignition button, which stands beside the name card's corner
        notice.rectTransform.Place(Top, new Vector2(0f, -MenuPanels.CornerButtonsBottom - 12f), new Vector2(820f, 150f));
        UiTheme.CreateIcon("Lock", notice.transform, Icons.Lock, new Vector2(0f, 0.5f), new Vector2(30f, 0f), 88f);
        // Created empty; the menu gets the label through NotificationText and fills it in.
        menu.NotificationText = UiTheme.CreateLabel("NotificationText", notice.transform, "", 30f, UiTheme.White, TextAnchor.MiddleLeft, bold: true);
        menu.NotificationText.rectTransform.Stretch(140f, 10f, 24f, 10f);
        menu.PopUpGarage = notice.gameObject;
        notice.gameObject.AddComponent<LayoutPiece>(); // read while choosing, so kept clear of the controls and of banners
        // Hidden once it is fully set up; the menu shows it through PopUpGarage.
        notice.gameObject.SetActive(false);

        // local positions of the unlock button are measured from this point, so that its two places fall clear of the play button's row and of an open bar
        RectTransform holder = UiObject.Create("BuyCarPlace", panel).Rect();
        // The holder has no size, so its centre and its corners are one point and the button's
        // centre anchor falls exactly on it. With a real size the button would shift by half of
        // that size.
        holder.Place(new Vector2(1f, 0f), new Vector2(-760f, 175f), Vector2.Zero);
        Button unlock = UiTheme.CreateButton("BuyCar", holder, "UNLOCK", Icons.VideoBadge, ButtonStyle.Success, 56f);
        // The starting place is the menu's own constant, so the menu and this code agree on it
        // without a second copy of the numbers.
        unlock.rectTransform.Place(Centre, MainMenuManager.BuyCarPosition, new Vector2(440f, 150f));
        unlock.onClick.AddListener(menu.WatchVideoMercedesandcivic);
        menu.BuyCar = unlock.gameObject;
        unlock.gameObject.SetActive(false);
    }

    /// <summary>One of the three bar buttons under the bars, with its white and black label and icon.</summary>
    private static void BarButton(RectTransform row, string name, string label, Sprite icon, int slot, Action open, out Image background, out CustomizationInfo info)
    {
        // No sprite is set here; Tie supplies it, so a button that is never tied would lack its
        // rounded ground.
        background = UiObject.Create<Image>(name, row);
        background.type = ImageType.Sliced;
        // A step of 340 for a width of 320 leaves gaps of 20: slot 2 runs from 680 to 1000.
        background.rectTransform.Place(BottomLeft, new Vector2(slot * 340f, 0f), new Vector2(320f, 130f));
        Button button = background.gameObject.AddComponent<Button>();
        button.onClick.AddListener(open);
        info = background.gameObject.AddComponent<CustomizationInfo>();
        info.CurrentButton = button;
        (info.WhiteImg, info.WhiteText) = Face(background.transform, "White", label, icon, UiTheme.White);
        (info.BlackImg, info.BlackText) = Face(background.transform, "Black", label, icon, UiTheme.Black);
        // The two faces lie exactly on top of each other, so only one may be active at a time.
        // White is left on, to match the dark sprite that Tie sets.
        info.BlackImg.SetActive(false);
        info.BlackText.SetActive(false);
    }

    /// <summary>
    /// Makes one ink's icon and label. Called twice with the same positions, so that swapping inks
    /// does not move anything; it returns the objects rather than the components because they are
    /// switched with SetActive.
    /// </summary>
    private static (GameObject Icon, GameObject Label) Face(Transform button, string ink, string label, Sprite icon, Color colour)
    {
        Image glyph = UiTheme.CreateIcon("Icon" + ink, button, icon, new Vector2(0f, 0.5f), new Vector2(28f, 0f), 76f, colour);
        // With the pivot at the left middle, the offset of 28 is the icon's left edge. The icon
        // then ends at 28 + 76 = 104, and the label's margin of 112 starts 8 after it.
        glyph.rectTransform.pivot = new Vector2(0f, 0.5f);
        Text text = UiTheme.CreateLabel(label + ink, button, label, 44f, colour, bold: true);
        text.rectTransform.Stretch(112f, 0f, 16f, 0f);
        return (glyph.gameObject, text.gameObject);
    }

    /// <summary>The bar button opens its bar; the bar's own info carries the same labels, so opening it shows the black ones.</summary>
    private static void Tie(MainMenuManager menu, CustomizationInfo button, GameObject bar, Customizations type)
    {
        button.CurrentCustomization = bar;
        button.CustomType = type;
        // Relies on BarButton having set CurrentButton on an object that also carries the Image,
        // and on Build having stored blackSprite.
        button.CurrentButton!.gameObject.GetComponent<Image>()!.sprite = menu.blackSprite;
        // The bar's info shares the button's label and icon objects instead of having its own, so
        // switching them through either info changes the same button. CurrentButton is not filled
        // in on this one.
        CustomizationInfo own = bar.AddComponent<CustomizationInfo>();
        (own.CurrentCustomization, own.CustomType) = (bar, type);
        (own.WhiteText, own.BlackText, own.WhiteImg, own.BlackImg) = (button.WhiteText, button.BlackText, button.WhiteImg, button.BlackImg);
    }

    /// <summary>An empty bar above the bar buttons, its own keyboard scope; Esc closes it.</summary>
    private static RectTransform Bar(RectTransform panel, string name, MainMenuManager menu, GarageKeys keys, float width = BarWidth)
    {
        Image bar = UiTheme.CreatePanel(name, panel, UiTheme.Panel.WithAlpha(0.93f));
        bar.rectTransform.Place(BottomLeft, new Vector2(30f, 190f), new Vector2(width, 330f));
        // The inset's 30 on two sides equals the bar's own offset of 30 from the left.
        bar.gameObject.AddComponent<FitInParent>().Inset = new Vector4(30f, 0f, 30f, 0f); // a portrait window is narrower than a bar
        UiLayer scope = bar.gameObject.AddComponent<UiLayer>();
        scope.kind = UiLayerKind.Sheet;
        scope.onBack = menu.BackBtn;
        // Registers the bar with the garage's keys after the garage's own scope, in the order in
        // which the bars are built.
        keys.scopes.Add(scope);
        // The bar is already inactive when the caller fills it, so its contents are put together
        // out of sight.
        bar.gameObject.SetActive(false);
        return bar.rectTransform;
    }

    private static GameObject PaintBar(RectTransform panel, MainMenuManager menu, Action play, GarageKeys keys)
    {
        RectTransform bar = Bar(panel, "PaintBar", menu, keys);
        menu.PaintBar = bar.gameObject;
        // Both this bar and the steering bar get the full pair of tabs, so the menu's tab lists
        // receive entries from each of them.
        Tabs(bar, menu);
        (menu.BuyBtn, menu.PaintsRewardedVideoBtn, menu.paintStartbtn) = Actions(bar, menu.UnLockPaints, menu.Buy_car_color, play);
        // The lock, tick and swatch lists grow by one entry per pass, in the order of
        // CarPaints.All, so index i means the same colour in all three. Leaving one out for some
        // colour would shift the entries after it.
        for (int i = 0; i < CarPaints.All.Count; i++)
        {
            (string colour, Color value) = CarPaints.All[i];
            // The colour name is declared inside the loop body, so this click action keeps its own
            // one. The position i only picks the place in the row.
            Image swatch = ChoiceButton(bar, colour, i, value, () => menu.ChangeCarColor(colour));
            ChoiceLabel(swatch.transform, colour.ToUpperInvariant());
            Marker(swatch.transform);
            // Price badges start visible and ticks hidden, so a colour looks locked until the menu
            // updates it through these lists.
            menu.paintsImageLocks.Add(PriceBadge(swatch.transform, Icons.Coin, PriceText));
            menu.paintsImageTicks.Add(Tick(swatch.transform));
            menu.paintsSizeIncreased.Add(swatch.transform);
        }
        menu.PopUpPanelPaints = TooLittleScore(bar, "A colour");
        // Has to follow the loop, since entry 0 exists only after a swatch has been added; with no
        // paints at all this would throw.
        bar.GetComponent<UiLayer>()!.firstSelected = menu.paintsSizeIncreased[0].GetComponent<Button>();
        return bar.gameObject;
    }

    private static GameObject SteeringBar(RectTransform panel, MainMenuManager menu, Action play, GarageKeys keys)
    {
        RectTransform bar = Bar(panel, "SteeringBar", menu, keys);
        menu.SteeringBar = bar.gameObject;
        Tabs(bar, menu);
        (menu.BuySteering, menu.SteeringRewardedVideoBtn, menu.steeringStartbtn) = Actions(bar, menu.UnLockSteering, menu.WatchVideoSteering, play);
        // Wheels are numbered from 1 but slots and list entries from 0, so wheel 1 is entry 0 and
        // its slot is number - 1.
        for (int number = 1; number <= Icons.SteeringWheelCount; number++)
        {
            // A for loop has a single variable that its lambdas share. Without this copy, all the
            // buttons would pass the value left after the loop, SteeringWheelCount + 1.
            int steer = number;
            Image back = ChoiceButton(bar, "Steering" + steer, number - 1, UiTheme.PanelLight, () => menu.SteeringSelected(steer));
            // 0.86 of 124 is about 107, which leaves a rim of nearly 9 of the round button showing
            // around the wheel.
            UiTheme.CreateIcon("Wheel", back.transform, Icons.SteeringWheel(steer), Centre, Vector2.Zero, Choice * 0.86f);
            ChoiceLabel(back.transform, "NO. " + steer.ToString(CultureInfo.InvariantCulture));
            Marker(back.transform);
            menu.steeringImageLocks.Add(PriceBadge(back.transform, Icons.Coin, PriceText));
            menu.steeringImageTicks.Add(Tick(back.transform));
            menu.steeringsSizeIncreased.Add(back.transform);
        }
        menu.PopUpPanelSteerings = TooLittleScore(bar, "A steering wheel");
        bar.GetComponent<UiLayer>()!.firstSelected = menu.steeringsSizeIncreased[0].GetComponent<Button>();
        return bar.gameObject;
    }

    private static GameObject RimsBar(RectTransform panel, MainMenuManager menu, GarageKeys keys)
    {
        // Sized to its choices: a margin of 30 on either side plus 146 per rim, the last gap
        // included. Six rims, for instance, would give 60 + 876 = 936.
        RectTransform bar = Bar(panel, "RimsBar", menu, keys, 60f + CarLook.RimCount * (Choice + Gap));
        bar.gameObject.AddComponent<RimsPanel>();
        menu.RimsBar = bar.gameObject;
        Text title = UiTheme.CreateLabel("Title", bar, "RIMS: ONE VIDEO, ONE SET", 32f, UiTheme.White, TextAnchor.MiddleLeft, bold: true);
        title.rectTransform.Place(TopLeft, new Vector2(30f, -20f), new Vector2(560f, 70f));
        Button watch = UiTheme.CreateButton("BuyRim", bar, "FREE", Icons.VideoBadge, ButtonStyle.Success, 38f);
        watch.rectTransform.Place(TopRight, new Vector2(-24f, -16f), new Vector2(270f, 82f));
        // Rims are offered for a video only, so this bar has no buy button, no too-little-score
        // notice and no tick list.
        watch.onClick.AddListener(menu.WatchVideoRims);
        menu.BuyRim = watch.gameObject;
        watch.gameObject.SetActive(false);
        for (int rim = 0; rim < CarLook.RimCount; rim++)
        {
            // A copy for the click action; the shared loop variable would end at RimCount for all
            // of them.
            int number = rim;
            Image back = ChoiceButton(bar, "Rim" + number.ToString(CultureInfo.InvariantCulture), rim, UiTheme.PanelLight, () => menu.RimsSelected(number));
            UiTheme.CreateIcon("Rim", back.transform, Icons.RimChoice(number), Centre, Vector2.Zero, Choice * 0.86f);
            Marker(back.transform);
            // RimModels.Names has no entry for the stock rims, so the names lag by one: rim 1 is
            // Names[0].
            ChoiceLabel(back.transform, rim == 0 ? "STOCK" : RimModels.Names[rim - 1].ToUpperInvariant());
            GameObject locked = PriceBadge(back.transform, Icons.VideoBadge, "AD");
            // The stock rims need no unlocking, so their badge is hidden. It is still made and
            // added to the list, which keeps the index equal to the rim's number.
            locked.SetActive(rim > 0);
            menu.rimsImageLocks.Add(locked);
            menu.rimsSizeIncreased.Add(back.transform);
        }
        bar.GetComponent<UiLayer>()!.firstSelected = menu.rimsSizeIncreased[0].GetComponent<Button>();
        return bar.gameObject;
    }

    /// <summary>Choice <paramref name="slot"/> of a bar's row: a round button in <paramref name="colour"/>.</summary>
    private static Image ChoiceButton(RectTransform bar, string name, int slot, Color colour, Action choose)
    {
        Image back = UiObject.Create<Image>(name, bar);
        back.sprite = UiTheme.CircleSprite;
        back.color = colour;
        // Slot n starts at 30 + 146n and nothing wraps to a second row. A bar of 1300 holds eight
        // choices: slot 7 ends at 1176, while a ninth would end at 1322.
        back.rectTransform.Place(TopLeft, new Vector2(30f + slot * (Choice + Gap), -124f), new Vector2(Choice, Choice));
        back.gameObject.AddComponent<Button>().onClick.AddListener(choose);
        return back;
    }

    /// <summary>The paint and steering tabs at the top left of their bars.</summary>
    private static void Tabs(RectTransform bar, MainMenuManager menu)
    {
        // Adds one background to images and two entries, icon then label, to ink. As Tabs runs for
        // both bars, paintTabImages ends up with two entries and paintTabInk with four, the paint
        // bar's own coming first.
        void Tab(string label, Sprite icon, float x, List<Image> images, List<Graphic> ink, Action choose)
        {
            Image background = UiObject.Create<Image>(label + "Tab", bar);
            background.sprite = UiTheme.ButtonSprite;
            background.type = ImageType.Sliced;
            // With a width of 230, the tabs at x 24 and 266 stand 12 apart.
            background.rectTransform.Place(TopLeft, new Vector2(x, -18f), new Vector2(230f, 78f));
            Button tab = background.gameObject.AddComponent<Button>();
            tab.onClick.AddListener(choose);
            // a pointer shortcut: the keys reach the other bar through its bar button
            tab.navigable = false;
            Image glyph = UiTheme.CreateIcon("Icon", background.transform, icon, new Vector2(0f, 0.5f), new Vector2(16f, 0f), 54f);
            glyph.rectTransform.pivot = new Vector2(0f, 0.5f);
            Text text = UiTheme.CreateLabel("Label", background.transform, label, 32f, UiTheme.White, bold: true);
            text.rectTransform.Stretch(76f, 0f, 10f, 0f);
            images.Add(background);
            ink.Add(glyph);
            ink.Add(text);
        }
        Tab("PAINT", Icons.Paint, 24f, menu.paintTabImages, menu.paintTabInk, () =>
        {
            // The pattern is also met when the field is null, so a bar that is missing or hidden
            // is opened first. The check then follows in either case.
            if (menu.PaintBar is not { ActiveSelf: true }) menu.ShowPaints();
            menu.CheckForPaints();
        });
        Tab("WHEEL", Icons.SteeringWheel(1), 266f, menu.steeringTabImages, menu.steeringTabInk, () =>
        {
            // Here the check runs only if the bar is already open; otherwise ShowSteerings is the
            // sole call. The field is read at click time, which matters because the paint bar's
            // tabs are made before the steering bar exists.
            if (menu.SteeringBar is not { ActiveSelf: true }) menu.ShowSteerings();
            else menu.CheckForSteering();
        });
    }

    /// <summary>Buy with score, unlock with a video and play, at the top right of a bar; the two unlocks start hidden.</summary>
    private static (GameObject Buy, GameObject Watch, GameObject Play) Actions(RectTransform bar, Action buy, Action watch, Action play)
    {
        Button start = UiTheme.CreateRoundButton("BarPlay", bar, Icons.Play, ButtonStyle.Primary, 84f);
        start.rectTransform.Place(TopRight, new Vector2(-24f, -16f), new Vector2(84f, 84f));
        start.onClick.AddListener(play);
        Button video = UiTheme.CreateButton("Watch", bar, "FREE", Icons.VideoBadge, ButtonStyle.Success, 38f);
        // Offsets count from the bar's right edge: play covers 24 to 108, this button 128 to 378,
        // and buy starts at 398, which leaves gaps of 20. Widening one means moving those to its
        // left.
        video.rectTransform.Place(TopRight, new Vector2(-128f, -16f), new Vector2(250f, 84f));
        video.onClick.AddListener(watch);
        Button pay = UiTheme.CreateButton("Buy", bar, "BUY " + PriceText, Icons.Coin, ButtonStyle.Primary, 38f);
        pay.rectTransform.Place(TopRight, new Vector2(-398f, -16f), new Vector2(290f, 84f));
        pay.onClick.AddListener(buy);
        // Depends on the icon being the button's first child. White as a tint leaves a sprite's
        // colours unchanged.
        pay.transform.GetChild(0).GetComponent<Image>()!.color = UiTheme.White; // the coin in its own colours
        video.gameObject.SetActive(false);
        pay.gameObject.SetActive(false);
        // Callers take the three apart by position, so this order must match the fields they
        // assign.
        return (pay.gameObject, video.gameObject, start.gameObject);
    }

    private static void ChoiceLabel(Transform choice, string text)
    {
        Text label = UiTheme.CreateLabel("Name", choice, text, 22f, UiTheme.White, bold: true);
        // Hangs below the button, from 6 to 40 under its lower edge. Its width is one full step of
        // 146, so neighbouring names can meet but not overlap.
        label.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, -40f), new Vector2(Choice + Gap, 34f));
        label.raycastTarget = false;
    }

    /// <summary>The chosen choice's yellow ring, hidden until it is chosen.</summary>
    private static void Marker(Transform choice)
    {
        Image ring = UiObject.Create<Image>("Marker", choice);
        ring.sprite = UiTheme.OutlineSprite;
        ring.type = ImageType.Sliced;
        ring.color = UiTheme.Yellow;
        ring.raycastTarget = false;
        // 142 across, the ring stands out 9 on each side. Even two rings side by side would fit
        // within the gap of 22.
        ring.rectTransform.Place(Centre, Vector2.Zero, new Vector2(Choice + 18f, Choice + 18f));
        ring.gameObject.SetActive(false);
    }

    /// <summary>A lock with the price under it, over the choice's lower half.</summary>
    private static GameObject PriceBadge(Transform choice, Sprite currency, string price)
    {
        Image badge = UiTheme.CreatePanel("Locked", choice, UiTheme.Black.WithAlpha(0.82f));
        badge.raycastTarget = false;
        // Reaches from 6 below the button to 52 above its lower edge, so it ends just where the
        // choice's name begins.
        badge.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, -6f), new Vector2(Choice - 6f, 58f));
        UiTheme.CreateIcon("Lock", badge.transform, Icons.Lock, new Vector2(0f, 0.5f), new Vector2(4f, 0f), 40f);
        UiTheme.CreateIcon("Currency", badge.transform, currency, new Vector2(0f, 0.5f), new Vector2(42f, 0f), 30f);
        Text amount = UiTheme.CreateLabel("Price", badge.transform, price, 26f, UiTheme.Yellow, TextAnchor.MiddleLeft, bold: true);
        amount.rectTransform.Stretch(74f, 0f, 2f, 0f);
        return badge.gameObject;
    }

    private static GameObject Tick(Transform choice)
    {
        // The positive offset pushes the tick 6 beyond the top right corner, so it covers less of
        // the choice.
        Image tick = UiTheme.CreateIcon("Tick", choice, Icons.Tick, TopRight, new Vector2(6f, 6f), 42f);
        tick.gameObject.SetActive(false);
        return tick.gameObject;
    }

    /// <summary>The notice for too little score, over the top of the bar; it hides itself after a few seconds.</summary>
    private static GameObject TooLittleScore(RectTransform bar, string what)
    {
        Image notice = UiTheme.CreatePanel("NotEnoughScore", bar, UiTheme.Red.WithAlpha(0.97f));
        notice.raycastTarget = false;
        // The top edge is 120 above the bar and the height is 110, so the notice floats 10 clear
        // of the bar and leaves its tabs and buttons uncovered. As a child of the bar it
        // disappears with it.
        notice.rectTransform.Place(Top, new Vector2(0f, 120f), new Vector2(980f, 110f));
        // The caller's phrase is lowered to fit after the colon: "A colour" at a price of 200
        // reads "a colour costs 200."
        Text text = UiTheme.CreateLabel("Label", notice.transform, $"NOT ENOUGH SCORE: {what.ToLowerInvariant()} costs {PriceText}.\nFinish levels to earn more, or unlock it free with a video.", 30f, UiTheme.White, bold: true);
        text.rectTransform.Stretch(20f, 6f, 20f, 6f);
        noti_destroyer hide = notice.gameObject.AddComponent<noti_destroyer>();
        hide.DestroyAfter = 3f;
        notice.gameObject.SetActive(false);
        return notice.gameObject;
    }
}
