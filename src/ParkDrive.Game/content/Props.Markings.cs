using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Rendering;

namespace ParkDrive.Game.content;

// Paint on the ground: lines, bays, the target bay and guide arrows.
public static partial class Props
{
    /// <summary>A painted line <paramref name="length"/> long (along local Z) and <paramref name="width"/> wide.</summary>
    public static GameObject Line(Transform? parent, Vector3 position, float length, float width = 0.12f, float yaw = 0, Material? paint = null)
    {
        var root = Root("Line", parent, position, yaw);
        Small(Part(root.transform, "Paint", Shared($"line{length}x{width}", () => BoxAt(new Vector3(0, 0.006f, 0), new Vector3(width, 0.012f, length), "Line")), paint ?? Palette.LineWhite));
        return root;
    }

    /// <summary>A bay <paramref name="width"/> wide and <paramref name="length"/> long, open toward local +Z: lines on its sides and back.</summary>
    public static GameObject ParkingBay(Transform? parent, Vector3 position, float width = 2.6f, float length = 5.2f, float yaw = 0, Material? paint = null)
    {
        var root = Root("ParkingBay", parent, position, yaw);
        Material m = paint ?? Palette.LineWhite;
        Line(root.transform, new Vector3(-width / 2f, 0, 0), length, paint: m);
        Line(root.transform, new Vector3(width / 2f, 0, 0), length, paint: m);
        Line(root.transform, new Vector3(0, 0, -length / 2f), width + 0.12f, yaw: 90, paint: m);
        return root;
    }

    /// <summary>The target bay: a bold yellow frame with a cross-hatched floor.</summary>
    public static GameObject TargetBay(Transform? parent, Vector3 position, float width = 2.6f, float length = 5.2f, float yaw = 0)
    {
        var root = ParkingBay(parent, position, width, length, yaw, Palette.LineYellow);
        root.Name = "TargetBay";
        Line(root.transform, new Vector3(0, 0, length / 2f), width + 0.12f, yaw: 90, paint: Palette.LineYellow);
        for (int i = -2; i <= 2; i++) Line(root.transform, new Vector3(0, 0, i * length / 6f), width * 0.9f, 0.08f, 90, Palette.LineYellow);
        return root;
    }

    /// <summary>An arrow painted on the ground pointing along local +Z, 2.4 long.</summary>
    public static GameObject Arrow(Transform? parent, Vector3 position, float yaw = 0)
    {
        var root = Root("Arrow", parent, position, yaw);
        Mesh mesh = Shared("arrow", () =>
        {
            var b = new MeshBuilder();
            Vector2[] outline = { new(-0.2f, -1.2f), new(0.2f, -1.2f), new(0.2f, 0.2f), new(0.55f, 0.2f), new(0f, 1.2f), new(-0.55f, 0.2f), new(-0.2f, 0.2f) };
            b.AddPolygon(outline.Select(p => new Vector3(p.X, 0.012f, p.Y)).ToArray(), Vector3.UnitY);
            return b.ToMesh("Arrow");
        });
        Small(Part(root.transform, "Paint", mesh, Palette.LineWhite));
        return root;
    }
}
