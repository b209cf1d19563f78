/*
 * Checks generated meshes through their geometry rather than fixed vertex lists. One theory runs
 * over the table of sample shapes and compares each triangle's winding with the stored normal. The
 * remaining tests pin one shape each: the grid's tiling and texture coordinates, the outer sizes
 * of box, rounded box and tyre, the combining of a mirrored box, and the refusal of a bad index.
 * Triangles are read as consecutive triples of indices into the vertex list, so loops over them
 * step by three.
 */
using System.Numerics;
using ParkDrive.Engine.Rendering;
using Xunit;

namespace ParkDrive.Tests.Rendering;

public class MeshShapesTests
{
    /// <summary>
    /// The extrusion's outline dips to y 0.4 between two peaks at y 1, so the table also covers a
    /// concave profile. The name in each row only labels a failure.
    /// </summary>
    public static TheoryData<string, Mesh> Shapes => new()
    {
        { "box", MeshShapes.Box(new Vector3(2, 1, 4)) },
        { "rounded box", MeshShapes.RoundedBox(new Vector3(2, 1, 4), 0.2f, 3) },
        { "cylinder", MeshShapes.Cylinder(0.5f, 2f, 12) },
        { "tyre", MeshShapes.Tyre(0.33f, 0.22f, 0.21f, 20) },
        { "extrusion", MeshShapes.Extrude(new[] { new Vector2(-2, 0), new Vector2(2, 0), new Vector2(1, 1), new Vector2(0, 0.4f), new Vector2(-1, 1) }, 1.8f, 0.08f, 0.1f) },
        { "plane", MeshShapes.Plane(10, 6, new Vector2(5, 3)) },
        { "grid", Grid(new Vector2(-10, -4), new Vector2(15, 6), 12f) },
    };

    private static Mesh Grid(Vector2 min, Vector2 max, float tile)
    {
        var b = new MeshBuilder();
        MeshShapes.AddGrid(b, min, max, 0.5f, tile, 4f);
        return b.ToMesh("Grid");
    }

    [Fact]
    public void A_grid_covers_its_rectangle_in_tiles_no_larger_than_asked_with_uvs_from_position()
    {
        Mesh grid = Grid(new Vector2(-10, -4), new Vector2(15, 6), 12f);
        Assert.Equal(new Bounds(new Vector3(-10, 0.5f, -4), new Vector3(15, 0.5f, 6)), grid.Bounds);
        Assert.Equal(3 * 1 * 2, grid.TriangleCount); // 25 m in three tiles, 10 m in one
        IReadOnlyList<int> t = grid.GetTriangles(0);
        for (int i = 0; i < t.Count; i += 3)
        {
            var tri = new[] { grid.Vertices[t[i]], grid.Vertices[t[i + 1]], grid.Vertices[t[i + 2]] };
            // Three tiles over 25 m are about 8.33 m wide and the single row is 10 m deep, both
            // within the 12 m limit.
            Assert.True(tri.Max(v => v.X) - tri.Min(v => v.X) <= 12f && tri.Max(v => v.Z) - tri.Min(v => v.Z) <= 12f);
        }
        // Coordinates come from the position divided by the repeat of 4, so the corner at (-10,
        // -4) gets (-2.5, -1).
        for (int v = 0; v < grid.VertexCount; v++) Assert.Equal(new Vector2(grid.Vertices[v].X, grid.Vertices[v].Z) / 4f, grid.Uvs[v]);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_face_winds_clockwise_from_outside_with_unit_normals_agreeing(string shape, Mesh mesh)
    {
        Assert.True(mesh.TriangleCount > 0, shape);
        foreach (Vector3 n in mesh.Normals) Assert.InRange(n.Length(), 0.999f, 1.001f);
        IReadOnlyList<int> t = mesh.GetTriangles(0);
        for (int i = 0; i < t.Count; i += 3)
        {
            Vector3 a = mesh.Vertices[t[i]], b = mesh.Vertices[t[i + 1]], c = mesh.Vertices[t[i + 2]];
            Vector3 face = Vector3.Cross(b - a, c - a);
            // A triangle without area has no direction: its dot product would be zero and fail the
            // strict comparison below.
            if (face.LengthSquared() < 1e-12f) continue;
            Assert.True(Vector3.Dot(face, mesh.Normals[t[i]]) > 0f, $"{shape}: triangle {i / 3} faces against its normal");
        }
    }

    [Fact]
    public void Box_has_four_vertices_per_face_and_bounds_of_its_size()
    {
        Mesh box = MeshShapes.Box(new Vector3(2, 1, 4));
        Assert.Equal(24, box.VertexCount);
        Assert.Equal(12, box.TriangleCount);
        Assert.Equal(new Vector3(-1, -0.5f, -2), box.Bounds.Min);
        Assert.Equal(new Vector3(1, 0.5f, 2), box.Bounds.Max);
    }

    [Fact]
    public void Rounded_box_keeps_its_outer_size()
    {
        Bounds b = MeshShapes.RoundedBox(new Vector3(2, 1, 4), 0.3f, 2).Bounds;
        Assert.Equal(2f, b.Size.X, 3);
        Assert.Equal(1f, b.Size.Y, 3);
        Assert.Equal(4f, b.Size.Z, 3);
    }

    [Fact]
    public void Tyre_turns_about_x_with_its_outer_radius()
    {
        Bounds b = MeshShapes.Tyre(0.33f, 0.22f, 0.21f).Bounds;
        Assert.Equal(0.22f, b.Size.X, 3);
        // Twice the radius of 0.33. Two decimals are enough here, since a ring of straight
        // segments can fall slightly short of the full circle.
        Assert.Equal(0.66f, b.Size.Y, 2);
        Assert.Equal(0.66f, b.Size.Z, 2);
    }

    [Fact]
    public void Combining_under_a_mirror_keeps_faces_outward()
    {
        Mesh box = MeshShapes.Box(Vector3.One);
        // The scale applies before the translation, so x runs from 4.5 to 5.5. A mirror reverses
        // the winding, so the faces stay outward only if the triangle order is turned back as
        // well.
        Mesh mirrored = MeshBuilder.Combine("m", new[] { (box, Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(5, 0, 0)) });
        Assert.Equal(new Vector3(4.5f, -0.5f, -0.5f), mirrored.Bounds.Min);
        IReadOnlyList<int> t = mirrored.GetTriangles(0);
        Vector3 face = Vector3.Cross(mirrored.Vertices[t[1]] - mirrored.Vertices[t[0]], mirrored.Vertices[t[2]] - mirrored.Vertices[t[0]]);
        Assert.True(Vector3.Dot(face, mirrored.Normals[t[0]]) > 0f);
    }

    [Fact]
    public void A_mesh_with_an_index_out_of_range_is_refused_with_its_name()
    {
        // With a single vertex only index 0 is valid, so the 3 must be caught.
        var e = Assert.Throws<ArgumentException>(() => new Mesh("broken", new[] { Vector3.Zero }, new[] { Vector3.UnitY }, new[] { Vector2.Zero }, null, new[] { 0, 0, 3 }));
        Assert.Contains("broken", e.Message);
    }
}
