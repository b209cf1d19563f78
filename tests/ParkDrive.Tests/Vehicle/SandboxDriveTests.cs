/*
 * Runs a long random drive in the sandbox lot and checks that the car stays upright and inside the
 * walls. The car is chosen by a preference override before the scene is built, then keys are
 * pressed on the virtual device as a player would. The random source is seeded, so a failing run
 * repeats the same moves.
 */
using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Input;
using ParkDrive.Engine.Physics;
using ParkDrive.Game.levels;
using ParkDrive.Game.scenes;
using ParkDrive.Game.vehicle;
using ParkDrive.Workbench.sandbox;

namespace ParkDrive.Tests.Vehicle;

public sealed class SandboxDriveTests() : EngineTest(1920, 1080)
{
    /// <summary>Ten minutes of a restless driver on the keyboard: full throttle, full lock, reversing, braking, gear changes.</summary>
    [Theory]
    [InlineData(0, 12)]
    [InlineData(4, 23)]
    public void Ten_minutes_of_driving_round_the_lot_never_flips_the_car_or_passes_a_wall(int carIndex, int seed)
    {
        DriveSandbox.ApplyPrefsOverride($"playerCar={carIndex}");
        LoadScene(DriveSandbox.SceneName, DriveSandbox.Build);
        Rigidbody body = GameObject.FindWithTag(LevelTags.Player)!.GetComponent<Rigidbody>()!;
        BoxCollider shell = body.gameObject.GetComponentsInChildren<BoxCollider>().First();

        var random = new Random(seed);
        Key[][] moves =
        [
            [Key.W], [Key.W, Key.D], [Key.W, Key.A], [Key.Q], [Key.Q, Key.A], [Key.Q, Key.D], [Key.S], [Key.W, Key.S], [],
        ];
        float inner = 0.15f; // half the walls' thickness
        // The walls' inner faces lie half a thickness inside the lot's edges, and that is where
        // the car has to stop.
        float maxX = DriveSandbox.LotWidth / 2f - inner, maxZ = DriveSandbox.LotDepth / 2f - inner;
        const float tolerance = 0.1f;
        float widest = 0f;
        int frames = 10 * 60 * 60;
        for (int frame = 0; frame < frames;)
        {
            Key[] move = moves[random.Next(moves.Length)];
            foreach (Key key in move) Device.PressKey(key);
            // One move in eight also taps R, which is released after the first frame so it counts
            // as a single press.
            if (random.Next(8) == 0) Device.PressKey(Key.R);
            int length = random.Next(60, 300);
            for (int i = 0; i < length && frame < frames; i++, frame++)
            {
                RunFrames(1);
                Device.ReleaseKey(Key.R);
                // Checking every fifth frame, twelve times a simulated second, keeps the
                // 36,000-frame run affordable.
                if (frame % 5 != 0) continue;
                // An up vector with Y above 0.5 means a tilt of less than 60 degrees.
                Assert.True(body.transform.Up.Y > 0.5f, $"the car rolled over at {frame / 60f:0.0} s: up {body.transform.Up}");
                foreach (Vector3 corner in Corners(shell))
                {
                    Assert.True(MathF.Abs(corner.X) < maxX + tolerance && MathF.Abs(corner.Z) < maxZ + tolerance,
                        $"a corner of the car is through a wall at {corner} after {frame / 60f:0.0} s");
                    widest = MathF.Max(widest, MathF.Max(MathF.Abs(corner.X) / maxX, MathF.Abs(corner.Z) / maxZ));
                }
            }
            foreach (Key key in move) Device.ReleaseKey(key);
        }
        // Without this the test would also pass for a car that hardly moved and so never tried a
        // wall.
        Assert.True(widest > 0.97f, $"the drive never came near a wall (closest {widest:0.00} of the way)");
    }

    private static IEnumerable<Vector3> Corners(BoxCollider box)
    {
        Vector3 h = box.Size / 2f;
        // The three low bits of i choose the sign on each axis: i = 5 gives +X, -Y, +Z.
        // TransformPoint then applies the car's position and rotation.
        for (int i = 0; i < 8; i++)
            yield return box.transform.TransformPoint(box.Center + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z));
    }
}
