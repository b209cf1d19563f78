/*
 * Checks the meshes that Image.BuildMesh produces for filled, sliced and aspect-preserving images,
 * and the raster cache of vector sprites. The geometry tests set up an image, build into the
 * shared _mesh and compare its area, bounds, triangle count or vertices with values worked out by
 * hand. Pivots are set to zero, so mesh coordinates start at (0, 0) in the rectangle's corner and
 * the expected numbers can be read directly.
 */
using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using Xunit;

namespace ParkDrive.Tests.UI;

public sealed class ImageGeometryTests : UiTest
{
    /// <summary>
    /// Reused for several builds within a test, so BuildMesh has to replace the previous content,
    /// not add to it.
    /// </summary>
    private readonly UiMesh _mesh = new();

    /// <summary>
    /// Gives a 200 x 100 image, deliberately not square, so that mixing up width and height changes
    /// the result.
    /// </summary>
    private Image Filled(FillMethod method, float amount, int origin = 0, bool clockwise = true)
    {
        Image image = Add<Image>("Fill", Root, 0, 0, 200, 100);
        image.rectTransform.pivot = Vector2.Zero;
        image.type = ImageType.Filled;
        image.fillMethod = method;
        image.fillOrigin = origin;
        image.fillClockwise = clockwise;
        image.fillAmount = amount;
        return image;
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0f)]
    [InlineData(FillMethod.Horizontal, 0.5f)]
    [InlineData(FillMethod.Horizontal, 1f)]
    [InlineData(FillMethod.Vertical, 0.5f)]
    [InlineData(FillMethod.Radial360, 0f)]
    [InlineData(FillMethod.Radial360, 0.5f)]
    [InlineData(FillMethod.Radial360, 0.3f)]
    [InlineData(FillMethod.Radial360, 1f)]
    public void Filled_area_is_the_fill_amount_of_the_rectangle(FillMethod method, float amount)
    {
        Filled(method, amount).BuildMesh(_mesh);
        // In a non-square rectangle a radial sweep covers exactly its share at 0, 1/2 and 1; other amounts come near it.
        float expected = 200f * 100f * amount;
        // Equal angles cut unequal areas from a rectangle that isn't square. For 0.3 the expected
        // area is 6000, and anything from 4200 to 7800 passes.
        if (method == FillMethod.Radial360 && amount is > 0f and < 1f and not 0.5f)
            Assert.InRange(_mesh.Area(), expected * 0.7f, expected * 1.3f);
        else
            Assert.Equal(expected, _mesh.Area(), 1);
        // Zero area could also come from flat triangles; an empty fill must emit none.
        if (amount == 0f) Assert.Equal(0, _mesh.TriangleCount);
    }

    private static void AssertClose(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }

    [Fact]
    public void Horizontal_fill_grows_from_its_origin()
    {
        // Origin 0 fills from the left: half of 200 gives x from 0 to 100. Origin 1 fills from the
        // right: a quarter is 50 wide and starts at 150.
        Filled(FillMethod.Horizontal, 0.5f, origin: 0).BuildMesh(_mesh);
        AssertClose(new Rect(0, 0, 100, 100), _mesh.Bounds());
        Filled(FillMethod.Horizontal, 0.25f, origin: 1).BuildMesh(_mesh);
        AssertClose(new Rect(150, 0, 50, 100), _mesh.Bounds());
    }

    [Theory]
    [InlineData(0, true, 0f, 0f, 100f, 100f)]     // from the bottom, clockwise: the lower-left quarter
    [InlineData(0, false, 100f, 0f, 200f, 100f)]  // from the bottom, anticlockwise: the lower-right quarter
    [InlineData(2, true, 100f, 100f, 200f, 200f)] // from the top, clockwise: the upper-right quarter
    public void Radial_fill_sweeps_from_its_origin_in_its_direction(int origin, bool clockwise, float xMin, float yMin, float xMax, float yMax)
    {
        // A quarter sweep of a 200x200 square covers the quadrant between the origin and 90 degrees on.
        Image image = Filled(FillMethod.Radial360, 0.25f, origin, clockwise);
        // The helper's 200 x 100 is made square here, so that a 90-degree sweep from the middle of
        // an edge fills exactly one quadrant.
        image.rectTransform.sizeDelta = new Vector2(200, 200);
        image.BuildMesh(_mesh);
        AssertClose(Rect.MinMax(xMin, yMin, xMax, yMax), _mesh.Bounds());
        // The bounds alone would also fit a triangle across the quadrant; the area shows that it
        // is filled completely.
        Assert.Equal(100f * 100f, _mesh.Area(), 1);
    }

    [Fact]
    public void Sliced_images_keep_their_corners_at_border_size()
    {
        // Borders of 16 on a 64-pixel texture put the inner edge of a corner at UV 16 / 64 = 0.25.
        Sprite sprite = Sprite.FromTexture("Frame", new UiTexture(64, 64, new byte[64 * 64 * 4]), border: new Vector4(16, 16, 16, 16));
        Image image = Add<Image>("Panel", Root, 0, 0, 400, 200);
        image.rectTransform.pivot = Vector2.Zero;
        image.sprite = sprite;
        image.type = ImageType.Sliced;
        image.BuildMesh(_mesh);

        Assert.Equal(18, _mesh.TriangleCount); // nine quads
        Assert.Equal(400f * 200f, _mesh.Area(), 1);
        // The inner point of the corner piece at (0, 0). First throws if no vertex lies there, so
        // a stretched corner fails here already.
        UiVertex corner = _mesh.Vertices.First(v => v.Position == new Vector2(16, 16));
        Assert.Equal(new Vector2(0.25f, 0.25f), corner.Uv); // the corner maps to the sprite's own corner, unstretched

        // Two borders of 16 need 32 units but only 20 are there. An area of exactly 400 shows that
        // the shrunken corners neither overlap nor leave a gap.
        image.rectTransform.sizeDelta = new Vector2(20, 20); // smaller than both borders: corners shrink and meet
        image.BuildMesh(_mesh);
        Assert.Equal(20f * 20f, _mesh.Area(), 1);
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_inside_the_rectangle()
    {
        Sprite tall = Sprite.FromVector("Tall", new Vector2(50, 100), (w, h) => new byte[w * h * 4]);
        Image image = Add<Image>("Icon", Root, 0, 0, 200, 100);
        image.rectTransform.pivot = Vector2.Zero;
        image.sprite = tall;
        image.preserveAspect = true;
        image.BuildMesh(_mesh);
        // The height limits the scale to min(200 / 50, 100 / 100) = 1, so the sprite stays 50 wide
        // and the spare 150 is split into 75 on each side.
        AssertClose(new Rect(75, 0, 50, 100), _mesh.Bounds());
    }

    [Fact]
    public void Vector_sprites_rasterise_near_the_drawn_size_and_cache_it()
    {
        int rasterised = 0;
        // The callback counts its calls, which tells a new raster from a reused one.
        Sprite icon = Sprite.FromVector("Icon", new Vector2(100, 100), (w, h) => { rasterised++; return new byte[w * h * 4]; });
        (IUiTexture smallTexture, Rect small) = icon.TextureFor(0.5f);
        (_, Rect again) = icon.TextureFor(0.52f);
        (IUiTexture largeTexture, Rect large) = icon.TextureFor(2f);
        Assert.Equal(small, again); // a nearby size reuses the raster
        Assert.Equal(2, rasterised); // one more raster for the large size only
        // The sprite may share a larger texture, so its own pixel width is its UV width times the
        // texture width. At scale 0.5, 100 units need 50 pixels.
        Assert.InRange(small.Width * smallTexture.Width, 50, 60); // never smaller than drawn, never far larger
        Assert.InRange(large.Width * largeTexture.Width, 200, 240);
    }
}
