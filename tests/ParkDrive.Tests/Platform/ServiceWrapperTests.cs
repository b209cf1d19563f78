using ParkDrive.Engine.Core;
using ParkDrive.Game.platform;

namespace ParkDrive.Tests.Platform;

public sealed class ServiceWrapperTests : EngineTest
{
    private sealed class TestService : ServiceWrapper<TestService>;

    [Fact]
    public void Asking_again_after_finding_nothing_walks_no_scene_yet_a_wrapper_made_later_is_found()
    {
        LoadScene("Empty", () => new GameObject("Scenery"));
        Assert.Null(TestService.Instance);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Assert.Null(TestService.Instance);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        var holder = new GameObject("Holder");
        holder.SetActive(false);
        TestService late = holder.AddComponent<TestService>();
        Assert.Null(TestService.Instance);
        holder.SetActive(true); // it wakes and registers itself
        Assert.Same(late, TestService.Instance);
    }

    [Fact]
    public void When_the_registered_wrapper_is_destroyed_a_second_one_is_found_and_kept_across_loads()
    {
        LoadScene("Services", () =>
        {
            new GameObject("First").AddComponent<TestService>();
            new GameObject("Second").AddComponent<TestService>();
        });
        TestService first = TestService.Instance!;
        Assert.Equal("First", first.gameObject.Name);

        EngineObject.Destroy(first.gameObject);
        RunFrames(1);
        TestService second = TestService.Instance!;
        Assert.Equal("Second", second.gameObject.Name);

        LoadScene("Next", () => { });
        Assert.Same(second, TestService.Instance);
    }
}
