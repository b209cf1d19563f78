namespace ParkDrive.Engine.Core;

/// <summary>What the game runs on, for crash reports and diagnostics.</summary>
public static class SystemInfo
{
    public const string NoGraphicsDevice = "none (headless)";

    /// <summary>The OpenGL renderer and version the window draws with; <see cref="NoGraphicsDevice"/> without a window.</summary>
    /// <remarks>A fact about the process, set when the window opens; a reset of the loop leaves it alone.</remarks>
    public static string GraphicsDeviceName { get; internal set; } = NoGraphicsDevice;
}
