using System.Globalization;
using ParkDrive.Game.content;
using ParkDrive.Game.levels;

namespace ParkDrive.Game.editor;

/// <summary>
/// One field of a prop the player sets beside its pose: a number within its bounds (a wall's length), or a choice
/// from a list held as its index (a parked car's model). The steppers move it by <see cref="Step"/>; every value is
/// kept to <see cref="Digits"/> decimals, so the level file holds no float noise.
/// </summary>
public sealed class PropField
{
    /// <summary>The panel's caption: "LENGTH (M)".</summary>
    public required string Label { get; init; }

    /// <summary>How the status line and a refusal name it: "length".</summary>
    public required string Name { get; init; }

    public required float Min { get; init; }
    public required float Max { get; init; }
    public required float Step { get; init; }
    public int Digits { get; init; } = 1;

    /// <summary>The unit written after a number ("m"); empty for a choice.</summary>
    public string Unit { get; init; } = "";

    /// <summary>For a choice, the names of its values from <see cref="Min"/> up; null for a number.</summary>
    public IReadOnlyList<string>? Choices { get; init; }

    /// <summary>The value of a prop at place <c>index</c> in the level (a parked car's paint and a container's colour follow their place when unset).</summary>
    public required Func<ObjectData, int, float> Get { get; init; }

    public required Action<ObjectData, float> Set { get; init; }

    /// <summary>The value as the field shows it: a choice's name, or a number without its unit.</summary>
    public string Show(float value) => Choices is { } names
        ? names[Math.Clamp((int)MathF.Round(value - Min), 0, names.Count - 1)]
        : value.ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>A typed value: a choice's name (any case) or a number; null when it is neither.</summary>
    public float? Parse(string text)
    {
        string t = text.Trim();
        if (Choices is { } names)
            for (int i = 0; i < names.Count; i++)
                if (string.Equals(names[i], t, StringComparison.OrdinalIgnoreCase)) return Min + i;
        if (Unit.Length > 0 && t.EndsWith(Unit, StringComparison.OrdinalIgnoreCase)) t = t[..^Unit.Length].TrimEnd();
        return float.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) && float.IsFinite(value) ? value : null;
    }

    /// <summary>Why <paramref name="value"/> does not fit the field, or null; <paramref name="noun"/> names the prop ("the wall").</summary>
    public string? Problem(string noun, float value) => value < Min || value > Max
        ? Choices is { } names
            ? $"{noun}'s {Name} is one of {string.Join(", ", names)}"
            : $"{noun}'s {Name} is from {Show(Min)} to {Show(Max)} {Unit}".TrimEnd()
        : null;

    /// <summary><paramref name="value"/> kept to the field's decimals (a choice to a whole index).</summary>
    public float Round(float value) => MathF.Round(value, Digits) + 0f;
}

/// <summary>The fields the editor sets on each kind of prop it places; the start, the bay and the simple props have none.</summary>
public static class PropFields
{
    /// <summary>Wall lengths, metres: from a short stub to the side of the largest lot the editor makes.</summary>
    public const float MinWallLength = 1f, MaxWallLength = 80f;

    public static readonly PropField WallLength = new()
    {
        Label = "LENGTH (M)", Name = "length", Unit = "m", Min = MinWallLength, Max = MaxWallLength, Step = 0.5f,
        Get = (p, _) => p.Length ?? 0f, Set = (p, v) => p.Length = v,
    };

    /// <summary>From a kerb-high wall to a storey; a wall 1.4 m or taller is built of brick.</summary>
    public static readonly PropField WallHeight = new()
    {
        Label = "HEIGHT (M)", Name = "height", Unit = "m", Min = 0.5f, Max = 3f, Step = 0.1f,
        Get = (p, _) => p.Height ?? PropGeometry.DefaultWallHeight, Set = (p, v) => p.Height = v,
    };

    public static readonly PropField CarModel = new()
    {
        Label = "MODEL", Name = "model", Min = 0f, Max = CarModels.Count - 1, Step = 1f, Digits = 0, Choices = CarModels.Names,
        Get = (p, _) => p.Car ?? 0, Set = (p, v) => p.Car = (int)v,
    };

    /// <summary>The car park's colours, or (index −1) the mix a car takes by its place in the level.</summary>
    public static readonly PropField CarPaint = new()
    {
        Label = "PAINT", Name = "paint", Min = -1f, Max = LevelBuilder.ParkedPaintColours.Count - 1, Step = 1f, Digits = 0,
        Choices = ["Mixed", "Blue", "White", "Black", "Red", "Silver", "Green"],
        Get = (p, _) => p.Paint is { } paint ? IndexOf(LevelBuilder.ParkedPaintColours, paint) : -1f,
        Set = (p, v) => p.Paint = v < 0f ? null : LevelBuilder.ParkedPaintColours[(int)v],
    };

    public static readonly PropField RampWidth = new()
    {
        Label = "WIDTH (M)", Name = "width", Unit = "m", Min = 2.5f, Max = 10f, Step = 0.5f,
        Get = (p, _) => p.Width ?? 0f, Set = (p, v) => p.Width = v,
    };

    public static readonly PropField RampLength = new()
    {
        Label = "LENGTH (M)", Name = "length", Unit = "m", Min = 3f, Max = 16f, Step = 0.5f,
        Get = (p, _) => p.Length ?? 0f, Set = (p, v) => p.Length = v,
    };

    /// <summary>Up to the height of the tallest deck a ramp leads onto.</summary>
    public static readonly PropField RampHeight = new()
    {
        Label = "HEIGHT (M)", Name = "height", Unit = "m", Min = 0.2f, Max = 2f, Step = 0.1f,
        Get = (p, _) => p.Height ?? 0f, Set = (p, v) => p.Height = v,
    };

    public static readonly PropField ContainerColour = new()
    {
        Label = "COLOUR", Name = "colour", Min = 0f, Max = Palette.ContainerColors.Length - 1, Step = 1f, Digits = 0,
        Choices = ["Blue", "Red", "Green", "Orange"],
        Get = (p, index) => (p.Colour ?? index) % Palette.ContainerColors.Length, Set = (p, v) => p.Colour = (int)v,
    };

    private static readonly IReadOnlyList<PropField> None = [];

    /// <summary>The fields of a prop of <paramref name="type"/>, in the panel's order (the first is what [ and ] change).</summary>
    public static IReadOnlyList<PropField> Of(string? type) => type switch
    {
        PropKinds.Wall => [WallLength, WallHeight],
        PropKinds.ParkedCar => [CarModel, CarPaint],
        PropKinds.Ramp => [RampLength, RampWidth, RampHeight],
        PropKinds.Container => [ContainerColour],
        _ => None,
    };

    private static float IndexOf(IReadOnlyList<string> colours, string paint)
    {
        for (int i = 0; i < colours.Count; i++)
            if (string.Equals(colours[i], paint, StringComparison.OrdinalIgnoreCase)) return i;
        // a colour of its own (an imported level's) shows as the mix; stepping sets one of the car park's
        return -1f;
    }
}
