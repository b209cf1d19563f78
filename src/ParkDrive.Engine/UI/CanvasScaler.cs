using System.Numerics;

namespace ParkDrive.Engine.UI;

public enum ScaleMode { ConstantPixelSize, ScaleWithScreenSize }

/// <summary>
/// Scales a canvas with the window. The UI is laid out on a reference resolution; the scale blends the
/// width ratio and the height ratio geometrically, so a 50% match keeps proportions across aspect ratios.
/// </summary>
public sealed class CanvasScaler : Core.Component
{
    public ScaleMode uiScaleMode { get; set; } = ScaleMode.ScaleWithScreenSize;

    public Vector2 referenceResolution { get; set; } = new(1920f, 1080f);

    /// <summary>0 follows the width, 1 the height.</summary>
    public float matchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>The scale in constant-pixel mode.</summary>
    public float scaleFactor { get; set; } = 1f;

    public float ScaleFor(int screenWidth, int screenHeight) =>
        uiScaleMode == ScaleMode.ConstantPixelSize ? scaleFactor : ScaleWithScreen(referenceResolution, matchWidthOrHeight, screenWidth, screenHeight);

    /// <summary>The scale of a canvas laid out on <paramref name="reference"/> in a window of the given size.</summary>
    public static float ScaleWithScreen(Vector2 reference, float matchWidthOrHeight, int screenWidth, int screenHeight)
    {
        float logWidth = MathF.Log(screenWidth / reference.X);
        float logHeight = MathF.Log(screenHeight / reference.Y);
        return MathF.Exp(logWidth + (logHeight - logWidth) * Math.Clamp(matchWidthOrHeight, 0f, 1f));
    }

    /// <summary>The scale of a default canvas (1920 x 1080, half width, half height) in the current window.</summary>
    public static float DefaultScale => ScaleWithScreen(new Vector2(1920f, 1080f), 0.5f, Core.Screen.Width, Core.Screen.Height);
}
