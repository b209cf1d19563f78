using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace ParkDrive.Engine.UI;

/// <summary>
/// Decodes PNG, JPEG and BMP files into RGBA pixels, on any thread and without a window, so pictures that come
/// over the network are decoded off the frame loop and only uploaded on it. The size in the file's header is read
/// first: a picture over <paramref name="maxSide"/> pixels a side is refused before any pixel memory is taken.
/// </summary>
public static class ImageFile
{
    /// <summary>The picture as <see cref="UiTexture"/> pixels (rows top down); throws <see cref="InvalidDataException"/> for anything else.</summary>
    public static UiTexture Decode(byte[] bytes, int maxSide = 2048)
    {
        (string extension, int width, int height) = ReadHeader(bytes);
        if (width <= 0 || height <= 0 || width > maxSide || height > maxSide)
            throw new InvalidDataException($"a {width}×{height} picture is outside 1…{maxSide} pixels a side");
        Raylib_cs.Image image = Raylib.LoadImageFromMemory(extension, bytes);
        unsafe
        {
            if (image.Data == null) throw new InvalidDataException($"the {extension[1..]} data could not be decoded");
            try
            {
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                if (image.Width != width || image.Height != height) throw new InvalidDataException("the decoded size differs from the header");
                var rgba = new byte[width * height * 4];
                Marshal.Copy((IntPtr)image.Data, rgba, 0, rgba.Length);
                return new UiTexture(width, height, rgba);
            }
            finally { Raylib.UnloadImage(image); }
        }
    }

    private static (string Extension, int Width, int Height) ReadHeader(ReadOnlySpan<byte> b)
    {
        if (b.Length >= 24 && b[..8].SequenceEqual((byte[])[0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]))
            return (".png", BinaryPrimitives.ReadInt32BigEndian(b[16..]), BinaryPrimitives.ReadInt32BigEndian(b[20..]));
        if (b.Length >= 26 && b[0] == 'B' && b[1] == 'M')
            return (".bmp", BinaryPrimitives.ReadInt32LittleEndian(b[18..]), Math.Abs(BinaryPrimitives.ReadInt32LittleEndian(b[22..])));
        if (b.Length >= 4 && b[0] == 0xFF && b[1] == 0xD8)
        {
            // walk the segments to the frame header (SOF0…SOF15 except DHT, JPG and DAC)
            int i = 2;
            while (i + 9 < b.Length && b[i] == 0xFF)
            {
                byte marker = b[i + 1];
                int length = BinaryPrimitives.ReadUInt16BigEndian(b[(i + 2)..]);
                if (marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC)
                    return (".jpg", BinaryPrimitives.ReadUInt16BigEndian(b[(i + 7)..]), BinaryPrimitives.ReadUInt16BigEndian(b[(i + 5)..]));
                i += 2 + length;
            }
            throw new InvalidDataException("a JPEG file without a frame header");
        }
        throw new InvalidDataException("not a PNG, JPEG or BMP picture");
    }
}
