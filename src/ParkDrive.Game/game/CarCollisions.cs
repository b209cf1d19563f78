using ParkDrive.Engine.Core;

namespace ParkDrive.Game.game;

/// <summary>The player car's collision handler; the star timer reads whether the run is being timed.</summary>
public sealed class CarCollisions : Behaviour
{
    /// <summary>The live collision handler, the player car's.</summary>
    public static CarCollisions? col;

    /// <summary>The run is being timed: set by the start trigger, cleared at the finish.</summary>
    public bool scoreCounting;

    protected override void Awake() => col = this;

    [ClassWideReset]
    internal static void ResetClassWideFields() => col = null;
}
