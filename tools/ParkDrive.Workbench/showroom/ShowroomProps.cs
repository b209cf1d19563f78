/*
 * Fills a parent transform with props in two ways: a fixed line-up for viewing and a random ring
 * for load. ShowcaseRow walks a cursor through its local function At, so the order of the calls
 * decides where each prop stands. Scatter takes positions from a seeded generator and kinds from
 * the loop index. ShowroomScene runs both on its lot before batching the lot's transform, so the
 * props must be in place by then.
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
        // Each call moves the shared x and z, so inserting, resizing or reordering a call shifts
        // the props after it.
        Vector3 At(float width)
        {
            // Only the width counts here, not the gap, so a prop may end flush with the row. From
            // start.X = -18, the second container ends at 16.28, under the limit of 18; RampGate
            // would reach 20.88, so it opens the second row.
            if (x + width > start.X + rowLength)
            {
                x = start.X;
                z -= rowStep;
            }
            var p = new Vector3(x + width / 2f, start.Y, z);
            x += width + 0.8f;
            return p;
        }
        ObstacleProps.Cone(parent, At(0.4f));
        ObstacleProps.Cone(parent, At(0.4f));
        ObstacleProps.Barrier(parent, At(2f));
        ObstacleProps.ConcreteBlock(parent, At(2f));
        ObstacleProps.Pillar(parent, At(0.6f));
        ObstacleProps.Wall(parent, At(3f), 3f);
        Vector3 bay = At(2.6f);
        MarkingProps.ParkingBay(parent, bay with { Z = bay.Z + 2f });
        Vector3 target = At(2.6f);
        MarkingProps.TargetBay(parent, target with { Z = target.Z + 2f });
        MarkingProps.Arrow(parent, At(1.2f) + new Vector3(0, 0, 2f));
        GroundProps.Curb(parent, At(3f) + new Vector3(0, 0, 3f), 3f);
        ObstacleProps.ParkedCar(parent, At(2f), 0, Color.FromHex("#3D7DCA"), 180);
        ObstacleProps.Container(parent, At(2.44f), 0, yaw: 90);
        ObstacleProps.Container(parent, At(2.44f), seeThrough: true, yaw: 90);
        MovingProps.RampGate(parent, At(3.8f));
        MovingProps.TollBooth(parent, At(4f));
        MovingProps.CarLift(parent, At(3.4f));
        MovingProps.BlinkingLights(parent, At(0.9f));
        MovingProps.BreakableBarrier(parent, At(3f));
        MovingProps.DropPieces(parent, At(6f) - new Vector3(2f, 0, 0), 3, 0f);
        OutsideProps.LampPost(parent, start + new Vector3(-3, 0, 0), 90);
        // These trees and the lamps below use fixed coordinates and do not follow start.
        for (int i = 0; i < 6; i++) OutsideProps.Tree(parent, new Vector3(-40 + i * 16, 0, 42 + (i % 2) * 5), 0.9f + (i % 3) * 0.15f);
        for (int i = 0; i < 5; i++) OutsideProps.LampPost(parent, new Vector3(-36 + i * 18, 0, 36), 180);
    }

    /// <summary>Scatters <paramref name="count"/> props over the lot round the showcase, the same each time for one seed.</summary>
    public static void Scatter(Transform parent, int count, int seed)
    {
        var random = new Random(seed);
        Color[] parkedPaints = { Color.FromHex("#3D7DCA"), Color.FromHex("#E4E4E0"), Color.FromHex("#2A2D31"), Color.FromHex("#9C1C24"), Color.FromHex("#8A9199") };
        for (int i = 0; i < count; i++)
        {
            // Three draws per prop, even for kinds that ignore yaw, keep the sequence in step: a
            // larger count keeps the earlier placements and adds to them.
            float angle = (float)random.NextDouble() * MathF.Tau;
            // Radius runs from 14 to 40; the stretch below makes the ring's outer reach 44 in X
            // and 32 in Z.
            float radius = 14f + (float)random.NextDouble() * 26f;
            var p = new Vector3(MathF.Cos(angle) * radius * 1.1f, 0, MathF.Sin(angle) * radius * 0.8f);
            float yaw = (float)random.NextDouble() * 360f;
            // Ten consecutive indices give three cones and one of each other kind.
            switch (i % 10)
            {
                case 0: case 1: case 2: ObstacleProps.Cone(parent, p); break;
                case 3: ObstacleProps.Barrier(parent, p, yaw); break;
                case 4: ObstacleProps.ConcreteBlock(parent, p, yaw); break;
                case 5: ObstacleProps.Pillar(parent, p); break;
                // i / 10 counts the cars so far: i = 6 takes paint 0, i = 16 paint 1, and i = 56
                // wraps to paint 0.
                case 6: ObstacleProps.ParkedCar(parent, p, i / 10 % CarModels.Count, parkedPaints[i / 10 % parkedPaints.Length], yaw); break;
                case 7: OutsideProps.Tree(parent, p); break;
                case 8: OutsideProps.LampPost(parent, p, yaw); break;
                default: MarkingProps.ParkingBay(parent, p, yaw: yaw); break;
            }
        }
    }
}
