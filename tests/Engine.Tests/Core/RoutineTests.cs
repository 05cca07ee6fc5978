/*
 * Checks when routines, delayed calls and posted work resume relative to the frame counter and the
 * game clock. Each test starts an iterator on a Host behaviour, steps the world by a known number
 * of frames or seconds, and looks at what the iterator logged. Routines advance only when started
 * or when the world steps, so code between two steps can set a flag or complete a task and know
 * that nothing has reacted yet.
 */
using System.Collections;

namespace Engine.Tests;

public class RoutineTests
{
    private sealed class Host : Behaviour
    {
        public int Calls;
        public void Ping() => Calls++;
    }

    /// <summary>
    /// The callback runs only once the yielded object lets the routine go on, so it tells whether
    /// the wait has ended.
    /// </summary>
    private static IEnumerator Wait(object wait, Action done)
    {
        yield return wait;
        done();
    }

    public static TheoryData<string, float, bool> TimeScaleCases => new()
    {
        // wait kind, time scale, finishes within 2 s of real frames
        { "scaled", 1f, true },
        { "scaled", 0f, false },
        { "real", 1f, true },
        { "real", 0f, true },
        { "scaled", 0.25f, false }, // 1 s of game time needs 4 s of real time
    };

    /// <summary>
    /// Two seconds of frames pass in each case. At scale 0.25 they make 0.5 s of game time, too
    /// little for a scaled wait of 1 s, while the real-time wait ends even at scale 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(TimeScaleCases))]
    public void Waits_follow_scaled_or_real_time(string kind, float timeScale, bool finishes)
    {
        using var tw = new TestWorld();
        var host = new GameObject("h").AddComponent<Host>();
        Time.TimeScale = timeScale;
        bool done = false;
        host.StartRoutine(Wait(kind == "real" ? new WaitForSecondsRealtime(1f) : new WaitForSeconds(1f), () => done = true));
        tw.World.StepSeconds(2f);
        Assert.Equal(finishes, done);
    }

    /// <summary>
    /// After 29 frames the clock is at about 0.483 s, short of 0.5; two more bring it to about
    /// 0.517. The range allows one frame of lateness above and a little float rounding below.
    /// </summary>
    [Fact]
    public void A_seconds_wait_resumes_on_the_first_frame_past_its_time()
    {
        using var tw = new TestWorld();
        var host = new GameObject("h").AddComponent<Host>();
        float? at = null;
        host.StartRoutine(Wait(new WaitForSeconds(0.5f), () => at = Time.GameTime));
        tw.World.StepFrames(29, 1f / 60f);
        Assert.Null(at);
        tw.World.StepFrames(2, 1f / 60f);
        Assert.NotNull(at);
        Assert.InRange(at!.Value, 0.5f - 1e-4f, 0.5f + 1f / 60f);
    }

    /// <summary>
    /// StartRoutine runs the body to its first yield at once, hence "start 0". The end-of-frame
    /// wait still finishes in frame 1, the false condition holds through frames 2 and 3, and the
    /// flag set after them is noticed in frame 4.
    /// </summary>
    [Fact]
    public void Next_frame_end_of_frame_and_condition_waits()
    {
        using var tw = new TestWorld();
        var host = new GameObject("h").AddComponent<Host>();
        var log = new List<string>();
        bool flag = false;
        IEnumerator Body()
        {
            log.Add($"start {Time.FrameCount}");
            yield return null;
            log.Add($"next {Time.FrameCount}");
            yield return WaitForEndOfFrame.Instance;
            log.Add($"eof {Time.FrameCount}");
            yield return new WaitUntil(() => flag);
            log.Add($"until {Time.FrameCount}");
            yield return new WaitUntil(() => true); // already true: no frame passes
            log.Add($"at once {Time.FrameCount}");
        }
        host.StartRoutine(Body());
        tw.World.StepFrames(3);
        flag = true;
        tw.World.StepFrames(1);
        Assert.Equal(new[] { "start 0", "next 1", "eof 1", "until 4", "at once 4" }, log);
    }

    /// <summary>
    /// In the first frame the inner routine ends and the outer one goes on to wait for the task,
    /// where the next two frames leave it. Once the task is complete, one frame is enough to log
    /// "task", and the routine then stands at a wait it must not leave.
    /// </summary>
    [Fact]
    public void Nested_routines_tasks_and_stopping_with_the_component()
    {
        using var tw = new TestWorld();
        var host = new GameObject("h").AddComponent<Host>();
        var tcs = new TaskCompletionSource();
        var log = new List<string>();
        IEnumerator Inner() { yield return null; log.Add("inner"); }
        IEnumerator Outer()
        {
            yield return Inner();
            log.Add("outer");
            yield return tcs.Task;
            log.Add("task");
            yield return null;
            log.Add("never");
        }
        host.StartRoutine(Outer());
        tw.World.StepFrames(3);
        Assert.Equal(new[] { "inner", "outer" }, log);
        tcs.SetResult();
        tw.World.StepFrames(1);
        Assert.Equal("task", log[^1]);
        host.Enabled = false; // stops its routines
        tw.World.StepFrames(3);
        Assert.DoesNotContain("never", log);
    }

    /// <summary>
    /// With frames of 0.02 s a wait of 0.09 s ends in frame 5, at 0.10 s. The second one starts at
    /// the end of that frame, is due at 0.19 s and ends in frame 10. Each finished level resumes
    /// its parent without costing a frame.
    /// </summary>
    [Fact]
    public void A_nested_routine_hands_back_to_its_parent_in_the_frame_it_finishes()
    {
        using var tw = new TestWorld();
        var host = new GameObject("h").AddComponent<Host>();
        var log = new List<string>();
        IEnumerator Innermost() { yield return new WaitForSeconds(0.09f); log.Add($"innermost {Time.FrameCount}"); }
        IEnumerator Inner() { yield return Innermost(); log.Add($"inner {Time.FrameCount}"); }
        IEnumerator Instant() { log.Add($"instant {Time.FrameCount}"); yield break; }
        IEnumerator Outer()
        {
            yield return Inner();
            log.Add($"outer {Time.FrameCount}");
            yield return WaitForEndOfFrame.Instance;
            yield return Inner();
            log.Add($"outer again {Time.FrameCount}");
            yield return Instant(); // finishes at once: no frame passes, no step is run twice
            log.Add($"after instant {Time.FrameCount}");
            yield return null;
            log.Add($"next {Time.FrameCount}");
        }
        host.StartRoutine(Outer());
        tw.World.StepFrames(20, 0.02f);
        Assert.Equal(new[] { "innermost 5", "inner 5", "outer 5", "innermost 10", "inner 10", "outer again 10",
            "instant 10", "after instant 10", "next 11" }, log);
    }

    /// <summary>
    /// Stopping cannot interrupt code that is already running, so the body goes on to its next
    /// yield. Only there is the iterator ended, which runs the finally block and leaves "never"
    /// unlogged.
    /// </summary>
    [Fact]
    public void A_routine_that_stops_itself_runs_on_to_its_next_wait_and_its_finally_runs_last()
    {
        using var tw = new TestWorld();
        var host = new GameObject("h").AddComponent<Host>();
        var log = new List<string>();
        Routine? self = null;
        IEnumerator Body()
        {
            try
            {
                // Also gives StartRoutine time to return: the body runs at once up to here, when
                // "self" is still null.
                yield return null;
                host.StopRoutine(self);
                log.Add("after stop");
                yield return null;
                log.Add("never");
            }
            finally { log.Add("finally"); }
        }
        self = host.StartRoutine(Body());
        tw.World.StepFrames(3);
        Assert.Equal(new[] { "after stop", "finally" }, log);
        Assert.False(self.IsRunning);
    }

    /// <summary>
    /// The first call is due at 0.5 s and has run by 0.6. The second would be due at 1.1 but is
    /// cancelled at 0.9 and replaced by one due at 1.4. The count is still 1 at 1.3, which shows
    /// that the cancelled call did not fire, and 2 at 1.5.
    /// </summary>
    [Fact]
    public void Delayed_invoke_by_name_runs_once_and_cancellation_by_name_stops_it()
    {
        using var tw = new TestWorld();
        var host = new GameObject("h").AddComponent<Host>();
        host.Invoke(nameof(Host.Ping), 0.5f);
        Assert.True(host.IsInvoking(nameof(Host.Ping)));
        tw.World.StepSeconds(0.4f);
        Assert.Equal(0, host.Calls);
        tw.World.StepSeconds(0.2f);
        Assert.Equal(1, host.Calls);
        Assert.False(host.IsInvoking(nameof(Host.Ping)));

        host.Invoke(nameof(Host.Ping), 0.5f);
        tw.World.StepSeconds(0.3f);
        host.CancelInvoke(nameof(Host.Ping));
        host.Invoke(nameof(Host.Ping), 0.5f); // re-scheduled: the delay starts again
        tw.World.StepSeconds(0.4f);
        Assert.Equal(1, host.Calls);
        tw.World.StepSeconds(0.2f);
        Assert.Equal(2, host.Calls);
    }

    /// <summary>
    /// The method is named by a string, so a wrong name shows up only at run time, as an error that
    /// carries the name instead of an exception.
    /// </summary>
    [Fact]
    public void Invoking_an_unknown_method_logs_and_does_nothing()
    {
        using var tw = new TestWorld();
        using var log = new LogCapture();
        var host = new GameObject("h").AddComponent<Host>();
        host.Invoke("Nope", 0f);
        tw.World.StepFrames(2);
        Assert.True(log.Contains(LogLevel.Error, "Nope"));
    }

    [Fact]
    public void Work_posted_from_another_thread_runs_on_the_frame_loop()
    {
        using var tw = new TestWorld();
        int mainThread = Environment.CurrentManagedThreadId;
        int? ranOn = null;
        int? ranAtFrame = null;
        _ = Task.Run(() => tw.World.MainThread.Post(() => { ranOn = Environment.CurrentManagedThreadId; ranAtFrame = Time.FrameCount; }));
        // Waits up to two seconds for the other thread to queue its work. A pending count above
        // zero with "ranOn" still null shows that posting alone runs nothing.
        SpinWait.SpinUntil(() => tw.World.MainThread.PendingCount > 0, 2000);
        Assert.Null(ranOn);
        // Posted work waits for the frame loop and runs on the thread that steps it.
        tw.World.Step(0.02f);
        Assert.Equal(mainThread, ranOn);
        Assert.Equal(1, ranAtFrame);
    }
}
