/*
 * Checks coroutines, Invoke, fixed steps and delayed destruction against scaled and real time.
 * NewWaiter loads an empty scene and returns a Waiter, whose coroutines set flags and whose Ping
 * and Tick count calls. A test starts some timed work, moves the clock with RunSeconds or
 * RunFrames, and looks just before and just after the due time. Setting Time.TimeScale separates
 * the two clocks: scaled waits slow down or stop with it, real-time waits do not.
 */
using System.Collections;
using ParkDrive.Engine.Core;

namespace ParkDrive.Tests.Core;

public sealed class TimingTests : EngineTest
{
    private sealed class Waiter : Behaviour
    {
        public bool ScaledDone, RealtimeDone;
        public int Calls, Repeats;

        public IEnumerator WaitScaled(float seconds)
        {
            yield return new WaitForSeconds(seconds);
            ScaledDone = true;
        }

        public IEnumerator WaitRealtime(float seconds)
        {
            yield return new WaitForSecondsRealtime(seconds);
            RealtimeDone = true;
        }

        /// <summary>
        /// Ping and Tick are called by name through Invoke and InvokeRepeating, so they need to
        /// keep the signature without parameters.
        /// </summary>
        public void Ping() => Calls++;
        public void Tick() => Repeats++;
    }

    private static Waiter NewWaiter()
    {
        LoadScene("S", () => { });
        return new GameObject("w").AddComponent<Waiter>();
    }

    [Fact]
    public void At_time_scale_zero_a_scaled_wait_holds_while_a_real_time_wait_runs()
    {
        Waiter w = NewWaiter();
        Time.TimeScale = 0f;
        w.StartCoroutine(w.WaitScaled(2f));
        w.StartCoroutine(w.WaitRealtime(2f));

        RunSeconds(1.9f);
        Assert.False(w.RealtimeDone);
        // Brings real time to 2.1 seconds, past the two-second wait; scaled time has not moved at
        // all.
        RunSeconds(0.2f);
        Assert.True(w.RealtimeDone);
        RunSeconds(10f);
        Assert.False(w.ScaledDone);

        Time.TimeScale = 1f;
        // The scaled wait starts from nothing here: 1.95 seconds is still short of 2, and the next
        // 0.1 takes it to 2.05.
        RunSeconds(1.95f);
        Assert.False(w.ScaledDone);
        RunSeconds(0.1f);
        Assert.True(w.ScaledDone);
    }

    [Fact]
    public void Fixed_steps_follow_scaled_time()
    {
        Waiter w = NewWaiter();
        var counter = w.gameObject.AddComponent<FixedCounter>();
        RunFrames(60);
        Assert.Equal(60, counter.Steps);
        Time.TimeScale = 0f;
        RunFrames(60);
        Assert.Equal(60, counter.Steps);
        Time.TimeScale = 0.5f;
        RunFrames(60);
        // At half speed 60 frames are worth 30 fixed steps, so the total is about 90; one step
        // either way is allowed for rounding.
        Assert.InRange(counter.Steps, 89, 91);
    }

    private sealed class FixedCounter : Behaviour
    {
        public int Steps;
        protected override void FixedUpdate() => Steps++;
    }

    [Fact]
    public void Timed_tasks_end_when_their_object_is_deactivated_or_destroyed()
    {
        Waiter w = NewWaiter();
        w.StartCoroutine(w.WaitScaled(1f));
        w.gameObject.SetActive(false);
        // Reactivating the object does not bring the coroutine back: deactivation ended it for
        // good.
        w.gameObject.SetActive(true);
        RunSeconds(2f);
        Assert.False(w.ScaledDone);

        Coroutine c = w.StartCoroutine(w.WaitScaled(1f));
        EngineObject.Destroy(w.gameObject);
        RunSeconds(2f);
        // The handle reports a coroutine cut short as finished, so IsFinished alone does not mean
        // its body ran to the end.
        Assert.True(c.IsFinished);
        Assert.False(w.ScaledDone);
    }

    [Fact]
    public void Stopping_one_task_leaves_the_others_running()
    {
        Waiter w = NewWaiter();
        Coroutine scaled = w.StartCoroutine(w.WaitScaled(1f));
        w.StartCoroutine(w.WaitRealtime(1f));
        w.StopCoroutine(scaled);
        RunSeconds(1.5f);
        Assert.False(w.ScaledDone);
        Assert.True(w.RealtimeDone);
    }

    [Fact]
    public void Nested_tasks_and_frame_waits_resume_in_order()
    {
        Waiter w = NewWaiter();
        var steps = new List<int>();
        IEnumerator Inner()
        {
            steps.Add(Time.FrameCount);
            yield return new WaitForFrames(3);
            steps.Add(Time.FrameCount);
        }
        IEnumerator Outer()
        {
            yield return Inner();
            yield return null;
            steps.Add(Time.FrameCount);
            yield return new WaitUntil(() => Time.FrameCount >= 10);
            steps.Add(Time.FrameCount);
        }
        int start = Time.FrameCount;
        w.StartCoroutine(Outer());
        RunFrames(12);
        // Inner begins in frame start and resumes three frames later; Outer carries on in that
        // same frame, and its null yield costs one more, giving start + 4. The last wait is for
        // absolute frame 10, so this needs start to be 6 or less.
        Assert.Equal(new[] { start, start + 3, start + 4, 10 }, steps);
    }

    [Fact]
    public void Invoke_runs_once_after_its_delay_in_scaled_time()
    {
        Waiter w = NewWaiter();
        w.Invoke(nameof(Waiter.Ping), 1.2f);
        Assert.True(w.IsInvoking(nameof(Waiter.Ping)));
        // 1.15 seconds is short of 1.2, the five seconds at scale zero add nothing, and the final
        // 0.1 makes 1.25.
        RunSeconds(1.15f);
        Assert.Equal(0, w.Calls);
        Time.TimeScale = 0f;
        RunSeconds(5f);
        Assert.Equal(0, w.Calls);
        Time.TimeScale = 1f;
        RunSeconds(0.1f);
        Assert.Equal(1, w.Calls);
        RunSeconds(3f);
        Assert.Equal(1, w.Calls);
        Assert.False(w.IsInvoking(nameof(Waiter.Ping)));
    }

    [Fact]
    public void InvokeRepeating_repeats_at_its_rate_until_cancelled_by_name()
    {
        Waiter w = NewWaiter();
        w.InvokeRepeating(nameof(Waiter.Tick), 0.5f, 0.25f);
        w.Invoke(nameof(Waiter.Ping), 5f);
        RunSeconds(1.01f); // due at 0.5, 0.75, 1.0
        Assert.Equal(3, w.Repeats);
        w.CancelInvoke(nameof(Waiter.Tick));
        // Brings the total to 6.01 seconds, past Ping's due time of 5, while the cancelled Tick
        // stays at 3.
        RunSeconds(5f);
        Assert.Equal(3, w.Repeats);
        Assert.Equal(1, w.Calls); // cancelling one name leaves the other

        w.InvokeRepeating(nameof(Waiter.Tick), 0f, 0.1f);
        w.Invoke(nameof(Waiter.Ping), 1f);
        // Without a name it cancels everything pending. No frame has run since the two calls
        // above, so even the repeat with zero delay never fires.
        w.CancelInvoke();
        RunSeconds(2f);
        Assert.Equal(3, w.Repeats);
        Assert.Equal(1, w.Calls);
    }

    [Fact]
    public void Invoking_an_unknown_method_is_refused_at_once()
    {
        Waiter w = NewWaiter();
        // The name is looked up when Invoke is called, so the mistake surfaces at the caller and
        // not a second later.
        Assert.Throws<MissingMethodException>(() => w.Invoke("NoSuchMethod", 1f));
    }

    [Fact]
    public void Delayed_destroy_waits_its_scaled_time()
    {
        Waiter w = NewWaiter();
        EngineObject.Destroy(w.gameObject, 1f);
        RunSeconds(0.9f);
        Assert.False(w.gameObject.IsDestroyed);
        // 1.1 seconds in total, just past the one-second delay.
        RunSeconds(0.2f);
        Assert.True(w.gameObject.IsDestroyed);
    }
}
