using System.Numerics;
using ParkDrive.Game.levels;

namespace ParkDrive.Levels;

/// <summary>
/// Lays out the level catalogue, the same every run. Levels 1 to 5 teach one control each; from level 6
/// the kinds take turns (never the same twice in a row), every tenth level is a showpiece that combines
/// several, and the handles grow with the level number: the bay's clearance over the off-roader's width
/// shrinks from 1.2 m to 0.35 m, and routes get longer, with more turns, reversing legs and props.
/// </summary>
public static class LevelGenerator
{
    public const int LevelCount = LevelCatalog.ShippedLevelCount;

    /// <summary>Levels 1 to this teach one control each; the graded levels follow.</summary>
    public const int TutorialCount = 5;

    public enum Kind { ForwardBay, ReverseBay, Parallel, Angled, Garage, Slalom, Alley, RampGate, TollBooth, CarLift, Containers, DropPieces, Checkpoints, DeadEnd }

    private const int Attempts = 600;
    /// <summary>Bays are as long as real ones: the off-roader just fits in front of the finish block.</summary>
    internal const float BayLength = 5.5f;

    /// <summary>Level <paramref name="index"/> (from 0) as the catalogue lays it out.</summary>
    public static LevelData Generate(int index) => Catalogue.Value[index];

    /// <summary>
    /// Every level, in order: each is the first of its draws that lays out clear and whose layout stands at
    /// least <see cref="LayoutSignature.Threshold"/> from every earlier level's, so no two look alike; where no
    /// draw does, the one that stands furthest off (the distinct check then names it).
    /// </summary>
    private static readonly Lazy<LevelData[]> Catalogue = new(() =>
    {
        var levels = new LevelData[LevelCount];
        var signatures = new List<LayoutSignature>(LevelCount);
        for (int index = 0; index < LevelCount; index++)
        {
            levels[index] = LayDistinct(index, signatures);
            signatures.Add(LayoutSignature.Of(levels[index]));
        }
        return levels;
    });

    private static LevelData LayDistinct(int index, List<LayoutSignature> earlier)
    {
        int number = index + 1;
        string? last = null;
        (LevelData? Level, float Gap) best = (null, -1f);
        for (int attempt = 0; attempt < Attempts; attempt++)
        {
            var random = new Random(number * 7919 + attempt * 104729);
            LevelDraft draft = Lay(number, random);
            (LevelData? level, string? problem) = draft.Complete(arrows: number <= 12);
            if (level is null)
            {
                last = problem;
                continue;
            }
            List<string> problems = LevelValidator.Validate(level);
            if (problems.Count > 0) throw new InvalidOperationException($"level {number} would not load: {string.Join("; ", problems)}");
            LayoutSignature signature = LayoutSignature.Of(level);
            float gap = earlier.Count == 0 ? float.MaxValue : earlier.Min(s => LayoutSignature.Distance(signature, s));
            if (gap >= LayoutSignature.Threshold) return level;
            if (gap > best.Gap) best = (level, gap);
        }
        return best.Level ?? throw new InvalidOperationException($"level {number}: no layout kept the route clear ({last})");
    }

    /// <summary>The kind of level <paramref name="number"/> from level 6 on (showpieces aside): a stride through the kinds that never repeats one.</summary>
    public static Kind KindOf(int number) => (Kind)(number * 5 % Enum.GetValues<Kind>().Length);

    /// <summary>The tutorials' bays are this much wider than the off-roader, so a first try fits.</summary>
    public const float TutorialClearance = 2.2f;

    /// <summary>Bay width minus the off-roader's width: 1.2 m at level 6, 0.35 m at the last level.</summary>
    public static float ClearanceOf(int number, Random random)
    {
        if (number <= TutorialCount) return TutorialClearance;
        float progress = (number - 6f) / (LevelCount - 6f);
        float clearance = 1.2f - 0.85f * MathF.Pow(progress, 0.8f) + ((float)random.NextDouble() - 0.5f) * 0.08f;
        return Geometry.Round(Math.Clamp(clearance, 0.35f, 1.2f));
    }

    /// <summary>Where level <paramref name="number"/> is set: open car parks first, then streets, garages, the harbour and, last, night.</summary>
    public static string SettingOf(int number) => number switch
    {
        <= 65 => LevelSettings.Park,
        <= 130 => LevelSettings.Street,
        <= 195 => LevelSettings.Garage,
        <= 260 => LevelSettings.Harbour,
        _ => LevelSettings.Night,
    };

    private static LevelDraft Lay(int number, Random random)
    {
        float clearance = ClearanceOf(number, random);
        var start = new Pose(Vector2.Zero, 0f);
        LevelDraft draft;
        if (number <= TutorialCount) draft = Tutorial(number, clearance, start, random);
        else
        {
            float progress = (number - 6f) / (LevelCount - 6f);
            var layout = new Layout(random, progress, clearance);
            draft = number % 10 == 0 ? layout.Showpiece(number, start) : layout.Of(KindOf(number), number, start);
        }
        draft.Setting = SettingOf(number);
        draft.Hint ??= HintFor(draft.Kind, draft.Route.Legs.Count);
        return draft;
    }

    /// <summary>A one-line tip for the kinds that need a trick; none for the plain ones.</summary>
    private static string? HintFor(string kind, int legs) => kind switch
    {
        "dead_end" => "Dead end: reverse out",
        "car_lift" => "Stop on the lift and wait: it carries you up",
        "toll_booth" => "Wait for the barrier to lift",
        "ramp_gate" => "Up the ramp: the gate opens as you come",
        "containers" => "The pale blue containers turn to glass: drive through",
        "drop_pieces" => "Blocks drop behind you: no way back",
        "parallel" when legs > 4 => "Tight gap: back in, then shuffle forward and back until straight",
        "parallel" when legs > 2 => "Back in, pull forward to straighten, back again",
        "parallel" => "Back in between the parked cars",
        _ => null,
    };

    /// <summary>Wide and short: straight ahead, one turn, a long stop, a reverse, and a bay out of sight round a corner.</summary>
    private static LevelDraft Tutorial(int number, float clearance, Pose start, Random random)
    {
        var layout = new Layout(random, 0f, clearance);
        string[] names = ["First drive", "First turn", "Braking", "Reverse gear", "Look around"];
        string[] hints =
        [
            "Hold W (or Up) to drive into the green bay",
            "Steer with A and D (or Left and Right)",
            "Brake with S (or Down) to stop in the bay",
            "Hold Q to reverse, or press R and hold W",
            "Drag the view to look round the corner; C turns it back",
        ];
        string[] kinds = ["tutorial_accelerator", "tutorial_steering", "tutorial_brake", "tutorial_reverse", "tutorial_camera"];
        var draft = new LevelDraft(number, kinds[number - 1], start) { Name = names[number - 1], Hint = hints[number - 1] };
        switch (number)
        {
            case 1:
                layout.Finals.ForwardFinal(draft, 22f, BayNeighbours.Cones);
                break;
            case 2:
                // the turn comes early, while the car is still slow, so a keyboard player's timing has room
                draft.Route.Straight(3f).Arc(11f, 90f);
                layout.Finals.ForwardFinal(draft, 9f, BayNeighbours.Cones);
                break;
            case 3:
                draft.Route.Straight(30f);
                layout.Finals.ForwardFinal(draft, 8f, BayNeighbours.ParkedCars);
                break;
            case 4:
                draft.Route.Gear(reverse: true);
                layout.Finals.ForwardFinal(draft, 14f, BayNeighbours.Cones);
                break;
            default:
                draft.Route.Straight(4f).Arc(10f, -90f);
                // a row of containers hides the bay until the camera looks round the corner
                for (int i = 0; i < 3; i++)
                    draft.Add(Prop(PropKinds.Container, new Vector2(-5.5f - i * 6.2f, 4.5f), 0f, colour: i), 0.6f);
                layout.Finals.ForwardFinal(draft, 10f, BayNeighbours.ParkedCars);
                break;
        }
        return draft;
    }

    public enum BayNeighbours { Cones, ParkedCars, Pillars, Walls, Mixed }

    internal static ObjectData Prop(string type, Vector2 at, float yaw = 0f, float? length = null, float? height = null, int? car = null, int? colour = null, int? count = null, float? width = null) =>
        new()
        {
            Type = type, Position = Geometry.Point3(at), Yaw = Geometry.Round(yaw), Length = length is { } l ? Geometry.Round(l) : null, Height = height,
            Width = width is { } w ? Geometry.Round(w) : null, Car = car, Colour = colour, Count = count,
        };
}
