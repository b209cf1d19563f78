/*
 * Covers Slider input and the Text component's wrapping, best-fit sizing and glyph meshes. The
 * text tests run no frame: they read the label's properties, or call BuildMesh and inspect the
 * UiMesh it fills and the atlas texture it returns. A drawn glyph is a quad of two triangles with
 * six vertices, whose UVs point into the atlas; the triangle counts and UV comparisons rest on
 * that.
 */
using System.Numerics;
using ParkDrive.Engine.Input;
using ParkDrive.Engine.UI;
using Xunit;

namespace ParkDrive.Tests.UI;

public sealed class SliderAndTextTests : UiTest
{
    [Fact]
    public void Slider_follows_the_pointer_snaps_to_whole_numbers_and_steps_with_arrows()
    {
        Image track = Add<Image>("Slider", Root, 100, 100, 1000, 40);
        RectTransform fill = AddRect("Fill", track.transform, 0, 0, 0, 0);
        Slider slider = track.gameObject.AddComponent<Slider>();
        slider.fillRect = fill;
        slider.maxValue = 10;
        slider.wholeNumbers = true;
        var values = new List<float>();
        slider.onValueChanged.AddListener(values.Add);

        // The track spans 100 to 1100, so x = 430 means 3.3 on a scale to 10, which snaps to 3.
        // The fill is checked against the snapped 0.3, not the pointer's 0.33.
        Device.MoveMouse(430, 120); // 33% along
        Frame();
        Device.PressMouse();
        Frame();
        Assert.Equal(3f, slider.value);
        Assert.Equal(0.3f, fill.anchorMax.X, 4);
        Device.MoveMouse(2000, 120); // dragged far past the end
        Frame();
        Device.ReleaseMouse();
        Frame();
        Assert.Equal(10f, slider.value);

        Device.PressKey(Key.Left); // the slider was selected by the press
        Frame();
        Assert.Equal(9f, slider.value);
        Assert.Equal([3f, 10f, 9f], values);
        // A value assigned from code is clamped as well, here at the lower end.
        slider.value = -4;
        Assert.Equal(0f, slider.value);
    }

    [Fact]
    public void Text_wraps_at_words_and_best_fit_shrinks_to_the_box()
    {
        Text label = Add<Text>("Label", Root, 0, 0, 300, 400);
        label.fontSize = 40;
        label.text = "Level complete with three stars";
        Assert.True(label.Lines.Count >= 2);
        Assert.All(label.Lines, line => Assert.True(label.Face.Measure(line, 40) <= 300.5f, line));
        // Joining the lines with spaces gives the text back, so wrapping may drop nothing but the
        // space at each break.
        Assert.Equal(label.text, string.Join(" ", label.Lines));

        label.rectTransform.sizeDelta = new Vector2(300, 60);
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 10;
        label.resizeTextMaxSize = 80;
        float fitted = label.ResolvedFontSize;
        Assert.InRange(fitted, 10f, 39f);
        Assert.True(label.preferredHeight <= 60.5f);
        label.rectTransform.sizeDelta = new Vector2(3000, 60);
        Assert.True(label.ResolvedFontSize > fitted); // more room, larger text
    }

    [Fact]
    public void Text_glyphs_come_from_an_atlas_at_the_screen_pixel_size()
    {
        Text label = Add<Text>("Label", Root, 0, 0, 600, 100);
        label.fontSize = 30;
        label.text = "AB";
        var mesh = new UiMesh();
        IUiTexture texture = label.BuildMesh(mesh, pixelsPerUnit: 1f);
        Assert.Equal(4, mesh.TriangleCount);
        // Measured before the next BuildMesh replaces the mesh contents. UVs are fractions of a
        // page, so the height has to come from the texture returned by the same call.
        float glyphPixels = GlyphTexels(mesh, texture);
        IUiTexture larger = label.BuildMesh(mesh, pixelsPerUnit: 2f); // the larger glyphs may sit on another atlas page
        Assert.Equal(2f * glyphPixels, GlyphTexels(mesh, larger), 0); // twice the screen size, glyphs rasterised twice as large
        label.outlineColor = ParkDrive.Engine.Core.Color.Black;
        label.BuildMesh(mesh, 1f);
        // Nine layers of two glyphs make 36 triangles; the exact count would also fail if
        // BuildMesh added to the mesh instead of refilling it.
        Assert.Equal(4 * 9, mesh.TriangleCount); // eight outline copies under the text
    }

    [Theory]
    [InlineData(14)]
    [InlineData(30)]
    [InlineData(87)]
    public void Each_glyph_has_a_patch_of_its_own_and_spaces_draw_nothing(int size)
    {
        // No character but the space occurs twice, so no two quads have cause to share a picture.
        const string distinct = "ABCDEFGHIJKLMNOPQRSTUVWXYZ abcdefghijklmnopqrstuvwxyz 0123456789 ÀÉÎÕÜßàéîõü€…";
        Text label = Add<Text>("Label", Root, 0, 0, 20000, 200);
        label.fontSize = size;
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        label.text = distinct;
        var mesh = new UiMesh();
        label.BuildMesh(mesh, pixelsPerUnit: 1f);

        int inked = distinct.Count(c => c != ' ');
        Assert.Equal(2 * inked, mesh.TriangleCount);
        var patches = new List<(float X0, float Y0, float X1, float Y1)>();
        for (int q = 0; q < inked; q++)
        {
            Vector2 from = mesh.Vertices[q * 6].Uv, to = mesh.Vertices[q * 6 + 2].Uv; // bottom-left, top-right
            Assert.InRange(from.X, 0f, 1f);
            Assert.InRange(to.Y, 0f, 1f);
            Assert.True(to.X > from.X && to.Y > from.Y);
            patches.Add((from.X, from.Y, to.X, to.Y));
        }
        for (int a = 0; a < patches.Count; a++)
            for (int b = a + 1; b < patches.Count; b++)
            {
                // Two patches are apart when one ends before the other begins on either axis;
                // touching edges count as apart.
                bool apart = patches[a].X1 <= patches[b].X0 || patches[b].X1 <= patches[a].X0 || patches[a].Y1 <= patches[b].Y0 || patches[b].Y1 <= patches[a].Y0;
                Assert.True(apart, $"glyphs {a} and {b} overlap in the atlas at {size} px");
            }
    }

    [Fact]
    public void A_large_size_gains_the_characters_a_later_text_brings()
    {
        Text title = Add<Text>("Title", Root, 0, 0, 2000, 200);
        title.fontSize = 90;
        // Building the title first means that glyphs of this size are in the atlas before C is
        // asked for. The '?' in the second text gives C a picture to be compared with.
        title.text = "AB?";
        title.BuildMesh(new UiMesh(), pixelsPerUnit: 1f);
        Text other = Add<Text>("Other", Root, 0, 300, 2000, 200);
        other.fontSize = 90;
        other.text = "C?";
        var mesh = new UiMesh();
        IUiTexture texture = other.BuildMesh(mesh, pixelsPerUnit: 1f);
        Assert.Equal(4, mesh.TriangleCount);
        Assert.NotEqual(mesh.Vertices[0].Uv, mesh.Vertices[6].Uv); // C has a picture of its own, not the '?' one
        var again = new UiMesh();
        // Assert.Same demands the very texture the other text got, so the two labels end up
        // sharing one page; three characters again give 6 triangles.
        Assert.Same(texture, title.BuildMesh(again, pixelsPerUnit: 1f)); // the title's letters came along
        Assert.Equal(6, again.TriangleCount);
    }

    /// <summary>Height in texels of the first glyph quad's picture in the atlas.</summary>
    private static float GlyphTexels(UiMesh mesh, IUiTexture texture) => (mesh.Vertices[1].Uv.Y - mesh.Vertices[0].Uv.Y) * texture.Height;
}
