using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Rendering;
using Xunit;

namespace ParkDrive.Tests.Rendering;

/// <summary>
/// The sky pass leaves out the rows the ground fills. Every pixel of a left-out row must look at the ground, within
/// its reach and the far plane: checked ray by ray over a small picture, for views level, tilted, rolled and from high.
/// </summary>
public sealed class SkyRowsTests
{
    private const int Columns = 160, Rows = 90;
    private const float FieldOfView = 60f, Aspect = 16f / 9f;

    [Theory]
    // pitch down (degrees), yaw, roll, eye height (m), reach of the ground (m), far plane (m), rows that may show sky
    [InlineData(35f, 0f, 0f, 3f, 60f, 500f, "none")] // the chase camera over a lot: all ground
    [InlineData(12f, 40f, 0f, 3f, 60f, 500f, "some")] // the horizon near the top of the picture
    [InlineData(0f, 0f, 0f, 3f, 60f, 500f, "some")] // looking level: the top half and a little below
    [InlineData(0f, 0f, 10f, 3f, 60f, 500f, "some")] // rolled: the horizon slants across the rows
    [InlineData(-20f, 0f, 0f, 1.5f, 60f, 500f, "some")] // looking up
    [InlineData(90f, 0f, 0f, 40f, 60f, 500f, "none")] // straight down from high over the lot
    [InlineData(60f, 0f, 0f, 30f, 40f, 500f, "some")] // high near the edge: the far end shows over the top rows
    [InlineData(0f, 0f, 25f, 3f, 60f, 500f, "all")] // rolled further: a bottom corner rises near the horizon
    [InlineData(35f, 0f, 0f, 3f, 60f, 20f, "some")] // a short far plane cuts the ground off
    [InlineData(35f, 0f, 0f, 3f, 0f, 500f, "all")] // not over a ground at all
    public void Rows_left_without_sky_show_only_ground(float pitch, float yaw, float roll, float height, float reach, float far, string expected)
    {
        Quaternion rotation = Mathf.Euler(pitch, yaw, roll);
        (int bottom, int top) = SkyRows.For(rotation, FieldOfView, Aspect, far, Rows, reach, height);

        int skyRows = Math.Max(top - bottom, 0);
        Assert.Equal(expected, skyRows == 0 ? "none" : skyRows == Rows ? "all" : "some");
        for (int row = 0; row < Rows; row++)
        {
            if (row >= bottom && row < top) continue;
            for (int column = 0; column < Columns; column++)
                Assert.True(MeetsGround(Ray(rotation, column, row), height, reach, far), $"row {row}, column {column} may show sky but is left out ({bottom}..{top})");
        }
    }

    /// <summary>The ray through a pixel's middle, counted from the bottom-left: the camera looks along +Z with +Y up.</summary>
    private static Vector3 Ray(Quaternion rotation, int column, int row)
    {
        float f = 1f / MathF.Tan(FieldOfView * Mathf.Deg2Rad / 2f);
        float x = (column + 0.5f) / Columns * 2f - 1f, y = (row + 0.5f) / Rows * 2f - 1f;
        return Vector3.Normalize(Vector3.Transform(new Vector3(x * Aspect / f, y / f, 1f), rotation));
    }

    private static bool MeetsGround(Vector3 ray, float height, float reach, float far)
    {
        if (ray.Y >= 0f) return false;
        float along = height / -ray.Y; // metres along the ray to the ground
        var hit = new Vector2(ray.X, ray.Z) * along;
        return hit.Length() <= reach && along <= far;
    }
}
