namespace ParkDrive.Game.levels;

/// <summary>The tags by which level objects and the player's car know each other; levels are built with them.</summary>
public static class LevelTags
{
    public const string Player = "Player";
    public const string Start = "Start";
    public const string CheckPoint = "CheckPoint";
    public const string Finish = "Finish";
    public const string Crash = "crash";
    public const string Fade = "fade";
    public const string ArrowHide = "ArrowHide";
    public const string Animations = "Animations";
}
