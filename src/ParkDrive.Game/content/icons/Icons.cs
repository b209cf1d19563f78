/*
 * Builds the game's icons from signed-distance shapes and hands them out as cached sprites. The
 * named properties, RimChoice and SteeringWheel all end in Get, which looks the name up in one
 * locked dictionary and, on a miss, asks Draw for a VectorDrawing and turns it into a sprite. Draw
 * composes simple glyphs in place and passes pedals, rims and steering wheels to Pedal, RimFace
 * and Wheel. Fills are painted in call order, later ones on top, so the order of a Fill chain is
 * part of the picture. A new icon needs an arm in Draw and an entry in Names, because neither is
 * derived from the other.
 */
using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using static ParkDrive.Engine.UI.Shapes;

namespace ParkDrive.Game.content.icons;

/// <summary>
/// The game's icon set, drawn by code on a 100x100 design box (y down) and rasterised at the size each
/// icon is shown. Interface glyphs (settings, pause, home...) are white so buttons can tint them; stars,
/// hearts, coins, trophies, pedals and steering wheels carry their own colours.
/// </summary>
public static class Icons
{
    /// <summary>
    /// Bounds the check in SteeringWheel, the numbered names in Names and the pattern in Draw.
    /// Raise it only together with a new case in Wheel, whose default branch would otherwise draw
    /// design 6 again for number 7.
    /// </summary>
    public const int SteeringWheelCount = 6;

    /// <summary>
    /// The size given to ToSprite for each icon here, whatever the proportions of its drawing. It
    /// is separate from the 100x100 design box, so changing it needs no change to shape
    /// coordinates.
    /// </summary>
    private static readonly Vector2 IconSize = new(128f, 128f);
    /// <summary>
    /// Keyed by the exact, case-sensitive icon name and read or written only inside Get's lock.
    /// Entries are not removed, so callers asking for the same name share one Sprite instance.
    /// </summary>
    private static readonly Dictionary<string, Sprite> Cache = new();

    private static readonly Color White = Color.White;
    /// <summary>
    /// Gold, Red and Green repeat the hex values of UiTheme's Yellow, Red and Green but are
    /// separate constants, so a palette change there does not reach the icons.
    /// </summary>
    private static readonly Color Gold = Color.FromHex("#FFC928");
    private static readonly Color GoldDeep = Color.FromHex("#F29F05");
    private static readonly Color GoldLight = Color.FromHex("#FFE58A");
    private static readonly Color Grey = Color.FromHex("#8A94A6");
    private static readonly Color GreyDark = Color.FromHex("#4A5263");
    private static readonly Color Charcoal = Color.FromHex("#262B35");
    private static readonly Color Steel = Color.FromHex("#A9B2C0");
    private static readonly Color Red = Color.FromHex("#E84855");
    private static readonly Color Green = Color.FromHex("#3BB273");

    /// <summary>
    /// The nameof argument ties the property to its cache key and to its arm in Draw. A property of
    /// type Sprite cannot be invoked, so Star(...) with arguments inside Draw still resolves to the
    /// shape function imported from Shapes.
    /// </summary>
    public static Sprite Star => Get(nameof(Star));
    /// <summary>
    /// Uses the same centre and radii as Star's two solid layers (44/19 and 38/16), so swapping one
    /// for the other does not move or resize the star.
    /// </summary>
    public static Sprite StarFaded => Get(nameof(StarFaded));
    /// <summary>
    /// The shackle is a half ring from 270 to 90 degrees through the top, centred on (50, 40) with
    /// radius 20. Its ends therefore fall at x = 30 and x = 70, where the two straight legs start;
    /// moving one part means moving the others.
    /// </summary>
    public static Sprite Lock => Get(nameof(Lock));
    public static Sprite Tick => Get(nameof(Tick));
    public static Sprite Heart => Get(nameof(Heart));
    public static Sprite AcceleratorPedal => Get(nameof(AcceleratorPedal));
    public static Sprite BrakePedal => Get(nameof(BrakePedal));
    public static Sprite ReversePedal => Get(nameof(ReversePedal));
    /// <summary>
    /// ArrowLeft and ArrowRight mirror each other about x = 50: the corners at x = 74 and 22 become
    /// 26 and 78. Edit both together to keep the pair even.
    /// </summary>
    public static Sprite ArrowLeft => Get(nameof(ArrowLeft));
    public static Sprite ArrowRight => Get(nameof(ArrowRight));
    public static Sprite GearLever => Get(nameof(GearLever));
    public static Sprite Settings => Get(nameof(Settings));
    public static Sprite Pause => Get(nameof(Pause));
    public static Sprite Home => Get(nameof(Home));
    /// <summary>
    /// The arc runs from 40 to 350 degrees, leaving a 50 degree gap near the top where the
    /// arrowhead sits.
    /// </summary>
    public static Sprite Restart => Get(nameof(Restart));
    /// <summary>A camera with an arrow round it: drag to turn the view about the car.</summary>
    public static Sprite CameraOrbit => Get(nameof(CameraOrbit));
    public static Sprite Next => Get(nameof(Next));
    public static Sprite Music => Get(nameof(Music));
    public static Sprite Sound => Get(nameof(Sound));
    public static Sprite Vibration => Get(nameof(Vibration));
    public static Sprite Play => Get(nameof(Play));
    public static Sprite Back => Get(nameof(Back));
    public static Sprite VideoBadge => Get(nameof(VideoBadge));
    public static Sprite Trophy => Get(nameof(Trophy));
    /// <summary>
    /// The star is filled twice, first in the deep gold at y = 49 and then in the light gold at y =
    /// 47, so a 2 unit edge shows below it as relief. The coin's two discs use the same trick.
    /// </summary>
    public static Sprite Coin => Get(nameof(Coin));
    public static Sprite Cross => Get(nameof(Cross));
    public static Sprite Profile => Get(nameof(Profile));
    /// <summary>
    /// The ring stops at 35 and 325 degrees, so the 70 degree opening at the top leaves room for
    /// the vertical bar.
    /// </summary>
    public static Sprite Power => Get(nameof(Power));
    public static Sprite Levels => Get(nameof(Levels));
    public static Sprite Link => Get(nameof(Link));
    public static Sprite Car => Get(nameof(Car));
    public static Sprite Paint => Get(nameof(Paint));
    /// <summary>
    /// A general wheel glyph with its own drawing, not one of the numbered choices: the bare name
    /// "Rim" matches an exact arm in Draw, while "Rim0" and onwards go to RimFace.
    /// </summary>
    public static Sprite Rim => Get(nameof(Rim));
    /// <summary>An ignition key: starts the engine, so it cannot be read as the sound switch.</summary>
    public static Sprite IgnitionKey => Get(nameof(IgnitionKey));

    /// <summary>
    /// The garage's rim choice <paramref name="choice"/> seen side on: 0 the car's own stock rim (a plain hubcap), then the
    /// rim designs in order (five spoke, ten spoke, turbine, steel, beadlock), each drawn as its model is built.
    /// </summary>
    public static Sprite RimChoice(int choice) =>
        choice >= 0 && choice < CarLook.RimCount
            ? Get($"Rim{choice}")
            : throw new ArgumentOutOfRangeException(nameof(choice), choice, $"rim choices are 0 to {CarLook.RimCount - 1}");

    /// <summary>Steering wheel design 1 to 6 (the stored steering-wheel number).</summary>
    public static Sprite SteeringWheel(int number) =>
        number is >= 1 and <= SteeringWheelCount
            ? Get($"SteeringWheel{number}")
            : throw new ArgumentOutOfRangeException(nameof(number), number, $"steering wheels are numbered 1 to {SteeringWheelCount}");

    /// <summary>Every icon's name, in the order of the gallery.</summary>
    public static IReadOnlyList<string> Names { get; } =
    [
        nameof(Star), nameof(StarFaded), nameof(Lock), nameof(Tick), nameof(Heart), nameof(Coin), nameof(Trophy), nameof(VideoBadge),
        nameof(AcceleratorPedal), nameof(BrakePedal), nameof(ReversePedal), nameof(GearLever), nameof(ArrowLeft), nameof(ArrowRight),
        nameof(Settings), nameof(Pause), nameof(Play), nameof(Home), nameof(Restart), nameof(CameraOrbit), nameof(Next), nameof(Back),
        nameof(Music), nameof(Sound), nameof(Vibration), nameof(Cross), nameof(Profile), nameof(Power), nameof(Levels), nameof(Link), nameof(Car), nameof(Paint), nameof(Rim), nameof(IgnitionKey),
        .. Enumerable.Range(1, SteeringWheelCount).Select(i => $"SteeringWheel{i}"),
        .. Enumerable.Range(0, CarLook.RimCount).Select(i => $"Rim{i}"),
    ];

    /// <summary>An icon by name; unknown names fail with the list of known ones.</summary>
    public static Sprite Get(string name)
    {
        // Held through the lookup, the drawing and the store, so two threads asking for a new name
        // at once get one shared sprite and the dictionary is not read while it is being changed.
        // The cost is that a first request makes other callers wait.
        lock (Cache)
        {
            if (Cache.TryGetValue(name, out Sprite? sprite)) return sprite;
            // Throws before anything is stored, so an unknown name leaves no cache entry.
            // "SteeringWheel7", for example, parses to 7, fails the range test, matches no other
            // arm and comes back from Draw as null.
            VectorDrawing drawing = Draw(name) ?? throw new ArgumentException($"no icon named '{name}' (known: {string.Join(", ", Names)})", nameof(name));
            sprite = drawing.ToSprite(name, IconSize);
            Cache[name] = sprite;
            return sprite;
        }
    }

    /// <summary>
    /// Exact names are tried first, then the numbered families, whose suffix is parsed after
    /// skipping the prefix: 13 characters for "SteeringWheel", 3 for "Rim". Null means no such
    /// icon, and Get turns it into the exception. Arc angles are in degrees with 0 at the top and
    /// 90 at the right, and an arc whose start exceeds its end passes through 0.
    /// </summary>
    private static VectorDrawing? Draw(string name) => name switch
    {
        nameof(Star) => new VectorDrawing()
            .Glow(Star(50, 53, 44, 19), GoldLight.WithAlpha(0.75f), 10f)
            .Fill(Star(50, 53, 44, 19), GoldDeep)
            .Fill(Star(50, 53, 38, 16), Gold)
            .Fill(Intersect(Star(50, 53, 38, 16), Circle(38, 30, 26)), GoldLight),
        nameof(StarFaded) => new VectorDrawing()
            .Fill(Star(50, 53, 44, 19), Color.FromHex("#2E3440").WithAlpha(0.85f))
            .Fill(Star(50, 53, 38, 16), Color.FromHex("#5B6475").WithAlpha(0.9f)),
        nameof(Lock) => new VectorDrawing()
            .Fill(Arc(50, 40, 20, 10, 270, 90), White)
            .Fill(Segment(30, 40, 30, 52, 10), White)
            .Fill(Segment(70, 40, 70, 52, 10), White)
            .Fill(Subtract(RoundedBox(50, 68, 64, 48, 10), Circle(50, 63, 7), RoundedBox(50, 74, 6, 16, 3)), White),
        nameof(Tick) => new VectorDrawing().Fill(Union(Segment(18, 52, 40, 74, 15), Segment(40, 74, 82, 28, 15)), White),
        nameof(Heart) => new VectorDrawing()
            .Fill(Union(Circle(33, 38, 21), Circle(67, 38, 21), Polygon(14, 46, 86, 46, 50, 88)), Red)
            .Fill(Circle(30, 33, 7), White.WithAlpha(0.55f)),
        nameof(Coin) => new VectorDrawing()
            .Fill(Circle(50, 50, 44), GoldDeep)
            .Fill(Circle(50, 47, 40), Gold)
            .Fill(Ring(50, 47, 31, 4), GoldDeep)
            .Fill(Star(50, 49, 20, 9), GoldDeep)
            .Fill(Star(50, 47, 20, 9), GoldLight),
        nameof(Trophy) => new VectorDrawing()
            .Fill(Union(Ring(22, 36, 13, 7), Ring(78, 36, 13, 7)), GoldDeep)
            .Fill(Union(Intersect(Circle(50, 28, 32), RoundedBox(50, 40, 64, 48, 2)), RoundedBox(50, 16, 64, 12, 3)), Gold)
            .Fill(Polygon(44, 60, 56, 60, 60, 76, 40, 76), GoldDeep)
            .Fill(RoundedBox(50, 84, 46, 12, 4), GoldDeep)
            .Fill(Star(50, 36, 13, 6), GoldLight),
        nameof(VideoBadge) => new VectorDrawing()
            .Fill(RoundedBox(50, 50, 92, 68, 16), Red)
            .Fill(Polygon(40, 32, 40, 68, 70, 50), White),
        nameof(AcceleratorPedal) => Pedal(56, 92, ribs: 6, accent: Green, symbol: null),
        nameof(BrakePedal) => Pedal(88, 62, ribs: 4, accent: Red, symbol: null),
        nameof(ReversePedal) => Pedal(56, 92, ribs: 6, accent: Color.FromHex("#3A86FF"), symbol: ReverseArrow()),
        nameof(GearLever) => new VectorDrawing()
            .Fill(RoundedBox(50, 80, 70, 22, 8), Charcoal)
            .Fill(Union(RoundedBox(36, 80, 6, 12, 3), RoundedBox(64, 80, 6, 12, 3), RoundedBox(50, 80, 34, 5, 2.5f)), GreyDark)
            .Fill(Segment(50, 30, 50, 78, 10), Steel)
            .Fill(Circle(50, 24, 18), Charcoal)
            .Fill(Circle(45, 19, 6), Grey.WithAlpha(0.8f)),
        nameof(ArrowLeft) => new VectorDrawing().Fill(Offset(Polygon(74, 14, 74, 86, 22, 50), 4), White),
        nameof(ArrowRight) => new VectorDrawing().Fill(Offset(Polygon(26, 14, 26, 86, 78, 50), 4), White),
        nameof(Settings) => new VectorDrawing().Fill(Subtract(Union(Circle(50, 50, 30), Teeth()), Circle(50, 50, 13)), White),
        nameof(Pause) => new VectorDrawing().Fill(Union(RoundedBox(34, 50, 18, 64, 5), RoundedBox(66, 50, 18, 64, 5)), White),
        nameof(Play) => new VectorDrawing().Fill(Offset(Polygon(30, 16, 30, 84, 82, 50), 4), White),
        nameof(Home) => new VectorDrawing().Fill(Subtract(Union(Offset(Polygon(50, 12, 90, 48, 10, 48), 3), RoundedBox(50, 64, 60, 40, 4)), RoundedBox(50, 74, 16, 26, 3)), White),
        nameof(Restart) => new VectorDrawing()
            .Fill(Arc(50, 52, 30, 11, 40, 350), White)
            .Fill(Offset(Polygon(50, 8, 72, 24, 50, 38), 2), White),
        nameof(CameraOrbit) => new VectorDrawing()
            .Fill(Subtract(Union(RoundedBox(50, 52, 46, 30, 6), RoundedBox(41, 35, 14, 8, 2)), Circle(50, 53, 9)), White)
            .Fill(Squashed(Arc(50, 50, 42, 7, 100, 260), 50, 2.4f), White)
            .Fill(Offset(Polygon(88, 42, 96, 60, 80, 58), 1.5f), White)
            .Fill(Squashed(Arc(50, 50, 42, 5, 285, 330), 50, 2.4f), White)
            .Fill(Squashed(Arc(50, 50, 42, 5, 30, 75), 50, 2.4f), White),
        nameof(Next) => new VectorDrawing().Fill(Union(Offset(Polygon(20, 18, 20, 82, 64, 50), 3), RoundedBox(74, 50, 12, 64, 4)), White),
        nameof(Back) => new VectorDrawing().Fill(Union(Offset(Polygon(46, 18, 46, 82, 12, 50), 3), RoundedBox(60, 50, 46, 16, 6)), White),
        nameof(Music) => new VectorDrawing().Fill(Union(Circle(30, 74, 12), Circle(74, 66, 12), Segment(38, 74, 38, 24, 8), Segment(82, 66, 82, 16, 8),
            Polygon(34, 20, 86, 10, 86, 24, 34, 34)), White),
        nameof(Sound) => new VectorDrawing().Fill(Union(RoundedBox(22, 50, 18, 30, 3), Polygon(24, 36, 50, 14, 50, 86, 24, 64),
            Arc(52, 50, 18, 8, 40, 140), Arc(52, 50, 34, 8, 45, 135)), White),
        nameof(Vibration) => new VectorDrawing().Fill(Union(Subtract(RoundedBox(50, 50, 38, 70, 8), RoundedBox(50, 48, 26, 52, 3)),
            Segment(14, 30, 20, 40, 6), Segment(20, 40, 14, 50, 6), Segment(14, 50, 20, 60, 6), Segment(20, 60, 14, 70, 6),
            Segment(86, 30, 80, 40, 6), Segment(80, 40, 86, 50, 6), Segment(86, 50, 80, 60, 6), Segment(80, 60, 86, 70, 6)), White),
        nameof(Cross) => new VectorDrawing().Fill(Union(Segment(24, 24, 76, 76, 15), Segment(76, 24, 24, 76, 15)), White),
        nameof(Profile) => new VectorDrawing().Fill(Union(Circle(50, 32, 19), Intersect(Circle(50, 96, 40), RoundedBox(50, 76, 92, 44, 0))), White),
        nameof(Power) => new VectorDrawing().Fill(Union(Arc(50, 54, 32, 11, 35, 325), Segment(50, 12, 50, 48, 11)), White),
        nameof(Levels) => new VectorDrawing().Fill(Union(
            RoundedBox(28, 28, 30, 30, 6), RoundedBox(72, 28, 30, 30, 6), RoundedBox(28, 72, 30, 30, 6), RoundedBox(72, 72, 30, 30, 6)), White),
        nameof(Link) => new VectorDrawing().Fill(Union(Rotate(Subtract(RoundedBox(36, 50, 46, 26, 13), RoundedBox(36, 50, 30, 10, 5)), -45f, 50, 50),
            Rotate(Subtract(RoundedBox(64, 50, 46, 26, 13), RoundedBox(64, 50, 30, 10, 5)), -45f, 50, 50)), White),
        nameof(Car) => new VectorDrawing()
            .Fill(Union(RoundedBox(50, 60, 88, 24, 9), Offset(Polygon(28, 50, 38, 32, 66, 32, 78, 50), 3)), White)
            .Fill(Union(Offset(Polygon(36, 48, 42, 37, 49, 37, 49, 48), 1), Offset(Polygon(54, 48, 54, 37, 63, 37, 70, 48), 1)), Charcoal.WithAlpha(0.8f))
            .Fill(Union(Circle(28, 74, 11), Circle(72, 74, 11)), Charcoal)
            .Fill(Union(Circle(28, 74, 5), Circle(72, 74, 5)), Steel),
        // a paint drop
        nameof(Paint) => new VectorDrawing().Fill(Union(Circle(50, 62, 26), Offset(Polygon(50, 10, 28, 54, 72, 54), 2)), White),
        // a wheel seen side on: the tyre, a five-spoke rim and its hub
        nameof(Rim) => new VectorDrawing()
            .Fill(Ring(50, 50, 38, 16), Charcoal)
            .Fill(Ring(50, 50, 29, 4), Steel)
            .Fill(Union(Enumerable.Range(0, 5).Select(i => Rotate(RoundedBox(50, 34, 8, 30, 3), i * 72f, 50, 50)).ToArray()), Steel)
            .Fill(Circle(50, 50, 8), GreyDark),
        // a key, tilted as if turned in the lock: a ring bow with its hole, the blade and its bit
        nameof(IgnitionKey) => new VectorDrawing().Fill(Rotate(Union(
            Subtract(RoundedBox(28, 50, 36, 40, 14), RoundedBox(24, 50, 12, 16, 5)),
            RoundedBox(64, 50, 52, 12, 4), RoundedBox(78, 60, 8, 14, 2), RoundedBox(88, 58, 6, 10, 2)), -35f, 50, 50), White),
        _ when name.StartsWith("SteeringWheel", StringComparison.Ordinal) && int.TryParse(name.AsSpan(13), out int n) && n is >= 1 and <= SteeringWheelCount => Wheel(n),
        _ when name.StartsWith(nameof(Rim), StringComparison.Ordinal) && int.TryParse(name.AsSpan(3), out int choice) && choice >= 0 && choice < CarLook.RimCount => RimFace(choice),
        _ => null,
    };

    /// <summary>A tyre round rim choice <paramref name="choice"/>'s face and its hub.</summary>
    private static VectorDrawing RimFace(int choice)
    {
        // Shared by the spoked designs 1 to 3. Choices 0 and 4 are solid discs of the same radius
        // with holes cut out, and the last design brings its own wider ring.
        Sdf lip = Ring(50, 50, 29, 4);
        // Holes and spokes are made once at the top and rotated about the centre in equal steps.
        // Choice 0 has four holes at 45, 135, 225 and 315 degrees; choice 4 has six, 60 degrees
        // apart. The default arm is choice 5, so a larger CarLook.RimCount needs a new arm here or
        // the extra choice gets this face.
        Sdf face = choice switch
        {
            0 => Subtract(Circle(50, 50, 29), Union(Enumerable.Range(0, 4).Select(i => Rotate(Circle(50, 33, 4.5f), i * 90f + 45f, 50, 50)).ToArray())),
            1 => Union(lip, RimSpokes(5, 8f, 0f)),
            2 => Union(lip, RimSpokes(10, 3.6f, 0f)),
            3 => Union(lip, Circle(50, 50, 13), RimSpokes(12, 4f, 22f)),
            4 => Subtract(Circle(50, 50, 29), Union(Enumerable.Range(0, 6).Select(i => Rotate(Circle(50, 34, 5f), i * 60f, 50, 50)).ToArray())),
            _ => Union(Ring(50, 50, 28, 6), RimSpokes(6, 12f, 0f)),
        };
        // The tyre goes down first, so the steel face covers it wherever the two overlap.
        var drawing = new VectorDrawing().Fill(Ring(50, 50, 38, 16), Charcoal).Fill(face, Steel);
        // Sixteen bolts at 22.5 degree steps complete the circle. They sit 28 units from the
        // centre, the radius of this design's ring, so the two must change together. Fill adds to
        // the drawing itself, which is why its result can be ignored here.
        if (choice == 5) drawing.Fill(Union(Enumerable.Range(0, 16).Select(i => Rotate(Circle(50, 22, 1.6f), i * 22.5f, 50, 50)).ToArray()), GreyDark);
        // Comes last to hide the spokes' inner ends: an upright spoke spans y = 21 to 49, stopping
        // 1 unit short of the centre, well under this disc of radius 8.
        return drawing.Fill(Circle(50, 50, 8), GreyDark);
    }

    /// <summary><paramref name="count"/> spokes from the hub to the lip, <paramref name="width"/> wide, each leaning <paramref name="lean"/> degrees (a turbine's blades).</summary>
    private static Sdf RimSpokes(int count, float width, float lean) =>
        Union(Enumerable.Range(0, count).Select(i => Rotate(Rotate(RoundedBox(50, 35, width, 28, width / 3f), lean, 50, 35), i * 360f / count, 50, 50)).ToArray());

    /// <summary>A shape flattened toward the line y = <paramref name="cy"/> by <paramref name="factor"/> (a circle becomes an ellipse).</summary>
    private static Sdf Squashed(Sdf shape, float cy, float factor) => p => shape(new Vector2(p.X, cy + (p.Y - cy) * factor));

    /// <summary>
    /// Eight teeth, 45 degrees apart. The first spans y = 6 to 26, while the gear body in Settings
    /// (radius 30) starts at y = 20, so each tooth is rooted 6 units deep and stands 14 units
    /// proud. A smaller body would detach them.
    /// </summary>
    private static Sdf Teeth() => Union(Enumerable.Range(0, 8).Select(i => Rotate(RoundedBox(50, 16, 16, 20, 3), i * 45f, 50, 50)).ToArray());

    /// <summary>
    /// The arc starts at 300 and ends at 170 degrees, so it sweeps 230 degrees through the top,
    /// with the arrowhead at its 300 degree end. Its centre (50, 56) matches the badge disc that
    /// Pedal draws behind it.
    /// </summary>
    private static Sdf ReverseArrow() => Union(Arc(50, 56, 14, 6, 300, 170), Offset(Polygon(32, 40, 46, 40, 36, 54), 1));

    /// <summary>A ribbed pedal plate on a dark mount, with a coloured strip at the top to tell the pedals apart.</summary>
    private static VectorDrawing Pedal(float width, float height, int ribs, Color accent, Sdf? symbol)
    {
        // The plate is centred on y = 50, so a height of 92 puts its top edge at 4 and a height of
        // 62 at 19. The mount adds 6 to the height and 8 to the width, so plates over 94 tall or
        // 92 wide would leave the design box.
        float top = 50 - height / 2f;
        var d = new VectorDrawing()
            .Fill(RoundedBox(50, 50, width + 8, height + 6, 14), Charcoal)
            .Fill(RoundedBox(50, 50, width, height, 11), Steel)
            .Fill(RoundedBox(50, top + 7, width - 12, 6, 3), accent);
        // The 24 units held back are 17 above the ribs, where the accent strip sits, and 7 below.
        // A height of 92 with 6 ribs gives a span of 68 and a step of about 11.3; a height of 62
        // with 4 ribs gives 38 and 9.5.
        float span = height - 24, step = span / ribs;
        // The half step centres each rib in its own slot, and a rib fills 42% of the step, so the
        // spacing scales with the plate. For the 92 unit pedal the first rib is centred near y =
        // 26.7 and the last near 83.3.
        for (int i = 0; i < ribs; i++)
            d.Fill(RoundedBox(50, top + 17 + step * (i + 0.5f), width - 18, step * 0.42f, step * 0.2f), GreyDark);
        // Only the reverse pedal passes a symbol; the other two are told apart by shape and accent
        // colour.
        if (symbol is not null)
        {
            // Must follow the ribs and precede the symbol: the nearly opaque disc covers the ribs
            // so that the white symbol stands out against it.
            d.Fill(Circle(50, 56, 22), Charcoal.WithAlpha(0.92f));
            d.Fill(symbol, White);
        }
        return d;
    }

    /// <summary>Six steering wheels that read apart at a glance: spoke count, rim shape and accent colour all differ.</summary>
    private static VectorDrawing Wheel(int design)
    {
        // The hub colour serves all six designs, but designs 3 and 6 set their own rim colour and
        // only design 1 uses the grip.
        Color rim = Charcoal, grip = Color.FromHex("#3B4150"), hub = GreyDark;
        var d = new VectorDrawing();
        // Draw lets only 1 to 6 through, so the default branch stands for design 6.
        switch (design)
        {
            case 1: // classic three-spoke
                // The grip is a thinner ring on the same radius, which leaves dark edges on both
                // sides of it. The horizontal bar runs right across and counts as two spokes; the
                // short one downwards is the third. The hub is filled after them to cover the
                // crossing.
                d.Fill(Ring(50, 50, 40, 12), rim).Fill(Ring(50, 50, 40, 5), grip)
                 .Fill(Union(Segment(12, 52, 88, 52, 10), Segment(50, 52, 50, 88, 12)), Steel)
                 .Fill(Circle(50, 52, 14), hub).Fill(Circle(50, 52, 6), Steel);
                break;
            case 2: // sport two-spoke with a red top mark
                // The red arc repeats the rim's radius and width, so it recolours a 20 degree
                // piece of it, from 350 through 0 to 10. Keep the numbers equal if the rim
                // changes.
                d.Fill(Ring(50, 50, 40, 13), rim)
                 .Fill(Arc(50, 50, 40, 13, 350, 10), Red)
                 .Fill(RoundedBox(50, 56, 80, 14, 7), GreyDark)
                 .Fill(RoundedBox(50, 56, 30, 24, 8), hub).Fill(Circle(50, 56, 5), Red);
                break;
            case 3: // four-spoke cross
                // The diagonals end about 38 units from the centre, close to the ring's radius of
                // 40, so they run into the rim instead of stopping short. They are filled after it
                // and lie on top.
                d.Fill(Ring(50, 50, 40, 11), Color.FromHex("#5C3D2E"))
                 .Fill(Union(Segment(23, 23, 77, 77, 8), Segment(77, 23, 23, 77, 8)), Steel)
                 .Fill(Circle(50, 50, 13), hub).Fill(Ring(50, 50, 8, 3), Steel);
                break;
            case 4: // racing D with a flat bottom and a yellow top mark
            {
                // The box spans y = 6 to 82 and the circle y = 4 to 96, so the cut leaves a flat
                // bottom about 66 units wide and also trims 2 units off the top.
                Sdf dShape = Intersect(Circle(50, 50, 46), RoundedBox(50, 44, 100, 76, 0));
                // Subtracting the outline shrunk by 12 leaves a band that follows the D, flat
                // bottom included, which a plain Ring could not do. The offset of 0 leaves the
                // outer outline as it is.
                Sdf rimD = Subtract(Offset(dShape, 0), Offset(dShape, -12));
                // Intersecting with the rim keeps the mark inside the band: the box reaches from y
                // = -2 to 18, but only the part from the rim's top edge at y = 6 is painted.
                d.Fill(rimD, rim).Fill(Intersect(rimD, RoundedBox(50, 8, 12, 20, 2)), Gold)
                 .Fill(Union(Segment(14, 48, 86, 48, 9), Segment(50, 48, 50, 80, 9)), Color.FromHex("#E4572E"))
                 .Fill(RoundedBox(50, 50, 26, 22, 7), hub);
                break;
            }
            case 5: // yoke: open top, grips at the sides
            {
                // The side bars span y = 22 to 78 and the cross bar y = 62 to 78, so their bottom
                // edges line up and nothing joins the bars above it.
                Sdf yoke = Union(RoundedBox(16, 50, 16, 56, 8), RoundedBox(84, 50, 16, 56, 8), RoundedBox(50, 70, 84, 16, 8));
                // The blue inlays are half the width of the side bars and end at y = 62, where the
                // cross bar begins.
                d.Fill(yoke, rim).Fill(Union(RoundedBox(16, 44, 8, 36, 4), RoundedBox(84, 44, 8, 36, 4)), Color.FromHex("#3A86FF"))
                 .Fill(RoundedBox(50, 56, 44, 24, 10), hub).Fill(RoundedBox(50, 56, 20, 6, 3), Color.FromHex("#3A86FF"));
                break;
            }
            default: // deep dish with drilled spokes
            {
                // Each spoke reaches from the centre to 40 units out, the ring's radius. The 60
                // degree offset puts them at 60, 180 and 300 degrees, so one points straight down.
                Sdf spokes = Union(Enumerable.Range(0, 3).Select(i => Rotate(RoundedBox(50, 30, 16, 40, 7), i * 120f + 60f, 50, 50)).ToArray());
                // Uses the same angles as the spokes so that each hole stays on its spoke's centre
                // line; change both expressions together. At 23 units out with radius 4, a hole
                // clears the hub disc of radius 15.
                Sdf holes = Union(Enumerable.Range(0, 3).Select(i => Rotate(Circle(50, 27, 4), i * 120f + 60f, 50, 50)).ToArray());
                d.Fill(Ring(50, 50, 40, 10), Color.FromHex("#1B998B")).Fill(Ring(50, 50, 44, 2), Steel)
                 .Fill(Subtract(spokes, holes), Steel)
                 .Fill(Circle(50, 50, 15), hub).Fill(Star(50, 50, 8, 4), Gold);
                break;
            }
        }
        return d;
    }
}
