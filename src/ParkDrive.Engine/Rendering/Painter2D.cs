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

    /// <summary>Draws a texture (a picture, a render target, a video frame) stretched over <paramref name="rect"/>, tinted.</summary>
    public static void DrawTexture(Texture texture, Rect rect, Color tint)
    {
        GpuTexture gpu = GpuTexture.Prepare(texture);
        var texture2D = new Texture2D { Id = gpu.Id, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        // Render targets come out of GL upside down: read them from the bottom up.
        var source = new Rectangle(0, 0, texture.Width, texture.FlippedOnGpu ? -texture.Height : texture.Height);
        Raylib.DrawTexturePro(texture2D, source, new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), Vector2.Zero, 0f, ToRaylib(tint));
    }

    internal static Raylib_cs.Color ToRaylib(Color c)
    {
        (byte r, byte g, byte b, byte a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }
}
