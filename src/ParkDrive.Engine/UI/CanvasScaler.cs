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

    public float ScaleFor(int screenWidth, int screenHeight)
    {
        if (uiScaleMode == ScaleMode.ConstantPixelSize) return scaleFactor;
        float logWidth = MathF.Log(screenWidth / referenceResolution.X);
        float logHeight = MathF.Log(screenHeight / referenceResolution.Y);
        return MathF.Exp(logWidth + (logHeight - logWidth) * Math.Clamp(matchWidthOrHeight, 0f, 1f));
    }
}
