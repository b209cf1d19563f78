using ParkDrive.Engine.Core;

namespace ParkDrive.Game.content;

/// <summary>The seven paint colours of the garage, in their fixed order, tuned to look like real car paint.</summary>
public static class CarPaints
{
    public static readonly IReadOnlyList<(string Name, Color Color)> All = new[]
    {
        ("white", Color.FromHex("#F3F4F1")),
        ("red", Color.FromHex("#C8102E")),
        ("green", Color.FromHex("#1E8A4C")),
        ("pink", Color.FromHex("#F06FA4")),
        ("yellow", Color.FromHex("#F7C600")),
        ("orange", Color.FromHex("#F26A1B")),
        ("purple", Color.FromHex("#6A3FA0")),
    };

    /// <summary>The colour of a paint name; an unknown name is white, as the garage treats it.</summary>
    public static Color Get(string name)
    {
        foreach ((string n, Color c) in All)
            if (n == name) return c;
        return All[0].Color;
    }
}
