using System.Numerics;
using ParkDrive.Game.levels;

namespace ParkDrive.Levels;

/// <summary>
/// Lays out the level catalogue, the same every run. Levels 1 to 5 teach one control each; from level 6
/// the kinds take turns (never the same twice in a row), every tenth level is a showpiece that combines
/// several, and the handles grow with the level number: the bay's clearance over the off-roader's width
/// shrinks from 1.2 m to 0.35 m, and routes get longer, with more turns, reversing legs and props.
/// </summary>
public static partial class LevelGenerator
{
    public const int LevelCount = LevelCatalog.ShippedLevelCount;

    /// <summary>Levels 1 to this teach one control each; the graded levels follow.</summary>
    public const int TutorialCount = 5;

    public enum Kind { ForwardBay, ReverseBay, Parallel, Angled, Garage, Slalom, Alley, RampGate, TollBooth, CarLift, Containers, DropPieces, Checkpoints, DeadEnd }

    private const int Attempts = 40;
    /// <summary>Bays are as long as real ones: the off-roader just fits in front of the finish block.</summary>
    private const float BayLength = 5.5f;

    public static LevelData Generate(int index)
    {
        int number = index + 1;
        string? last = null;
        for (int attempt = 0; attempt < Attempts; attempt++)
        {
            var random = new Random(number * 7919 + attempt * 104729);
            LevelDraft draft = Lay(number, random);
            (LevelData? level, string? problem) = draft.Complete(arrows: number <= 12);
            if (level is not null)
            {
                List<string> problems = LevelValidator.Validate(level);
                return problems.Count == 0 ? level : throw new InvalidOperationException($"level {number} would not load: {string.Join("; ", problems)}");
            }
            last = problem;
        }
        throw new InvalidOperationException($"level {number}: no layout kept the route clear ({last})");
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
                layout.ForwardFinal(draft, 22f, BayNeighbours.Cones);
                break;
            case 2:
                // the turn comes early, while the car is still slow, so a keyboard player's timing has room
                draft.Route.Straight(3f).Arc(11f, 90f);
                layout.ForwardFinal(draft, 9f, BayNeighbours.Cones);
                break;
            case 3:
                draft.Route.Straight(30f);
                layout.ForwardFinal(draft, 8f, BayNeighbours.ParkedCars);
                break;
            case 4:
                draft.Route.Gear(reverse: true);
                layout.ForwardFinal(draft, 14f, BayNeighbours.Cones);
                break;
            default:
                draft.Route.Straight(4f).Arc(10f, -90f);
                // a row of containers hides the bay until the camera looks round the corner
                for (int i = 0; i < 3; i++)
                    draft.Add(Prop(PropKinds.Container, new Vector2(-5.5f - i * 6.2f, 4.5f), 0f, colour: i), 0.6f);
                layout.ForwardFinal(draft, 10f, BayNeighbours.ParkedCars);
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

    /// <summary>The pieces a level is made of, for one level's random draw and difficulty.</summary>
    private sealed partial class Layout(Random random, float progress, float clearance)
    {
        private float BayWidth => 2.2f + clearance;

        private float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);

        private int Turns(int most) => Math.Min(most, (int)MathF.Floor(progress * (most + 1) + (float)random.NextDouble() * 0.8f));

        private float Side() => random.Next(2) == 0 ? -1f : 1f;

        /// <summary>Straight in the final leg: longer where the bay is tight, so the car is square to it before it enters.</summary>
        private float FinalStraight() => 8f + (1.2f - clearance) * 5f + Range(0f, 2f);

        private float Radius() => Range(8.5f, 11f);

        public LevelDraft Of(Kind kind, int number, Pose start)
        {
            var draft = new LevelDraft(number, Name(kind), start) { Name = Title(kind, random) };
            switch (kind)
            {
                case Kind.ForwardBay:
                    Approach(draft, Turns(3));
                    ForwardFinal(draft, FinalStraight(), Pick(BayNeighbours.ParkedCars, BayNeighbours.Mixed, BayNeighbours.Cones));
                    break;
                case Kind.ReverseBay:
                    Approach(draft, Turns(2));
                    ReverseFinal(draft, Pick(BayNeighbours.ParkedCars, BayNeighbours.Mixed));
                    break;
                case Kind.Parallel:
                    Approach(draft, Turns(2));
                    ParallelFinal(draft);
                    break;
                case Kind.Angled:
                    Approach(draft, Turns(2));
                    AngledFinal(draft);
                    break;
                case Kind.Garage:
                    Approach(draft, Turns(2));
                    GarageWalls(draft);
                    if (random.Next(2) == 0) ForwardFinal(draft, FinalStraight(), BayNeighbours.Pillars);
                    else ReverseFinal(draft, BayNeighbours.Pillars);
                    break;
                case Kind.Slalom:
                    Slalom(draft, 3 + (int)(progress * 4));
                    BayFinal(draft, BayNeighbours.Cones);
                    break;
                case Kind.Alley:
                    Alley(draft, 1 + Turns(3));
                    BayFinal(draft, BayNeighbours.Walls);
                    break;
                case Kind.RampGate:
                    Approach(draft, Turns(1));
                    Gate(draft);
                    BayFinal(draft, BayNeighbours.Mixed);
                    break;
                case Kind.TollBooth:
                    Approach(draft, Turns(1));
                    Toll(draft);
                    Approach(draft, Turns(1));
                    ReverseFinal(draft, BayNeighbours.ParkedCars);
                    break;
                case Kind.CarLift:
                    Approach(draft, Turns(2));
                    LiftFinal(draft);
                    break;
                case Kind.Containers:
                    Containers(draft, 1 + (int)(progress * 2.5f));
                    Approach(draft, Turns(1));
                    BayFinal(draft, BayNeighbours.ParkedCars);
                    break;
                case Kind.DropPieces:
                    draft.Route.Straight(6f);
                    Drops(draft);
                    Approach(draft, Turns(2));
                    BayFinal(draft, BayNeighbours.Walls);
                    break;
                case Kind.Checkpoints:
                    LongRoute(draft, 3 + Turns(3));
                    ReverseFinal(draft, BayNeighbours.Mixed);
                    break;
                default:
                    DeadEnd(draft);
                    BayFinal(draft, BayNeighbours.ParkedCars);
                    break;
            }
            Distractors(draft);
            Scenery(draft);
            return draft;
        }

        public LevelDraft Showpiece(int number, Pose start)
        {
            var draft = new LevelDraft(number, "showpiece", start) { Name = $"Grand tour {number / 10}" };
            int variant = number / 10 % 4;
            draft.Route.Straight(6f);
            if (variant == 0) Slalom(draft, 4);
            else Containers(draft, 2);
            draft.CheckpointHere();
            Approach(draft, 1);
            if (variant % 2 == 0) Toll(draft); else Gate(draft);
            draft.CheckpointHere();
            Approach(draft, 1);
            if (variant == 3) Drops(draft);
            switch (variant)
            {
                case 0: ParallelFinal(draft); break;
                case 1: LiftFinal(draft); break;
                case 2: AngledFinal(draft); break;
                default: ReverseFinal(draft, BayNeighbours.Mixed); break;
            }
            Distractors(draft);
            Scenery(draft);
            return draft;
        }

        private T Pick<T>(params T[] options) => options[random.Next(options.Length)];
    }
}
