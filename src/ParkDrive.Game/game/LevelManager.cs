using ParkDrive.Engine.Core;

namespace ParkDrive.Game.game;

/// <summary>Places the chosen level template into the gameplay scene; the star timer reads the placed level.</summary>
public sealed class LevelManager : Behaviour
{
    /// <summary>The level placed for this scene load; it carries the level's <see cref="MyTime"/>.</summary>
    public static GameObject? LVL;

    [ClassWideReset]
    internal static void ResetClassWideFields() => LVL = null;
}
