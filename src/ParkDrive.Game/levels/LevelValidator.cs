/*
 * Checks a parsed level section by section and collects what is wrong instead of stopping at the
 * first problem. Validate owns the list and hands its local Problem function to the helpers, which
 * report through it under the field path they are given. Prop, Pose and Volume check the compound
 * shapes and rest on the small value tests at the end. Prop takes the fields a type needs from
 * PropKinds.Required; PropGeometry later reads such fields without null checks, so it depends on a
 * level that came back with an empty list.
 */
using System.Globalization;
using ParkDrive.Game.content;

namespace ParkDrive.Game.levels;

/// <summary>
/// Checks a read level for everything the builder and the autopilot rely on, and names each field that
/// is wrong as a path ("objects[4].size") with what it must be.
/// </summary>
public static class LevelValidator
{
    /// <summary>Every problem of <paramref name="level"/>; an empty list means it can be built.</summary>
    public static List<string> Validate(LevelData level)
    {
        var problems = new List<string>();
        // Passed to the static helpers as an Action, so they add to the same list; an entry reads
        // like "ground.width: must be a positive number".
        void Problem(string field, string message) => problems.Add($"{field}: {message}");

        if (level.Format != LevelData.CurrentFormat) Problem("format", $"must be {LevelData.CurrentFormat}");
        if (string.IsNullOrWhiteSpace(level.Name)) Problem("name", "must be a non-empty text");
        if (string.IsNullOrWhiteSpace(level.Kind)) Problem("kind", "must be a non-empty text");
        if (level.Setting is { } setting && !LevelSettings.Names.Contains(setting)) Problem("setting", $"must be one of {string.Join(", ", LevelSettings.Names)}");
        // A missing time, zero, a negative and NaN fail the first two tests, as NaN > 0 is false;
        // infinity gets past those and is caught by IsFinite.
        if (level.LevelTime is not { } time || !(time > 0f) || !float.IsFinite(time)) Problem("levelTime", "must be a positive number of seconds");

        if (level.Ground is null) Problem("ground", "is missing");
        else
        {
            if (!Positive(level.Ground.Width)) Problem("ground.width", "must be a positive number");
            if (!Positive(level.Ground.Depth)) Problem("ground.depth", "must be a positive number");
            if (level.Ground.Center is not null && !Numbers(level.Ground.Center, 2)) Problem("ground.center", "must be two numbers (x, z)");
        }

        if (level.Start is null) Problem("start", "is missing");
        else Pose(level.Start.Position, level.Start.Yaw, "start", Problem);

        if (level.StartTrigger is null) Problem("startTrigger", "is missing");
        else Volume(level.StartTrigger, "startTrigger", Problem);

        // A null list counts as length zero, so checkpoints are optional, but a null entry inside
        // the list is a problem.
        for (int i = 0; i < (level.Checkpoints?.Count ?? 0); i++)
        {
            VolumeData? checkpoint = level.Checkpoints![i];
            if (checkpoint is null) Problem($"checkpoints[{i}]", "must be an object");
            else Volume(checkpoint, $"checkpoints[{i}]", Problem);
        }

        if (level.Finish is null) Problem("finish", "is missing");
        else
        {
            Pose(level.Finish.Position, level.Finish.Yaw, "finish", Problem);
            if (!Positive(level.Finish.Width)) Problem("finish.width", "must be a positive number");
            if (!Positive(level.Finish.Length)) Problem("finish.length", "must be a positive number");
            if (level.Finish.Number is < 0 or > 999) Problem("finish.number", "must be a whole number from 0 to 999");
        }

        for (int i = 0; i < (level.Objects?.Count ?? 0); i++) Prop(level.Objects![i], $"objects[{i}]", Problem);

        if (level.Route is not { Count: > 0 }) Problem("route", "must have at least one leg");
        else
            for (int i = 0; i < level.Route.Count; i++)
            {
                RouteLeg? leg = level.Route[i];
                string field = $"route[{i}]";
                if (leg is null)
                {
                    Problem(field, "must be an object");
                    // The checks below would dereference the null leg; later legs are still
                    // examined.
                    continue;
                }
                if (leg.Gear is not (RouteLeg.Forward or RouteLeg.Reverse)) Problem($"{field}.gear", $"must be \"{RouteLeg.Forward}\" or \"{RouteLeg.Reverse}\"");
                if (leg.Points is not { Count: >= 2 }) Problem($"{field}.points", "must have at least two points");
                else
                    for (int p = 0; p < leg.Points.Count; p++)
                        if (!Numbers(leg.Points[p], 2)) Problem($"{field}.points[{p}]", "must be two numbers (x, z)");
            }
        return problems;
    }

    private static void Prop(ObjectData? prop, string field, Action<string, string> problem)
    {
        if (prop is null)
        {
            problem(field, "must be an object");
            return;
        }
        // The null test comes first because TryGetValue throws on a null key. Without a known type
        // there is no list of required fields, so the prop's other checks are skipped.
        if (prop.Type is null || !PropKinds.Required.TryGetValue(prop.Type, out string[]? required))
        {
            problem($"{field}.type", $"must be one of {string.Join(", ", PropKinds.Required.Keys)}");
            return;
        }
        Pose(prop.Position, prop.Yaw, field, problem);
        foreach (string name in required)
            if (FieldValue(prop, name) is null) problem($"{field}.{name}", $"is required for a {prop.Type}");
        // From here on a null field passes, as the loop above has reported it if the type needs
        // it. A value that is present is checked even where the type does not require it: a cone
        // with length -1 is still reported.
        if (prop.Length is { } length && !Positive(length)) problem($"{field}.length", "must be a positive number");
        if (prop.Height is { } height && !(height >= 0f && float.IsFinite(height))) problem($"{field}.height", "must be zero or a positive number");
        if (prop.Width is { } width && !Positive(width)) problem($"{field}.width", "must be a positive number");
        // The upper end is exclusive: an index equal to CarModels.Count is refused, since
        // PropGeometry looks up the car's size with it.
        if (prop.Car is { } car && car is < 0 or >= CarModels.Count) problem($"{field}.car", $"must be a car index from 0 to {CarModels.Count - 1}");
        if (prop.Count is { } count && count is < 1 or > 12) problem($"{field}.count", "must be a whole number from 1 to 12");
        if (prop.Number is < 0 or > 999) problem($"{field}.number", "must be a whole number from 0 to 999");
        if (prop.Colour is { } colour && colour < 0) problem($"{field}.colour", "must be zero or more");
        if (prop.Paint is { } paint && !IsHexColour(paint)) problem($"{field}.paint", "must be a colour as #RRGGBB");
        if (prop.Trigger is not null) Volume(prop.Trigger, $"{field}.trigger", problem);
    }

    /// <summary>
    /// Boxing an empty nullable gives a null reference, so one null test serves the numbers and the
    /// trigger alike. A new name in PropKinds.Required needs an arm here, or validating a prop of
    /// that type throws.
    /// </summary>
    private static object? FieldValue(ObjectData prop, string name) => name switch
    {
        "length" => prop.Length,
        "height" => prop.Height,
        "width" => prop.Width,
        "car" => prop.Car,
        "count" => prop.Count,
        "trigger" => prop.Trigger,
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "not a prop field"),
    };

    private static void Pose(float[]? position, float yaw, string field, Action<string, string> problem)
    {
        if (!Numbers(position, 3)) problem($"{field}.position", "must be three numbers (x, y, z)");
        if (!float.IsFinite(yaw)) problem($"{field}.yaw", "must be a number of degrees");
    }

    private static void Volume(VolumeData volume, string field, Action<string, string> problem)
    {
        Pose(volume.Position, volume.Yaw, field, problem);
        if (volume.Size is not { Length: 3 } size || !size.All(Positive)) problem($"{field}.size", "must be three positive numbers");
    }

    private static bool Positive(float value) => value > 0f && float.IsFinite(value);

    /// <summary>
    /// The length must match exactly, so a two-number field given three values is refused too.
    /// </summary>
    private static bool Numbers(float[]? values, int count) => values is not null && values.Length == count && values.All(float.IsFinite);

    /// <summary>
    /// Seven characters leave six after the #, at most FFFFFF or 16777215, which fits an int.
    /// "#12ab3F" passes, while "#FFF" fails on its length of 4.
    /// </summary>
    private static bool IsHexColour(string text) =>
        text.Length == 7 && text[0] == '#' && int.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out _);
}
