using ParkDrive.Engine.Core;
using Raylib_cs;

namespace ParkDrive.Engine.UI;

/// <summary>
/// While the 3D view is held behind a dialog, the window's picture up to the dialog's dim (the held view, the HUD,
/// a lower dialog, the dim itself) kept in one texture, so that a frame copies it once and draws only the dialog
/// live, instead of the view, the HUD and a full-screen dim every frame. The texture is a copy of the window taken
/// right after those were drawn there, so it matches a live frame to the pixel (the software rasteriser rounds a
/// blend into a texture a little differently now and then). It is taken again when it may differ from what would
/// be drawn: a new held view, another window size, another count of graphics beneath the dialog, or anything on
/// screen asking for a new picture (<see cref="Redraw.Changes"/>), the signal by which the window draws at all.
/// </summary>
internal sealed class HeldUnderlay
{
    private Texture2D _kept;
    private (int View, int Changes, int Count, Graphic? Dim) _keptFrom;

    /// <summary>Times the window's picture was kept afresh since this renderer began.</summary>
    public int Taken { get; private set; }

    public Texture2D Texture => _kept;

    /// <summary>
    /// Whether the kept texture shows the held view <paramref name="viewTaken"/> and the first <paramref name="count"/>
    /// items (the last of them <paramref name="dim"/>) as they are now.
    /// </summary>
    public bool IsCurrent(int viewTaken, Graphic dim, int count)
    {
        if (_kept.Id != 0 && (_kept.Width != Screen.Width || _kept.Height != Screen.Height)) Free();
        return _kept.Id != 0 && _keptFrom == (viewTaken, Redraw.Changes, count, dim);
    }

    /// <summary>
    /// Keeps what the window shows now, drawn from the state the signal stood at <paramref name="changes"/> (read before
    /// drawing: a change made while the items were drawn takes the picture again next frame).
    /// </summary>
    public unsafe void Keep(int changes, int viewTaken, Graphic dim, int count)
    {
        if (_kept.Id == 0)
        {
            _kept = new Texture2D
            {
                Id = Rlgl.LoadTexture(null, Screen.Width, Screen.Height, PixelFormat.UncompressedR8G8B8A8, 1),
                Width = Screen.Width, Height = Screen.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
            };
        }
        GlBindTexture(GlTexture2D, _kept.Id);
        GlCopyTexSubImage2D(GlTexture2D, 0, 0, 0, 0, 0, _kept.Width, _kept.Height);
        GlBindTexture(GlTexture2D, 0);
        _keptFrom = (viewTaken, changes, count, dim);
        Taken++;
    }

    public void Free()
    {
        if (_kept.Id == 0) return;
        Rlgl.UnloadTexture(_kept.Id);
        _kept = default;
    }

    private const int GlTexture2D = 0x0DE1;

    [System.Runtime.InteropServices.DllImport("libGL.so.1", EntryPoint = "glBindTexture")]
    private static extern void GlBindTexture(int target, uint texture);

    [System.Runtime.InteropServices.DllImport("libGL.so.1", EntryPoint = "glCopyTexSubImage2D")]
    private static extern void GlCopyTexSubImage2D(int target, int level, int xOffset, int yOffset, int x, int y, int width, int height);
}
