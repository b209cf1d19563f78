/*
 * Checks the drawn icons by looking at their pixels, and runs the UI gallery scene with simulated
 * input. Pixels cuts one icon out of its texture page, and the icon tests measure coverage, edge
 * softness and how far the steering wheels differ. The gallery test loads the scene, drives mouse
 * and keyboard through Device, and runs a frame after each input so that the controls can react
 * before the result is read.
 */
using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using ParkDrive.Game.content.icons;
using ParkDrive.Game.scenes;
using Xunit;
using ParkDrive.Workbench.gallery;

namespace ParkDrive.Tests.UI;

public sealed class IconsAndGalleryTests : EngineTest
{
    /// <summary>The icon as rasterised for 48 screen pixels (its natural size is 128 units).</summary>
    private static byte[] Pixels(string name)
    {
        (IUiTexture texture, Rect uv) = Icons.Get(name).TextureFor(48f / 128f);
        ReadOnlySpan<byte> page = ((UiTexture)texture).Pixels;
        // UV values are fractions of the page, so multiplying by its size and rounding gives whole
        // pixels.
        int x = (int)MathF.Round(uv.X * texture.Width), w = (int)MathF.Round(uv.Width * texture.Width);
        // V grows upwards while pixel rows run from the top, so the icon's first row comes from 1
        // - YMax.
        int y = (int)MathF.Round((1f - uv.YMax) * texture.Height), h = (int)MathF.Round(uv.Height * texture.Height);
        var pixels = new byte[w * h * 4];
        // The icon is a rectangle inside a possibly wider page, so its rows are not adjacent in
        // memory and are copied one by one, at 4 bytes per pixel.
        for (int row = 0; row < h; row++) page.Slice(((y + row) * texture.Width + x) * 4, w * 4).CopyTo(pixels.AsSpan(row * w * 4));
        return pixels;
    }

    [Fact]
    public void Every_icon_draws_something_with_soft_edges_inside_its_box()
    {
        foreach (string name in Icons.Names)
        {
            byte[] px = Pixels(name);
            int opaque = 0, partial = 0;
            // Starts at 3 and steps by 4 to read the alpha byte of each pixel.
            for (int i = 3; i < px.Length; i += 4)
            {
                if (px[i] >= 200) opaque++; // solid, allowing for the translucent faded star
                else if (px[i] > 0) partial++;
            }
            int total = px.Length / 4;
            // The icon must cover more than a twentieth of its box and less than 95 percent. For
            // 48 x 48 = 2304 pixels that is more than 115 and fewer than 2189.
            Assert.True(opaque > total / 20, $"{name} is nearly empty");
            Assert.True(opaque < total * 0.95, $"{name} fills its whole box");
            Assert.True(partial > 0, $"{name} has hard, aliased edges");
        }
    }

    [Fact]
    public void The_six_steering_wheels_are_clearly_different()
    {
        byte[][] wheels = Enumerable.Range(1, Icons.SteeringWheelCount).Select(i => Pixels($"SteeringWheel{i}")).ToArray();
        for (int a = 0; a < wheels.Length; a++)
            for (int b = a + 1; b < wheels.Length; b++)
            {
                double difference = 0;
                // Sums the byte differences of one pair; divided by the length, this is the mean
                // difference per channel, which must exceed 12 on the scale of 0 to 255. Indexing
                // both arrays alike relies on the wheels having the same raster size.
                for (int i = 0; i < wheels[a].Length; i++) difference += Math.Abs(wheels[a][i] - wheels[b][i]);
                Assert.True(difference / wheels[a].Length > 12, $"wheels {a + 1} and {b + 1} look alike");
            }
        Assert.Same(Icons.SteeringWheel(3), Icons.Get("SteeringWheel3"));
        // Wheels are numbered from 1 to 6, so 0 and 7 are the nearest invalid numbers.
        Assert.Throws<ArgumentOutOfRangeException>(() => Icons.SteeringWheel(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => Icons.SteeringWheel(7));
        Assert.Contains("known:", Assert.Throws<ArgumentException>(() => Icons.Get("Nope")).Message);
    }

    [Fact]
    public void The_gallery_builds_headless_and_its_controls_respond()
    {
        SceneManager.Register(UiGallery.SceneName, UiGallery.Build);
        SceneManager.LoadScene(UiGallery.SceneName);
        EngineLoop.EndFrame();
        RunFrames(1);

        Text status = GameObject.Find("GalleryCanvas/Status")!.GetComponent<Text>()!;
        Button play = GameObject.Find("PlayButton")!.GetComponent<Button>()!;
        // The button's centre is in its own coordinates, while the mouse needs a screen position.
        Vector2 centre = play.rectTransform.LocalPointToScreen(play.rectTransform.rect.Center);
        Device.MoveMouse(centre.X, centre.Y);
        RunFrames(1);
        // Press and release fall in separate frames, so the button meets them as two changes and
        // can report a click.
        Device.PressMouse();
        RunFrames(1);
        Device.ReleaseMouse();
        RunFrames(1);
        Assert.Equal("PLAY clicked", status.text);

        Slider volume = GameObject.Find("VolumeSlider")!.GetComponentInChildren<Slider>()!;
        // The slider was not clicked beforehand, so the key has to reach it without the mouse.
        Device.PressKey(ParkDrive.Engine.Input.Key.Right);
        RunFrames(1);
        Assert.Equal(71f, volume.value);
        Device.PressKey(ParkDrive.Engine.Input.Key.Escape);
        RunFrames(1);
        Assert.Equal("Esc: focus cleared", status.text);
    }
}
