using ParkDrive.Engine.Core;

namespace ParkDrive.Game.shell;

/// <summary>The device class: a machine with 2048 MB of memory or less counts as low-end.</summary>
public sealed class ApplicationSettings : Behaviour
{
    public static bool isLowEndDevice;

    [ClassWideReset]
    internal static void ResetClassWideFields() => isLowEndDevice = false;
}
