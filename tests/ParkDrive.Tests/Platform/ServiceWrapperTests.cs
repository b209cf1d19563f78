/*
 * Checks that a service wrapper's Instance finds the one live wrapper of its type, keeps it across
 * scene loads and stops a second from being made. The first tests use a private wrapper type to
 * follow registration, destruction and creation during a scene build. The last runs the game's
 * real ServiceBootstrap twice in one build and once more in the next scene.
 */
using ParkDrive.Engine.Core;
using ParkDrive.Game.ads;
using ParkDrive.Game.analytics;
using ParkDrive.Game.crash;
using ParkDrive.Game.cross_promotion;
using ParkDrive.Game.platform;
using ParkDrive.Game.remote_config;
using ParkDrive.Game.shell;

namespace ParkDrive.Tests.Platform;

public sealed class ServiceWrapperTests : EngineTest
{
    /// <summary>
    /// Passing itself as the type argument gives this class its own static state, apart from the
    /// game's services.
    /// </summary>
    private sealed class TestService : ServiceWrapper<TestService>;

    [Fact]
    public void Asking_again_after_finding_nothing_walks_no_scene_yet_a_wrapper_made_later_is_found()
    {
        LoadScene("Empty", () => new GameObject("Scenery"));
        Assert.Null(TestService.Instance);

        // The first lookup came before this reading, so its one-time costs are not counted. After
        // it, 100 misses must allocate nothing.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Assert.Null(TestService.Instance);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        var holder = new GameObject("Holder");
        // An inactive holder keeps the new component from waking, which separates being registered
        // from being awake.
        holder.SetActive(false);
        TestService late = holder.AddComponent<TestService>();
        Assert.Same(late, TestService.Instance); // registered as it is made, before it wakes
        holder.SetActive(true);
        Assert.Same(late, TestService.Instance);
        Assert.Equal("DontDestroyOnLoad", late.gameObject.Scene.Name);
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
        // The frame lets the destruction finish before Instance is asked again.
        RunFrames(1);
        TestService second = TestService.Instance!;
        Assert.Equal("Second", second.gameObject.Name);

        // Second was built in the scene now unloaded, so it survives only if being found also made
        // it persistent.
        LoadScene("Next", () => { });
        Assert.Same(second, TestService.Instance);
    }

    [Fact]
    public void A_guarded_create_run_twice_while_its_scene_is_built_makes_one_wrapper()
    {
        int made = 0;
        LoadScene("Build", () =>
        {
            // The second pass runs before the build has ended: it must already see the wrapper
            // from the first, so made stays at 1.
            for (int i = 0; i < 2; i++)
                if (TestService.Instance is null)
                {
                    new GameObject("Service " + i).AddComponent<TestService>();
                    made++;
                }
        });
        RunFrames(1);
        Assert.Equal(1, made);
        Assert.Single(EngineObject.FindObjectsOfType<TestService>());
    }

    [Fact]
    public void Starting_the_services_twice_in_one_scene_build_starts_one_of_each()
    {
        LoadScene("Splash", () =>
        {
            ServiceBootstrap.Create();
            ServiceBootstrap.Create(); // a diagnostic scene's builder and its screen both ask for them
        });
        RunFrames(2);

        Assert.Single(EngineObject.FindObjectsOfType<FirebaseAnalyticsManager>());
        Assert.Single(EngineObject.FindObjectsOfType<SingularSDKManager>());
        Assert.Single(EngineObject.FindObjectsOfType<RemoteConfigManager_Firebase>());
        Assert.Single(EngineObject.FindObjectsOfType<CrashlyticsManager_Firebase>());
        Assert.Single(EngineObject.FindObjectsOfType<UTM_Handler>());
        Assert.Single(EngineObject.FindObjectsOfType<AdsManager_AdmobMediation>());

        // The services from the splash are still alive here, so another Create must add none.
        LoadScene("Next", () => ServiceBootstrap.Create());
        RunFrames(1);
        Assert.Single(EngineObject.FindObjectsOfType<RemoteConfigManager_Firebase>());
        Assert.Single(EngineObject.FindObjectsOfType<AdsManager_AdmobMediation>());
    }
}
