using ParkDrive.Engine.Core;

namespace ParkDrive.Game.levels;

/// <summary>The reference time of a level template: the star timer and the printed star limits count on it.</summary>
public sealed class MyTime : Component
{
    /// <summary>Seconds a good drive of this level takes.</summary>
    public float LevelTime;
}
