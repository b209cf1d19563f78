using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Rendering;
using static ParkDrive.Game.content.PropParts;

namespace ParkDrive.Game.content;

/// <summary>Paint on the ground: lines, bays, the target bay and guide arrows.</summary>
public static class MarkingProps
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

    /// <summary>The target bay: a bold yellow frame round a green floor, cross-hatched, so it reads as the goal at a glance.</summary>
    public static GameObject TargetBay(Transform? parent, Vector3 position, float width = 2.6f, float length = 5.2f, float yaw = 0)
    {
        var root = ParkingBay(parent, position, width, length, yaw, Palette.LineYellow);
        root.Name = "TargetBay";
        Line(root.transform, new Vector3(0, 0, length / 2f), width + 0.12f, yaw: 90, paint: Palette.LineYellow);
        for (int i = -2; i <= 2; i++) Line(root.transform, new Vector3(0, 0, i * length / 6f), width * 0.9f, 0.08f, 90, Palette.LineYellow);
        Small(Part(root.transform, "Floor", Shared($"bayFloor{width}x{length}", () => MeshShapes.Plane(width - 0.12f, length - 0.12f, name: "BayFloor")), Palette.TargetGreen, position: new Vector3(0, 0.008f, 0)));
        return root;
    }

    /// <summary>The segments (of seven, a to g, as on a display) that draw each digit.</summary>
    private static readonly string[] DigitSegments = ["abcdef", "bc", "abged", "abgcd", "fgbc", "afgcd", "afgedc", "abc", "abcdefg", "abcdfg"];

    /// <summary>
    /// A bay's number painted on the ground, 0.9 tall, read from the bay's open end (local +Z is the bottom of the
    /// digits, the way a driver arriving sees it).
    /// </summary>
    public static GameObject BayNumber(Transform? parent, Vector3 position, int number, float yaw = 0, Material? paint = null)
    {
        var root = Root("BayNumber", parent, position, yaw);
        string text = Math.Abs(number).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Mesh mesh = Shared($"number{text}", () =>
        {
            const float h = 0.9f, w = 0.5f, t = 0.1f, pitch = 0.68f;
            var b = new MeshBuilder();
            for (int c = 0; c < text.Length; c++)
            {
                // digits run along local -X as seen from +Z looking toward -Z; the digit's top is at -Z
                float x0 = (text.Length - 1) * pitch / 2f - c * pitch;
                foreach (char seg in DigitSegments[text[c] - '0'])
                {
                    (Vector2 at, Vector2 size) = seg switch
                    {
                        'a' => (new Vector2(0, -h / 2f), new Vector2(w, t)),
                        'g' => (new Vector2(0, 0), new Vector2(w, t)),
                        'd' => (new Vector2(0, h / 2f), new Vector2(w, t)),
                        'b' => (new Vector2(-w / 2f, -h / 4f), new Vector2(t, h / 2f)),
                        'c' => (new Vector2(-w / 2f, h / 4f), new Vector2(t, h / 2f)),
                        'e' => (new Vector2(w / 2f, h / 4f), new Vector2(t, h / 2f)),
                        _ => (new Vector2(w / 2f, -h / 4f), new Vector2(t, h / 2f)),
                    };
                    MeshShapes.AddBox(b, new Vector3(x0 + at.X, 0.007f, at.Y), new Vector3(size.X, 0.012f, size.Y + (size.Y > t ? t : 0f)));
                }
            }
            return b.ToMesh("BayNumber");
        });
        Small(Part(root.transform, "Paint", mesh, paint ?? Palette.LineWhite));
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
