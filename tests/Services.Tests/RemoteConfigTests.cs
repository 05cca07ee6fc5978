/*
 * Exercises the remote configuration service through its three layers: server values, which a
 * fetch brings in, activated values, which an activation makes readable, and defaults, which
 * answer where nothing was activated. Fresh puts a manual clock into the world before the service
 * is used, so a test decides how old a fetch is. Await steps frames until a task is done, since
 * the service's answers arrive while the world runs. Failures are scripted by queueing an Answer
 * before the call that should consume it.
 */
using Engine;
using Services.RemoteConfig;

namespace Services.Tests;

public class RemoteConfigTests
{
    /// <summary>
    /// Steps the world for at most 30 frames instead of blocking on the task, which needs those
    /// frames to complete. A fault is rethrown, so a setup step that fails stops the test there;
    /// tests that expect a failure step with Until themselves.
    /// </summary>
    private static void Await(ServiceWorld env, Task task)
    {
        env.Until(() => task.IsCompleted, 30);
        if (task.IsFaulted) throw task.Exception!;
    }

    /// <summary>
    /// Replaces the world's clock before handing out the service, so that fetch times come from a
    /// fixed start and move by the test's own Advance calls.
    /// </summary>
    private static RemoteConfigService Fresh(ServiceWorld env, out ManualClock clock)
    {
        clock = new ManualClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc));
        env.World.Time.Clock = clock;
        return env.Hub.RemoteConfig;
    }

    [Fact]
    public async Task Values_come_from_activated_else_default_else_empty_and_keys_keep_their_order()
    {
        using var env = new ServiceWorld();
        var rc = Fresh(env, out _);
        // The keys are deliberately out of alphabetical order, which lets the next check tell
        // insertion order from sorting. The number 30 and the bool true are read back as the texts
        // "30" and "true".
        Await(env, rc.SetDefaultsAsync(new Dictionary<string, object> { ["b"] = "default-b", ["a"] = 30, ["c"] = true }));
        Assert.Equal(new[] { "b", "a", "c" }, rc.Keys);
        Assert.Equal(("30", ValueSource.DefaultValue), (rc.GetString("a"), rc.GetValue("a").Source));

        rc.SetServerValue("z", "remote-z");
        rc.SetServerValue("a", "45");
        Await(env, rc.FetchAsync(TimeSpan.Zero));
        // Fetched but not activated: the defaults still answer.
        Assert.Equal("30", rc.GetString("a"));
        Assert.DoesNotContain("z", rc.Keys);
        var activate = rc.ActivateAsync();
        Await(env, activate);
        // The task has already completed in Await, so this only unwraps its result and does not
        // wait for frames that nobody would step.
        Assert.True(await activate);

        // An activated value for an existing key keeps that key's place, so "a" stays second,
        // while the new key "z" goes to the end.
        Assert.Equal(new[] { "b", "a", "c", "z" }, rc.Keys);
        Assert.Equal(("45", ValueSource.RemoteValue), (rc.GetString("a"), rc.GetValue("a").Source));
        Assert.Equal("default-b", rc.GetString("b"));
        Assert.Equal(("", ValueSource.StaticValue), (rc.GetString("missing"), rc.GetValue("missing").Source));
        Assert.Equal(new[] { "b=default-b", "a=45", "c=true", "z=remote-z" }, rc.AllValues.Select(kv => kv.Key + "=" + kv.Value.StringValue));

        // A second activation without a new fetch changes nothing.
        var again = rc.ActivateAsync();
        Await(env, again);
        Assert.False(await again);
    }

    [Fact]
    public void A_fetch_younger_than_the_cache_interval_serves_the_cache()
    {
        using var env = new ServiceWorld();
        var rc = Fresh(env, out var clock);
        rc.SetServerValue("k", "one");
        Await(env, rc.FetchAsync(TimeSpan.FromMinutes(15)));
        Await(env, rc.ActivateAsync());
        var firstTime = rc.Info!.FetchTime;

        rc.SetServerValue("k", "two");
        // At 14 minutes the first fetch is younger than the 15 allowed, so "two" stays on the
        // server, the cache hit is counted and FetchTime does not move.
        clock.Advance(TimeSpan.FromMinutes(14));
        Await(env, rc.FetchAsync(TimeSpan.FromMinutes(15)));
        Await(env, rc.ActivateAsync());
        Assert.Equal("one", rc.GetString("k"));
        Assert.Equal((1, 1), (rc.ServerFetches, rc.CacheHits));
        Assert.Equal(firstTime, rc.Info!.FetchTime);

        // Now 14 + 1 = 15 minutes have passed; an age equal to the interval no longer counts as
        // fresh, so the server is asked again.
        clock.Advance(TimeSpan.FromMinutes(1));
        Await(env, rc.FetchAsync(TimeSpan.FromMinutes(15)));
        Await(env, rc.ActivateAsync());
        Assert.Equal("two", rc.GetString("k"));
        Assert.Equal(2, rc.ServerFetches);
    }

    [Theory]
    [InlineData(FetchFailureReason.Throttled)]
    [InlineData(FetchFailureReason.Error)]
    public void A_failed_fetch_reports_its_reason_and_keeps_the_activated_values(FetchFailureReason reason)
    {
        using var env = new ServiceWorld();
        var rc = Fresh(env, out _);
        Assert.Null(rc.Info);
        rc.SetServerValue("k", "v");
        Await(env, rc.FetchAsync(TimeSpan.Zero));
        Await(env, rc.ActivateAsync());
        // The scripted answer carries only the message, so the reason to report is set on the
        // service separately.
        rc.FailureReason = reason;
        rc.FetchAnswers.Enqueue(Answer.Failure("server down"));
        var task = rc.FetchAsync(TimeSpan.Zero);
        // Read before any frame is stepped: the status turns to pending within the call itself.
        Assert.Equal(FetchStatus.Pending, rc.Info!.LastFetchStatus);
        env.Until(() => task.IsCompleted);
        Assert.Equal("server down", task.FailureMessage());
        Assert.IsType<ServiceException>(task.Exception!.InnerException);
        Assert.Equal((FetchStatus.Failure, reason), (rc.Info!.LastFetchStatus, rc.Info.LastFetchFailureReason));
        Assert.Equal("v", rc.GetString("k"));
    }

    [Fact]
    public void Failed_defaults_and_activation_leave_the_values_alone()
    {
        using var env = new ServiceWorld();
        var rc = Fresh(env, out _);
        rc.DefaultsAnswers.Enqueue(Answer.Failure("no defaults"));
        var d = rc.SetDefaultsAsync(new Dictionary<string, string> { ["x"] = "1" });
        env.Until(() => d.IsCompleted);
        Assert.Equal("no defaults", d.FailureMessage());
        Assert.Empty(rc.Keys);

        rc.SetServerValue("x", "2");
        Await(env, rc.FetchAsync(TimeSpan.Zero));
        rc.ActivateAnswers.Enqueue(Answer.Failure("no activation"));
        var a = rc.ActivateAsync();
        env.Until(() => a.IsCompleted);
        Assert.True(a.IsFaulted);
        // The fetch did bring in "2", but without a successful activation and with no default the
        // key still reads as empty.
        Assert.Equal("", rc.GetString("x"));
    }

    /// <summary>
    /// Each row reads one text in three ways. "12.5" loses its fraction as an integer and gives 12,
    /// "1e3" is understood as 1000, and text that is no number gives 0. Of these rows only "true"
    /// and "1" read as true, so "12.5" and "-3" are false although not zero.
    /// </summary>
    [Theory]
    [InlineData("true", true, 0L, 0.0)]
    [InlineData("1", true, 1L, 1.0)]
    [InlineData("0", false, 0L, 0.0)]
    [InlineData("12.5", false, 12L, 12.5)]
    [InlineData("-3", false, -3L, -3.0)]
    [InlineData("abc", false, 0L, 0.0)]
    [InlineData("", false, 0L, 0.0)]
    [InlineData("1e3", false, 1000L, 1000.0)]
    public void Values_read_as_bool_integer_and_number_in_the_invariant_culture(string text, bool b, long l, double d)
    {
        var v = new ConfigValue(text, ValueSource.RemoteValue);
        Assert.Equal((b, l, d), (v.BooleanValue, v.LongValue, v.DoubleValue));
    }

    [Fact]
    public void Offline_fetches_fail_with_the_network_message()
    {
        using var env = new ServiceWorld();
        var rc = Fresh(env, out _);
        env.Hub.Network.GoOffline();
        var task = rc.FetchAsync(TimeSpan.Zero);
        env.Until(() => task.IsCompleted);
        Assert.Equal(ReachabilityService.NoInternetMessage, task.FailureMessage());
        Assert.Equal("belts-and-buckles-simulated", rc.ProjectId);
    }
}
