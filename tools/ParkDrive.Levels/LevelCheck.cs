namespace ParkDrive.Levels;

/// <summary>Drives levels with the autopilot and reports each one.</summary>
public static class LevelCheck
{
    public static int Run(string[] args)
    {
        Console.Error.WriteLine("check: not built yet");
        return 1;
    }
}
