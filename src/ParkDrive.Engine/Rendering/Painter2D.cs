using System.Numerics;
using ParkDrive.Engine.Core;
using Raylib_cs;
using Color = ParkDrive.Engine.Core.Color;

namespace ParkDrive.Engine.Rendering;

/// <summary>Immediate-mode 2D drawing in screen pixels, for overlays drawn from OnGUI.</summary>
public static class Painter2D
{
    public static void FillRect(Rect rect, Color color) =>
        Raylib.DrawRectangleRec(new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), ToRaylib(color));

    public static void FillVerticalGradient(Rect rect, Color top, Color bottom) =>
        Raylib.DrawRectangleGradientV((int)rect.X, (int)rect.Y, (int)rect.Width, (int)rect.Height, ToRaylib(top), ToRaylib(bottom));

    /// <summary>Text with its centre at <paramref name="center"/>, in the built-in font.</summary>
    public static void TextCentered(string text, Vector2 center, float size, Color color)
    {
        Font font = Raylib.GetFontDefault();
        float spacing = size / 10f;
        Vector2 extent = Raylib.MeasureTextEx(font, text, size, spacing);
        Raylib.DrawTextEx(font, text, center - extent / 2f, size, spacing, ToRaylib(color));
    }

    internal static Raylib_cs.Color ToRaylib(Color c)
    {
        (byte r, byte g, byte b, byte a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }
}
