using System.Numerics;
using ParkDrive.Engine.Animation;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Rendering;
using ParkDrive.Game.game.hud;
using Xunit;

namespace ParkDrive.Tests.Core;

/// <summary>
/// Questions the frame asks every frame of a level, each of which once allocated: the view's frustum, a playing
/// clip's length, whether the bay is in sight. Each is asked many times after a first call and must cost nothing.
/// </summary>
public sealed class PerFrameQueryAllocationTests
{
    private static readonly AnimationClip Pulse = new AnimationClip("Pulse")
        .Scale("", Interpolation.Linear, (0f, Vector3.One), (0.12f, new Vector3(1.3f, 1.3f, 1f)), (0.3f, Vector3.One));

    private static readonly List<Vector3> BaySamples = [new(100, 100, 5), new(300, 100, 5), new(100, 300, 5), new(300, 300, 5)];

    private static readonly List<Rect> NoHud = [];

    public static TheoryData<string> Queries => ["frustum", "clip length", "bay in sight"];

    private static readonly Dictionary<string, Func<float>> Ask = new()
    {
        ["frustum"] = () =>
        {
            Matrix4x4 viewProjection = Matrix4x4.CreateLookAt(new Vector3(0, 3, -6), Vector3.Zero, Vector3.UnitY)
                * Matrix4x4.CreatePerspectiveFieldOfView(1f, 16f / 9f, 0.1f, 500f);
            return new Frustum(viewProjection).Intersects(new Bounds(-Vector3.One, Vector3.One)) ? 1f : 0f;
        },
        ["clip length"] = () => Pulse.Length,
        ["bay in sight"] = () => TargetPointer.InSight(BaySamples, 1280, 720, NoHud) ? 1f : 0f,
    };

    [Theory]
    [MemberData(nameof(Queries))]
    public void A_per_frame_query_allocates_nothing(string query)
    {
        Func<float> ask = Ask[query];
        float answer = ask(); // the first call may set things up

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) answer += ask();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(answer > 0f, $"{query}: the question was not answered as it should be"); // the box is in view, the clip has length, the bay is seen
    }
}
