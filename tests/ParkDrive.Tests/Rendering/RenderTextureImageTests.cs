/*
 * Pins when a render texture reports itself as vertically flipped: a new one does, while one
 * filled through SetPixels does not, and its width and height are passed on unchanged.
 */
using ParkDrive.Engine.Rendering;
using ParkDrive.Engine.UI;

namespace ParkDrive.Tests.Rendering;

public sealed class RenderTextureImageTests
{
    [Fact]
    public void A_raw_image_flips_what_a_camera_drew_but_not_frames_written_into_the_target()
    {
        IUiTexture drawnByCamera = new RenderTexture(64, 32);
        var video = new RenderTexture(64, 32);
        video.SetPixels(new byte[64 * 32 * 4]);

        Assert.True(drawnByCamera.FlippedVertically);
        Assert.False(((IUiTexture)video).FlippedVertically);
        Assert.Equal((64, 32), (drawnByCamera.Width, drawnByCamera.Height));
    }
}
