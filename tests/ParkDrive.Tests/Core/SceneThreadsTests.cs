/*
 * Checks that changes to scene objects are refused on a marked worker thread and accepted on the
 * main thread. Change turns a name from Changes into one scene operation, and OnWorker runs it on
 * a marked thread and hands back the exception. The theory tries the change on the worker,
 * verifies that nothing moved, then makes the same change on the main thread and verifies that it
 * did. The last test goes through AdNetworkClient's own thread, where the refusal arrives as a
 * logged error.
 */
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using ParkDrive.Game.platform;

namespace ParkDrive.Tests.Core;

public sealed class SceneThreadsTests : EngineTest
{
    /// <summary>
    /// These names select the case in Change and in the final check. "destroy" is the default in
    /// both, so a new name needs a case in each or it will be treated as a destroy.
    /// </summary>
    public static TheoryData<string> Changes => new() { "make", "parent", "reorder", "activate", "add component", "destroy" };

    /// <summary>Makes the change <paramref name="change"/> names to <paramref name="target"/> (under <paramref name="parent"/>).</summary>
    private static void Change(string change, GameObject target, GameObject parent)
    {
        switch (change)
        {
            case "make": _ = new GameObject("Made"); break;
            case "parent": target.transform.SetParent(parent.transform); break;
            // Moves the second child to the front, so "Second" takes the place of "First".
            case "reorder": parent.transform.GetChild(1).SetSiblingIndex(0); break;
            case "activate": target.SetActive(false); break;
            case "add component": target.AddComponent<Probe>(); break;
            default: EngineObject.Destroy(target); break;
        }
    }

    private sealed class Probe : Behaviour;

    /// <summary>
    /// Returns what the change threw, or null if it went through. The exception is caught on the
    /// worker because an unhandled one there would end the process.
    /// </summary>
    private static Exception? OnWorker(Action change)
    {
        Exception? caught = null;
        var worker = new Thread(() =>
        {
            // Marks the current thread, so it has to run inside the worker; the name given here
            // appears in the refusal message.
            SceneThreads.MarkWorker("test worker");
            try
            {
                change();
            }
            catch (Exception e)
            {
                caught = e;
            }
        });
        worker.Start();
        // After the join the worker has finished, so reading caught is not a race.
        worker.Join();
        return caught;
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_scene_change_on_a_worker_thread_fails_at_once_and_on_the_main_thread_is_made(string change)
    {
        var parent = new GameObject("Parent");
        _ = new GameObject("First", parent: parent.transform);
        _ = new GameObject("Second", parent: parent.transform);
        var target = new GameObject("Target");
        // Taken as a baseline, so the checks do not depend on what else is in the scene.
        int roots = target.Scene.RootObjects.Count;

        Exception? refused = OnWorker(() => Change(change, target, parent));

        var e = Assert.IsType<InvalidOperationException>(refused);
        Assert.Contains("on the test worker thread", e.Message);
        // nothing of the change was made
        Assert.Equal((roots, null, true, "First"), (target.Scene.RootObjects.Count, target.transform.Parent, target.ActiveSelf, parent.transform.GetChild(0).Name));
        Assert.Null(target.GetComponent<Probe>());
        // Destroy acts at the end of a frame, so a frame must pass before the target's survival
        // proves that nothing was queued.
        RunFrames(1);
        Assert.False(target.IsDestroyed);

        Change(change, target, parent);
        // Gives the accepted destroy its end of frame; the other changes are already visible.
        RunFrames(1);
        Assert.True(change switch
        {
            "make" => target.Scene.RootObjects.Count == roots + 1,
            "parent" => target.transform.Parent == parent.transform,
            "reorder" => parent.transform.GetChild(0).Name == "Second",
            "activate" => !target.ActiveSelf,
            "add component" => target.GetComponent<Probe>() is not null,
            _ => target.IsDestroyed,
        }, change + " on the main thread was not made");
    }

    [Fact]
    public void A_view_built_from_an_answer_on_the_ad_networks_thread_fails_every_time_not_now_and_then()
    {
        // what the banner stand-in once did: build its view where the network's answer arrives
        ExpectError("on the ad network thread");
        // Fetched on the test's thread, so the posted action only uses the reference.
        Transform overlay = AdViewOverlay.Root;
        for (int attempt = 0; attempt < 3; attempt++)
        {
            AdNetworkClient.Post(() => UiObject.Create("Banner", overlay));
            // Waits up to two seconds for the posted work to finish, so that attempts do not
            // overlap and the count below is complete.
            Assert.True(AdNetworkClient.WaitForNetworkThread(TimeSpan.FromSeconds(2)));
        }
        // One refusal per attempt. The single ExpectError above covers all three, since it matches
        // by fragment.
        Assert.Equal(3, Logged.Count(l => l.Message.Contains("Banner made or moved on the ad network thread")));
        Assert.Empty(overlay.Children);
    }
}
