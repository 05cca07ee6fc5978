/*
 * Exercises the tween library by building a world, starting tweens on fresh objects and stepping
 * 60 Hz frames until a known value or callback must appear. Frame counts carry the timing: a tween
 * started between frames gets its first time step in the next stepped frame, while one started
 * inside Update begins at zero elapsed time. Expected values are mostly compared exactly on the
 * frame where a tween ends, and with a tolerance in mid-flight. Later tests control tweens through
 * ids, targets and handles, and check that counts, callbacks and log entries stay right when
 * callbacks change other tweens.
 */
using System.Numerics;
using Engine.Tweening;

namespace Engine.Tests;

public class TweenTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Returns the Transform because the move, scale and rotate tweens are extension calls on it,
    /// and because it can serve as the target to kill by.
    /// </summary>
    private static Transform NewObject(string name = "obj") => new GameObject(name).Transform;

    /// <summary>Runs its action in Update, to create tweens from inside a frame as game code does.</summary>
    private sealed class Runner : Behaviour
    {
        /// <summary>
        /// Holds one pending action. Update clears the field before invoking, so the action runs in
        /// a single frame even though Update comes round again on the next.
        /// </summary>
        public Action? Each;
        protected override void Update() { var a = Each; Each = null; a?.Invoke(); }
    }

    // ---- End values, loops and timing -----------------------------------------------------------------

    public record Case(string Name, Func<Transform, Tween> Start, int FramesToEnd, Func<Transform, Vector3> Read, Vector3 Expected)
    {
        /// <summary>
        /// Replaces the record's generated text, which would list the members, so a test runner can
        /// show the short case name.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// None of these components has an exact binary form, so an end value reached by adding up or
    /// interpolating would tend to show a rounding error in the exact comparisons.
    /// </summary>
    private static readonly Vector3 Odd = new(1.1f, 2.3f, -3.7f);

    /// <summary>
    /// Start may first set a pose, so that the case has a start other than the default. For the
    /// incremental case the start is (1, 0, 0) and the target (2, 1, 0): the change of (1, 1, 0) is
    /// added three times and gives (4, 3, 0). The relative case treats its argument as an offset,
    /// so (1, 2, 3) plus (1, 1, 1) ends on (2, 3, 4). With a delay, FramesToEnd covers both parts:
    /// 15 frames of waiting and 15 of moving.
    /// </summary>
    public static TheoryData<Case> EndCases => new()
    {
        // 60 Hz frames: a 0.5 s tween ends on frame 30, two 0.5 s loops on frame 60, and so on.
        new("move, overshooting ease", t => t.TweenMove(Odd, 0.5f).SetEase(Ease.OutBack), 30, t => t.LocalPosition, Odd),
        new("local move, elastic", t => t.TweenLocalMove(Odd, 0.5f).SetEase(Ease.OutElastic), 30, t => t.LocalPosition, Odd),
        new("local move x keeps y and z", t => { t.LocalPosition = new(0, 5, 6); return t.TweenLocalMoveX(Odd.X, 0.5f); }, 30, t => t.LocalPosition, new(Odd.X, 5, 6)),
        new("local move z", t => t.TweenLocalMoveZ(Odd.Z, 0.5f).SetEase(Ease.InQuint), 30, t => t.LocalPosition, new(0, 0, Odd.Z)),
        new("uniform scale", t => t.TweenScale(0.37f, 0.5f).SetEase(Ease.InOutQuad), 30, t => t.LocalScale, new(0.37f)),
        new("per-axis scale", t => t.TweenScale(Odd, 0.5f).SetEase(Ease.InOutSine), 30, t => t.LocalScale, Odd),
        new("scale y only", t => t.TweenScaleY(3.3f, 0.5f), 30, t => t.LocalScale, new(1, 3.3f, 1)),
        new("authored curve ending at 1", t => t.TweenMove(Odd, 0.5f).SetEase(AnimationCurve.EaseInOut(0, 0, 2, 1)), 30, t => t.LocalPosition, Odd),
        new("restart loops end on the end", t => t.TweenMove(Odd, 0.5f).SetLoops(3), 90, t => t.LocalPosition, Odd),
        new("even yoyo loops end on the start", t => { t.LocalPosition = new(1, 1, 1); return t.TweenMove(Odd, 0.5f).SetLoops(2, LoopType.Yoyo); }, 60, t => t.LocalPosition, new(1, 1, 1)),
        new("odd yoyo loops end on the end", t => t.TweenMove(Odd, 0.5f).SetLoops(3, LoopType.Yoyo).SetEase(Ease.InQuad), 90, t => t.LocalPosition, Odd),
        new("incremental loops add the change", t => { t.LocalPosition = new(1, 0, 0); return t.TweenMove(new(2, 1, 0), 0.5f).SetLoops(3, LoopType.Incremental); }, 90, t => t.LocalPosition, new(4, 3, 0)),
        new("relative move", t => { t.LocalPosition = new(1, 2, 3); return t.TweenMove(new(1, 1, 1), 0.5f).SetRelative(); }, 30, t => t.LocalPosition, new(2, 3, 4)),
        new("delay then move", t => t.TweenMove(Odd, 0.25f).SetDelay(0.25f), 30, t => t.LocalPosition, Odd),
        new("punch returns to the start", t => { t.LocalScale = new(2, 2, 2); return t.TweenPunchScale(new(0.3f, 0, 0.3f), 0.5f, 5, 0.5f); }, 30, t => t.LocalScale, new(2, 2, 2)),
    };

    /// <summary>
    /// Brackets the end from both sides: one frame early the value must differ and no completion
    /// may have fired, then a single frame must bring both.
    /// </summary>
    [Theory]
    [MemberData(nameof(EndCases))]
    public void Tweens_end_exactly_on_their_end_value_on_the_expected_frame(Case c)
    {
        using var tw = new TestWorld();
        var t = NewObject();
        int completions = 0;
        // The completion counter is attached here, after the case has applied its own settings, so
        // the cases need no callback of their own.
        var tween = c.Start(t).OnComplete(() => completions++);

        tw.World.StepFrames(c.FramesToEnd - 1);
        Assert.Equal(0, completions);
        Assert.NotEqual(c.Expected, c.Read(t));   // not there early

        tw.World.StepFrames(1);
        Assert.Equal(1, completions);
        Assert.Equal(c.Expected, c.Read(t));      // exact, no tolerance
        Assert.False(tween.IsActive);             // auto-killed

        // Ten further frames show that a finished tween neither completes again nor writes to the
        // object.
        tw.World.StepFrames(10);
        Assert.Equal(1, completions);
        Assert.Equal(c.Expected, c.Read(t));
    }

    /// <summary>
    /// The three objects run the same 0 to 10 move over 1 s per loop, so differences between them
    /// come from the loop type alone.
    /// </summary>
    [Fact]
    public void Loop_kinds_pass_through_the_expected_values_mid_loop()
    {
        using var tw = new TestWorld();
        var restart = NewObject("restart");
        var yoyo = NewObject("yoyo");
        var incr = NewObject("incr");
        restart.TweenLocalMoveX(10, 1f).SetEase(Ease.Linear).SetLoops(3);
        yoyo.TweenLocalMoveX(10, 1f).SetEase(Ease.Linear).SetLoops(3, LoopType.Yoyo);
        incr.TweenLocalMoveX(10, 1f).SetEase(Ease.Linear).SetLoops(3, LoopType.Incremental);

        // The yoyo is on its way back from 10 and the incremental one has 10 from its first loop
        // plus half of the next, hence 5 and 15.
        tw.World.StepFrames(90);   // 1.5 s: halfway through the second loop
        Assert.Equal(5f, restart.LocalPosition.X, 3);
        Assert.Equal(5f, yoyo.LocalPosition.X, 3);
        Assert.Equal(15f, incr.LocalPosition.X, 3);

        // A loop boundary belongs to the loop that ends. Restart must therefore show 10 here, not
        // 0, although another loop follows.
        tw.World.StepFrames(30);   // 2 s: the frame that ends the second loop shows its exact end
        Assert.Equal(10f, restart.LocalPosition.X);
        Assert.Equal(0f, yoyo.LocalPosition.X);
        Assert.Equal(20f, incr.LocalPosition.X);

        // One frame is 1/60 of a loop, so each has moved 10/60, about 0.167, from where its third
        // loop starts: 0 for restart and yoyo, 20 for incremental.
        tw.World.StepFrames(1);    // then the third loop goes on from its start
        Assert.Equal(10f / 60, restart.LocalPosition.X, 3);
        Assert.Equal(10f / 60, yoyo.LocalPosition.X, 3);
        Assert.Equal(20f + 10f / 60, incr.LocalPosition.X, 3);

        // Frame 180 is the 3 s end. The yoyo finishes on 10 because its third loop runs forwards
        // again.
        tw.World.StepFrames(59);
        Assert.Equal(10f, restart.LocalPosition.X);
        Assert.Equal(10f, yoyo.LocalPosition.X);
        Assert.Equal(30f, incr.LocalPosition.X);
    }

    /// <summary>
    /// Checks turns that build up over loops, once with a finite count and once with a loop count
    /// of -1, which has no end.
    /// </summary>
    [Fact]
    public void Incremental_rotation_adds_the_turn_on_every_loop_and_endless_loops_keep_going()
    {
        using var tw = new TestWorld();
        var t = NewObject();
        // Being relative, each 0.5 s loop turns a further 90 degrees: 1.5 loops give 135, and the
        // 90 frames of all three loops give 270.
        t.TweenLocalRotate(new Vector3(0, 90, 0), 0.5f, RotateMode.Beyond360).SetRelative().SetEase(Ease.Linear).SetLoops(3, LoopType.Incremental);
        var spinner = NewObject("spinner");
        int steps = 0;
        var endless = spinner.TweenLocalRotate(new Vector3(0, 0, 360), 1f, RotateMode.Beyond360).SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Incremental).OnStepComplete(() => steps++);

        tw.World.StepFrames(45);   // 1.5 loops
        AssertRotation(MathUtil.FromEuler(0, 135, 0), t.LocalRotation);
        tw.World.StepFrames(45);
        AssertRotation(MathUtil.FromEuler(0, 270, 0), t.LocalRotation);

        // The total is 45 + 45 + 225 = 315 frames. That is five whole 1 s turns, hence five step
        // callbacks, plus a quarter of 360 degrees, hence 90.
        tw.World.StepFrames(225);  // 5.25 s in all
        Assert.True(endless.IsPlaying);
        Assert.Equal(5, steps);
        AssertRotation(MathUtil.FromEuler(0, 0, 90), spinner.LocalRotation);
    }

    [Fact]
    public void Rotation_takes_the_short_way_unless_told_otherwise()
    {
        // From 350 to 10 degrees is 20 degrees forwards or 340 back. Halfway along the short way
        // lies 360, the same rotation as 0.
        using var tw = new TestWorld();
        var shortWay = NewObject("short");
        shortWay.LocalEulerAngles = new Vector3(0, 350, 0);
        shortWay.TweenLocalRotate(new Vector3(0, 10, 0), 1f).SetEase(Ease.Linear);
        tw.World.StepFrames(30);
        AssertRotation(MathUtil.FromEuler(0, 0, 0), shortWay.LocalRotation);   // through 0, not back through 180
        tw.World.StepFrames(30);
        AssertRotation(MathUtil.FromEuler(0, 10, 0), shortWay.LocalRotation);
    }

    /// <summary>
    /// A quaternion and its negative describe the same rotation, so the sign of the dot product is
    /// dropped. The dot is the cosine of half the angle between the two, so the 0.99999 limit
    /// allows about half a degree.
    /// </summary>
    private static void AssertRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"expected {expected}, got {actual}");

    // ---- Zero duration, first step and value tweens ----------------------------------------------------

    [Fact]
    public void Zero_duration_completes_on_the_first_step_in_the_frame_it_was_created()
    {
        using var tw = new TestWorld();
        var runner = new GameObject("runner").AddComponent<Runner>();
        var t = NewObject();
        var log = new List<string>();
        // The tweens are made from Runner's Update, inside the stepped frame, so one frame is
        // enough to see whether they also run in it.
        runner.Each = () =>
        {
            t.TweenMove(Odd, 0f).OnUpdate(() => log.Add("move update")).OnComplete(() => log.Add("move done"));
            Tweens.Value(0, 100, 0f, v => log.Add($"count {v}")).OnComplete(() => log.Add("count done"));
            Tweens.DelayedCall(0f, () => log.Add("call"));
        };
        tw.World.StepFrames(1);
        Assert.Equal(Odd, t.LocalPosition);
        // The order shows three rules: a tween's update comes before its completion, tweens step
        // in the order they were created, and a zero-length value tween passes its end value 100
        // without first passing 0.
        Assert.Equal(new[] { "move update", "move done", "count 100", "count done", "call" }, log);
        // The log still holds five entries, so nothing is repeated in later frames.
        tw.World.StepFrames(3);
        Assert.Equal(5, log.Count);
    }

    [Fact]
    public void A_tween_created_in_a_frame_takes_no_time_from_that_frame_and_updates_every_step()
    {
        using var tw = new TestWorld();
        var runner = new GameObject("runner").AddComponent<Runner>();
        var values = new List<float>();
        Tween? tween = null;
        float current = 0;
        // The setter stores the value and OnUpdate records it. The setter has to run first in each
        // step, or the last recorded value would lag a frame behind and not be 1.
        runner.Each = () => tween = Tweens.Value(0f, 1f, 1f, v => current = v).SetEase(Ease.Linear).OnUpdate(() => values.Add(current));

        tw.World.StepFrames(1);
        Assert.Equal(new[] { 0f }, values);        // first step in the creation frame, at the start
        // The creation frame counted for no time, so after 60 frames in all just 59/60 s has
        // passed and the tween must still be playing.
        tw.World.StepFrames(59);
        Assert.True(tween!.IsPlaying);
        tw.World.StepFrames(1);                    // 60 frames after creation: 1 s
        Assert.False(tween.IsActive);
        // One step at time zero plus sixty timed steps makes 61.
        Assert.Equal(61, values.Count);            // once per frame, none skipped or doubled
        Assert.Equal(1f, values[^1]);
        // A strict rise also catches a frame stepped twice with the same time, which the count
        // alone could hide if another were skipped.
        for (int i = 1; i < values.Count; i++) Assert.True(values[i] > values[i - 1]);
    }

    [Fact]
    public void Value_tweens_read_their_start_when_they_first_run_after_the_delay()
    {
        using var tw = new TestWorld();
        float x = 0;
        var t = NewObject();
        // This tween reads its start through a getter and the next one from the Transform, so both
        // kinds of start are checked for being read late.
        Tweens.To(() => x, v => x = v, 10f, 1f).SetDelay(1f).SetEase(Ease.Linear);
        t.TweenLocalMoveY(10f, 1f).SetDelay(1f).SetEase(Ease.Linear);

        tw.World.StepFrames(30);
        Assert.Equal(0f, x);                       // untouched during the delay
        // Both starts are changed halfway through the 1 s delay. Had the tweens taken their start
        // at creation, they would run from 0 instead of 5.
        x = 5;
        t.LocalPosition = new Vector3(0, 5, 0);
        // Frame 90 is 1.5 s, so half of the move is done: 5 + (10 - 5) * 0.5 = 7.5.
        tw.World.StepFrames(60);                   // 0.5 s into the tween
        Assert.Equal(7.5f, x, 3);
        Assert.Equal(7.5f, t.LocalPosition.Y, 3);
        tw.World.StepFrames(30);
        Assert.Equal(10f, x);
    }

    [Fact]
    public void Int_count_up_rounds_each_step_and_ends_on_the_target()
    {
        using var tw = new TestWorld();
        var seen = new List<int>();
        // Each step adds 7/30, about 0.23. That is less than one, so every whole number from 0 to
        // 7 must turn up, and the first step still rounds to 0.
        Tweens.Value(0, 7, 0.5f, seen.Add).SetEase(Ease.Linear);
        tw.World.StepFrames(30);
        Assert.Equal(30, seen.Count);
        Assert.Equal(7, seen[^1]);
        // Comparing the list with its sorted copy proves that the count never goes down.
        Assert.Equal(seen.OrderBy(v => v), seen);
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5, 6, 7 }, seen.Distinct());
    }

    // ---- Scaled and real time ----------------------------------------------------------------------

    [Fact]
    public void Real_time_tweens_and_calls_run_at_time_scale_zero_and_scaled_ones_wait()
    {
        using var tw = new TestWorld();
        var scaledObj = NewObject("scaled");
        var realObj = NewObject("real");
        var fired = new List<string>();
        Tweens.DelayedCall(1f, () => fired.Add("scaled"));
        Tweens.DelayedCall(1f, () => fired.Add("real"), realTime: true);
        scaledObj.TweenLocalMoveX(1f, 1f);
        realObj.TweenLocalMoveX(1f, 1f).SetUpdate(true);
        // Scaled tweens stop advancing from here, while those marked as real time still get 1/60 s
        // per frame and end on frame 60.
        Time.TimeScale = 0f;

        tw.World.StepFrames(59);
        Assert.Empty(fired);
        tw.World.StepFrames(1);
        Assert.Equal(new[] { "real" }, fired);
        Assert.Equal(1f, realObj.LocalPosition.X);
        Assert.Equal(0f, scaledObj.LocalPosition.X);

        // Thirty frames at double speed make 1 s of scaled time. The scaled pair ends exactly
        // there because none of the 60 frames at scale zero counted.
        Time.TimeScale = 2f;                       // scaled time now runs twice as fast
        tw.World.StepFrames(30);
        Assert.Equal(new[] { "real", "scaled" }, fired);
        Assert.Equal(1f, scaledObj.LocalPosition.X);
    }

    // ---- Identifiers and targets -------------------------------------------------------------------

    [Fact]
    public void Restart_by_id_rewinds_and_replays_the_delay_unless_told_not_to()
    {
        using var tw = new TestWorld();
        var t = NewObject();
        int done = 0;
        // Auto-kill is off so that the finished tween stays registered under its id. A killed
        // tween can't be found by id, and the Restart calls below would have nothing to act on.
        t.TweenLocalMoveX(10f, 0.5f).SetDelay(0.5f).SetId("goAnimation").SetAutoKill(false).OnComplete(() => done++);
        tw.World.StepFrames(60);
        Assert.Equal(10f, t.LocalPosition.X);
        Assert.Equal(1, done);

        Assert.Equal(1, Tweens.Restart("goAnimation"));
        Assert.Equal(0f, t.LocalPosition.X);       // rewound at once
        // The replayed delay is 30 frames. After 29 the object must still be at its start, and the
        // next 31 finish the delay and the move.
        tw.World.StepFrames(29);
        Assert.Equal(0f, t.LocalPosition.X);       // waiting its delay again
        tw.World.StepFrames(31);
        Assert.Equal(10f, t.LocalPosition.X);
        Assert.Equal(2, done);

        // Without the delay the object moves in the very next frame and the tween completes on the
        // thirtieth.
        Tweens.Restart("goAnimation", includeDelay: false);
        tw.World.StepFrames(1);
        Assert.True(t.LocalPosition.X > 0f);
        tw.World.StepFrames(29);
        Assert.Equal(3, done);
        // The return value is the number of tweens matched, so an unknown id gives 0 and does not
        // throw.
        Assert.Equal(0, Tweens.Restart("unknown"));
    }

    [Fact]
    public void Pause_and_play_by_id_stop_a_pending_delayed_call()
    {
        using var tw = new TestWorld();
        bool shown = false, other = false;
        // Both calls use real time because the time scale is set to zero below. The second one has
        // no id and shows that pausing by id leaves it running.
        Tweens.DelayedCall(3f, () => shown = true, realTime: true).SetId("nothx");
        Tweens.DelayedCall(3f, () => other = true, realTime: true);
        Time.TimeScale = 0f;
        tw.World.StepSeconds(1f);
        Assert.Equal(1, Tweens.Pause("nothx"));
        // Five more seconds take the unpaused call past its 3 s, while the paused one stays at 1
        // s.
        tw.World.StepSeconds(5f);
        Assert.False(shown);
        Assert.True(other);

        Assert.Equal(1, Tweens.Play("nothx"));
        // Elapsed time resumes at 1 s: 1 + 1.9 = 2.9 s is still short, and a further 0.2 s passes
        // the 3 s mark. The margins keep the test clear of frame rounding.
        tw.World.StepSeconds(1.9f);
        Assert.False(shown);
        tw.World.StepSeconds(0.2f);
        Assert.True(shown);
    }

    [Fact]
    public void Kill_by_id_or_target_stops_those_tweens_only_and_can_complete_them()
    {
        using var tw = new TestWorld();
        var a = NewObject("a");
        var b = NewObject("b");
        var log = new List<string>();
        a.TweenLocalMoveX(1f, 1f).OnComplete(() => log.Add("a move"));
        a.TweenScale(2f, 1f).OnComplete(() => log.Add("a scale"));
        b.TweenLocalMoveX(1f, 1f).SetId("b").OnComplete(() => log.Add("b"));
        // An id may also be an integer, not just a string.
        var byId = Tweens.DelayedCall(1f, () => log.Add("call")).SetId(42);
        tw.World.StepFrames(30);

        // The Transform is the target of both its move and its scale, so two tweens go. Their
        // completion callbacks do not run, as the log below shows.
        Assert.Equal(2, Tweens.Kill(a));
        // Asking for completion runs the callback first, although half of the second was still to
        // come.
        Assert.Equal(1, Tweens.Kill(42, complete: true));
        Assert.Equal(new[] { "call" }, log);
        Assert.False(byId.IsActive);
        float aX = a.LocalPosition.X;
        // Sixty more frames let b finish by itself. It then no longer counts as a match for its
        // id, so the last Kill returns 0.
        tw.World.StepFrames(60);
        Assert.Equal(aX, a.LocalPosition.X);       // left where it was
        Assert.Equal(new[] { "call", "b" }, log);
        Assert.Equal(0, Tweens.Kill("b"));         // already gone
    }

    [Fact]
    public void Killing_pausing_and_restarting_inside_callbacks_is_safe()
    {
        using var tw = new TestWorld();
        var t = NewObject();
        var log = new List<string>();
        // Declared before they are assigned so that the callback below can capture both.
        Tween? victim = null, self = null;
        int selfUpdates = 0;
        self = Tweens.Value(0f, 1f, 1f, _ => { }).OnUpdate(() =>
        {
            selfUpdates++;
            // On its third update the tween kills one that was created after it, kills itself and
            // starts a new call, all while the system is stepping its tweens.
            if (selfUpdates == 3) { victim!.Kill(); self!.Kill(); Tweens.DelayedCall(0f, () => log.Add("spawned")); }
        });
        victim = t.TweenLocalMoveX(5f, 1f).OnComplete(() => log.Add("victim"));
        int rounds = 0;
        var again = Tweens.DelayedCall(0.1f, () => log.Add("again")).SetAutoKill(true);
        // OnComplete takes the place of the callback given to DelayedCall: three rounds log three
        // entries, where running both would log six. Rounds one and two restart the call, which
        // overrides auto-kill, and the third lets it die.
        again.OnComplete(() => { log.Add("again"); if (++rounds < 3) again.Restart(); });

        // Completing by id runs callbacks that kill more tweens by id, and create new ones, mid-loop.
        var chain = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            // A local inside the loop body gives each callback its own name; capturing i would
            // make all of them see its final value.
            string name = "x" + i;
            Tweens.DelayedCall(5f, () => { }).SetId("x").OnComplete(() =>
            {
                chain.Add(name);
                Tweens.Kill("y");
                // This call gets the id that is being completed. It must not join the running
                // Complete, which returns 3, and runs in a later frame instead.
                Tweens.DelayedCall(0f, () => chain.Add("late")).SetId("x");
            });
            Tweens.DelayedCall(5f, () => chain.Add("y")).SetId("y");
        }
        // The first completion kills every "y" call, so no "y" reaches the chain even though they
        // were created in between the "x" calls.
        Assert.Equal(3, Tweens.Complete("x"));
        Assert.Equal(new[] { "x0", "x1", "x2" }, chain);

        tw.World.StepFrames(120);
        Assert.Equal(new[] { "x0", "x1", "x2", "late", "late", "late" }, chain);
        Assert.Equal(3, selfUpdates);
        Assert.Equal(new[] { "spawned", "again", "again", "again" }, log);
        Assert.False(again.IsActive);              // killed after the last round, restarts kept it alive before
        // Nothing may linger after all the kills and restarts, so the system's active count has to
        // come back to zero.
        Assert.Equal(0, TweenSystem.Current.ActiveCount);
    }

    [Fact]
    public void A_tween_on_a_destroyed_target_stops_silently()
    {
        using var tw = new TestWorld();
        using var logs = new LogCapture();
        var go = new GameObject("doomed");
        var image = go.AddComponent<Runner>();
        // Updates add 1 and completions add 100, so a single unchanged total proves that neither
        // kind of callback ran after the destroy.
        int calls = 0;
        var move = go.Transform.TweenLocalMoveX(10f, 1f).OnUpdate(() => calls++).OnComplete(() => calls += 100);
        // The three tweens are tied to a Transform, a component and a game object in turn, and
        // destroying the object has to end all of them.
        var value = Tweens.Value(0f, 1f, 1f, _ => calls++).SetTarget(image).OnComplete(() => calls += 100);
        var call = Tweens.DelayedCall(0.5f, () => calls += 100).SetTarget(go);
        tw.World.StepFrames(10);
        int before = calls;

        GameObject.Destroy(go);
        tw.World.StepFrames(60);
        Assert.Equal(before, calls);
        Assert.False(move.IsActive);
        Assert.False(value.IsActive);
        Assert.False(call.IsActive);
        // Handles to dead tweens stay usable: restarting or completing one, or killing by the
        // destroyed target, does nothing and logs nothing.
        move.Restart();
        move.Complete();
        Tweens.Kill(go.Transform, complete: true);
        Assert.Equal(before, calls);
        Assert.Empty(logs.Entries);
    }

    [Fact]
    public void A_throwing_callback_kills_its_own_tween_only()
    {
        using var tw = new TestWorld();
        using var logs = new LogCapture();
        var t = NewObject();
        // The setter throws on its first step. The tween created after it must still reach its end
        // in the same frames.
        var bad = Tweens.Value(0f, 1f, 1f, _ => throw new InvalidOperationException("boom")).SetId("bad");
        t.TweenLocalMoveX(1f, 1f);
        tw.World.StepFrames(60);
        Assert.False(bad.IsActive);
        Assert.Equal(1f, t.LocalPosition.X);
        // Exactly one matching entry is allowed, so the tween is dropped at its first failure
        // instead of failing again each frame. The message carries the id as well as the exception
        // text.
        Assert.Single(logs.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("'bad'") && e.Message.Contains("boom"));
    }

    [Fact]
    public void Pause_play_and_complete_on_a_handle()
    {
        using var tw = new TestWorld();
        var t = NewObject();
        int done = 0;
        var tween = t.TweenLocalMoveX(10f, 1f).SetEase(Ease.Linear).OnComplete(() => done++);
        tw.World.StepFrames(30);
        // Pausing keeps the tween alive: it stops playing but stays active, and the 60 frames that
        // follow add no time.
        tween.Pause();
        Assert.False(tween.IsPlaying);
        Assert.True(tween.IsActive);
        tw.World.StepFrames(60);
        Assert.Equal(5f, t.LocalPosition.X, 3);
        tween.Play();
        // Played time is now 30 + 15 = 45 frames, so the linear move stands at 7.5.
        tw.World.StepFrames(15);
        Assert.Equal(7.5f, t.LocalPosition.X, 3);
        // Complete jumps to the end and runs the callback at once, with no frame step. The
        // repeated calls after it must not run it again.
        tween.Complete();
        Assert.Equal(10f, t.LocalPosition.X);
        Assert.Equal(1, done);
        tween.Complete();
        tween.Play();
        tw.World.StepFrames(5);
        Assert.Equal(1, done);
    }
}
