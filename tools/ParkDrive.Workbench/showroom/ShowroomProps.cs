/*
 * Fills the showroom's lot with props in two independent ways, both handing positions to the Props
 * builders under a given parent. The showcase lays its props out with a running cursor, so the
 * order of its calls is the layout. The scatter draws its positions from a seeded generator, so it
 * repeats only while the order and number of draws stay the same.
 */
using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Game.content;

namespace ParkDrive.Workbench.showroom;

/// <summary>The showroom's arrangements of props: one of each in rows, and a seeded scatter for the render benchmark's load.</summary>
public static class ShowroomProps
{
    /// <summary>One of every prop, in rows along +X from <paramref name="start"/>, each row 36 m long, the next 9 m further along −Z.</summary>
    public static void ShowcaseRow(Transform parent, Vector3 start)
    {
        const float rowLength = 36f, rowStep = 9f;
        float x = start.X, z = start.Z;
        // Reserves the next slot of the given width and returns its centre, moving the shared x
        // and z on as it goes, so inserting or reordering a call shifts the props after it.
        Vector3 At(float width)
        {
            // Wraps before placing: the ramp gate would end 38.88 m along the first row, so it
            // starts the second.
            if (x + width > start.X + rowLength)
            {
                x = start.X;
                z -= rowStep;
            }
            var p = new Vector3(x + width / 2f, start.Y, z);
            x += width + 0.8f;
            return p;
        }
        Props.Cone(parent, At(0.4f));
        Props.Cone(parent, At(0.4f));
        Props.Barrier(parent, At(2f));
        Props.ConcreteBlock(parent, At(2f));
        Props.Pillar(parent, At(0.6f));
        Props.Wall(parent, At(3f), 3f);
        Vector3 bay = At(2.6f);
        Props.ParkingBay(parent, bay with { Z = bay.Z + 2f });
        Vector3 target = At(2.6f);
        Props.TargetBay(parent, target with { Z = target.Z + 2f });
        Props.Arrow(parent, At(1.2f) + new Vector3(0, 0, 2f));
        Props.Curb(parent, At(3f) + new Vector3(0, 0, 3f), 3f);
        Props.ParkedCar(parent, At(2f), 0, Color.FromHex("#3D7DCA"), 180);
        Props.Container(parent, At(2.44f), 0, yaw: 90);
        Props.Container(parent, At(2.44f), seeThrough: true, yaw: 90);
        Props.RampGate(parent, At(3.8f));
        Props.TollBooth(parent, At(4f));
        Props.CarLift(parent, At(3.4f));
        Props.BlinkingLights(parent, At(0.9f));
        Props.BreakableBarrier(parent, At(3f));
        // The slot's centre lies 3 m in from its left edge, so the pieces start 1 m in.
        Props.DropPieces(parent, At(6f) - new Vector3(2f, 0, 0), 3, 0f);
        Props.LampPost(parent, start + new Vector3(-3, 0, 0), 90);
        // These trees and the lamps below stand at fixed coordinates and do not move with the
        // start point.
        for (int i = 0; i < 6; i++) Props.Tree(parent, new Vector3(-40 + i * 16, 0, 42 + (i % 2) * 5), 0.9f + (i % 3) * 0.15f);
        for (int i = 0; i < 5; i++) Props.LampPost(parent, new Vector3(-36 + i * 18, 0, 36), 180);
    }

    /// <summary>Scatters <paramref name="count"/> props over the lot round the showcase, the same each time for one seed.</summary>
    public static void Scatter(Transform parent, int count, int seed)
    {
        var random = new Random(seed);
        Color[] parkedPaints = { Color.FromHex("#3D7DCA"), Color.FromHex("#E4E4E0"), Color.FromHex("#2A2D31"), Color.FromHex("#9C1C24"), Color.FromHex("#8A9199") };
        for (int i = 0; i < count; i++)
        {
            float angle = (float)random.NextDouble() * MathF.Tau;
            float radius = 14f + (float)random.NextDouble() * 26f;
            var p = new Vector3(MathF.Cos(angle) * radius * 1.1f, 0, MathF.Sin(angle) * radius * 0.8f);
            // Drawn even for kinds that ignore it, so each prop uses three draws and a larger
            // count leaves the earlier props in place.
            float yaw = (float)random.NextDouble() * 360f;
            switch (i % 10)
            {
                case 0: case 1: case 2: Props.Cone(parent, p); break;
                case 3: Props.Barrier(parent, p, yaw); break;
                case 4: Props.ConcreteBlock(parent, p, yaw); break;
                case 5: Props.Pillar(parent, p); break;
                // Cars come at i = 6, 16, 26, so i / 10 gives 0, 1, 2 and steps through models and
                // paints.
                case 6: Props.ParkedCar(parent, p, i / 10 % CarModels.Count, parkedPaints[i / 10 % parkedPaints.Length], yaw); break;
                case 7: Props.Tree(parent, p); break;
                case 8: Props.LampPost(parent, p, yaw); break;
                default: Props.ParkingBay(parent, p, yaw: yaw); break;
            }
        }
    }
}
