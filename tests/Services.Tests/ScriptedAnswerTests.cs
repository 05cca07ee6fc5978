/*
 * Runs one table of scripted answers against attribution, analytics, remote configuration,
 * mediation, header bidding and social start-up, to show that they share the same timing and
 * failure behaviour. A test queues the row's answer, makes the request, and records the outcome
 * through callbacks, events or a task. Check then steps the row's number of frames and compares
 * the outcome with the answer. The answer must be queued before the request that is to use it. The
 * last two tests cover repeated mediation starts and the order in which queued answers are used.
 */
using Engine;
using Services.Analytics;
using Services.Attribution;
using Services.HeaderBidding;
using Services.Mediation;

namespace Services.Tests;

/// <summary>Each service answers as scripted: success, failure with a message, a delay in frames or seconds,
/// or never. Each table row gives the answer and the frame (at 60 Hz) by which the result must have come.</summary>
public class ScriptedAnswerTests
{
    /// <summary>
    /// Rows come in pairs around a deadline, so an answer that is too early fails as well as one
    /// that is too late. At 60 Hz, 24 frames are 0.4 s, short of the 0.5 s delay, and 31 frames are
    /// about 0.517 s, just past it. A delay of 0 frames with 0 frames stepped shows that even an
    /// immediate answer does not arrive inside the call.
    /// </summary>
    public static TheoryData<string, Answer, int, bool> Answers => new()
    {
        // name, answer, frames to step, whether an answer has arrived by then
        { "success next frame", Answer.Success(), 1, true },
        { "success not in the asking call", Answer.SuccessAfterFrames(0), 0, false },
        { "success after 5 frames, not at 4", Answer.SuccessAfterFrames(5), 4, false },
        { "success after 5 frames", Answer.SuccessAfterFrames(5), 5, true },
        { "success after 0.5 s, not at 0.4 s", Answer.SuccessAfterSeconds(0.5f), 24, false },
        { "success after 0.5 s", Answer.SuccessAfterSeconds(0.5f), 31, true },
        { "failure", Answer.Failure("boom"), 1, true },
        { "failure after 3 frames", Answer.FailureAfterFrames("boom", 3), 3, true },
        { "never", Answer.Never(), 300, false },
    };

    /// <summary>
    /// The outcome is passed as a function because it must be read after the frames have been
    /// stepped; a tuple built by the caller would hold the state from before. If nothing has
    /// arrived, and nothing should have, there is no success or message to compare, so the check
    /// ends early.
    /// </summary>
    private static void Check(ServiceWorld env, Answer answer, int frames, bool arrives, Func<(bool done, bool ok, string? message)> result)
    {
        env.Frames(frames);
        var (done, ok, message) = result();
        Assert.Equal(arrives, done);
        if (!done) return;
        Assert.Equal(answer.IsSuccess, ok);
        if (answer.IsFailure) Assert.Equal(answer.Message, message);
    }

    [Theory, MemberData(nameof(Answers))]
    public void Attribution_test_group(string name, Answer answer, int frames, bool arrives)
    {
        // The name only labels the row in the test results; the discard marks the parameter as
        // used.
        _ = name;
        using var env = new ServiceWorld();
        new GameObject("JustTrack").AddComponent<AttributionBehaviour>();
        // A group set by the test proves that the success callback receives the configured value
        // and not just any number.
        env.Hub.Attribution.TestGroupId = 3;
        env.Hub.Attribution.TestGroupAnswers.Enqueue(answer);
        // A separate flag records that a callback ran, which keeps "no answer yet" apart from
        // "answered with the wrong group".
        int? group = null; string? failure = null; bool done = false;
        env.Hub.Attribution.GetTestGroupId(g => { group = g; done = true; }, m => { failure = m; done = true; });
        Assert.False(done);
        Check(env, answer, frames, arrives, () => (done, failure is null && group == 3, failure));
    }

    [Theory, MemberData(nameof(Answers))]
    public void Attribution_request(string name, Answer answer, int frames, bool arrives)
    {
        _ = name;
        using var env = new ServiceWorld();
        new GameObject("JustTrack").AddComponent<AttributionBehaviour>();
        env.Hub.Attribution.AttributionAnswers.Enqueue(answer);
        AttributionResponse? response = null; string? failure = null; bool done = false;
        env.Hub.Attribution.GetAttribution(r => { response = r; done = true; }, m => { failure = m; done = true; });
        Check(env, answer, frames, arrives, () => (done, response is not null, failure));
    }

    [Theory, MemberData(nameof(Answers))]
    public void Analytics_dependency_check(string name, Answer answer, int frames, bool arrives)
    {
        _ = name;
        using var env = new ServiceWorld();
        env.Hub.Analytics.DependencyAnswers.Enqueue(answer);
        var task = env.Hub.Analytics.CheckAndFixDependenciesAsync();
        Assert.False(task.IsCompleted);
        // The order of the conditions matters: Result is read only once the task has succeeded,
        // because reading it earlier would block the thread that steps the frames, and reading it
        // after a fault would throw.
        Check(env, answer, frames, arrives, () => (task.IsCompleted, task.IsCompletedSuccessfully && task.Result == DependencyStatus.Available, task.FailureMessage()));
    }

    [Theory, MemberData(nameof(Answers))]
    public void Remote_fetch(string name, Answer answer, int frames, bool arrives)
    {
        _ = name;
        using var env = new ServiceWorld();
        env.Hub.RemoteConfig.FetchAnswers.Enqueue(answer);
        var task = env.Hub.RemoteConfig.FetchAsync(TimeSpan.Zero);
        Check(env, answer, frames, arrives, () => (task.IsCompleted, task.IsCompletedSuccessfully, task.FailureMessage()));
        // Where no answer has come yet, the service must still show the fetch as under way.
        if (!arrives) Assert.Equal(Services.RemoteConfig.FetchStatus.Pending, env.Hub.RemoteConfig.Info!.LastFetchStatus);
    }

    [Theory, MemberData(nameof(Answers))]
    public void Mediation_interstitial_load(string name, Answer answer, int frames, bool arrives)
    {
        _ = name;
        using var env = new ServiceWorld();
        // The start has its own answer queue and steps its own frames, so it neither uses up the
        // load answer queued below nor counts towards the row's frames.
        env.StartMediation();
        var ads = env.Hub.Mediation.Interstitial;
        ads.LoadAnswers.Enqueue(answer);
        bool done = false, ok = false; string? message = null;
        ads.OnAdLoaded += (_, _) => { done = true; ok = true; };
        ads.OnAdLoadFailed += (_, e) => { done = true; message = e?.Message; };
        ads.Load("inter-1");
        Check(env, answer, frames, arrives, () => (done, ok, message));
        // Readiness must agree with the event: the ad is ready only after a successful answer, not
        // while one is pending or after a failure.
        Assert.Equal(arrives && answer.IsSuccess, ads.IsReady("inter-1"));
    }

    [Theory, MemberData(nameof(Answers))]
    public void Mediation_start(string name, Answer answer, int frames, bool arrives)
    {
        _ = name;
        using var env = new ServiceWorld();
        env.Hub.Mediation.InitializeAnswers.Enqueue(answer);
        MediationSdkInfo? info = null;
        // This event reports failed starts too, so a non-null info means only that an answer came;
        // its flag tells whether the start worked.
        env.Hub.Mediation.OnSdkInitialized += i => info = i;
        env.Hub.Mediation.SetSdkKey("k");
        env.Hub.Mediation.InitializeSdk();
        Check(env, answer, frames, arrives, () => (info is not null, info?.IsSuccessfullyInitialized == true, info?.ErrorMessage));
        Assert.Equal(arrives && answer.IsSuccess, env.Hub.Mediation.IsInitialized);
    }

    [Theory, MemberData(nameof(Answers))]
    public void Header_bid(string name, Answer answer, int frames, bool arrives)
    {
        _ = name;
        using var env = new ServiceWorld();
        env.Hub.HeaderBidding.Initialize("app");
        env.Hub.HeaderBidding.Answers.Enqueue(answer);
        var request = env.Hub.HeaderBidding.CreateVideoRequest(320, 480, "slot-v");
        BidResponse? response = null; BidError? error = null;
        request.OnSuccess = r => response = r;
        request.OnFailure = e => error = e;
        request.LoadAd();
        // Either callback counts as an arrival. The response decides success, and the message
        // exists only when the error callback ran.
        Check(env, answer, frames, arrives, () => (response is not null || error is not null, response is not null, error?.ErrorMessage));
        if (error is not null) Assert.Equal("slot-v", error.NativeError.SlotId);
    }

    [Theory, MemberData(nameof(Answers))]
    public void Social_init(string name, Answer answer, int frames, bool arrives)
    {
        _ = name;
        using var env = new ServiceWorld();
        env.Hub.Social.InitAnswers.Enqueue(answer);
        bool completed = false;
        env.Hub.Social.Init(() => completed = true);
        // Check cannot be used here, because in the failure rows an answer is due but no callback
        // reports it.
        env.Frames(frames);
        // A failed start calls no completion: only a success counts as an arrival here.
        Assert.Equal(arrives && answer.IsSuccess, completed);
        Assert.Equal(arrives && answer.IsSuccess, env.Hub.Social.IsInitialized);
    }

    [Fact]
    public void The_mediation_start_reports_once_per_start_and_a_failed_start_can_be_retried()
    {
        using var env = new ServiceWorld();
        var m = env.Hub.Mediation;
        var reports = new List<bool>();
        m.OnSdkInitialized += i => reports.Add(i.IsSuccessfullyInitialized);
        // Two calls without a key before any frame give a single failed report. With the key set,
        // two more calls give a single success, and the call after that success reports nothing,
        // so five calls leave just false and true.
        m.InitializeSdk(); // no key yet: fails
        m.InitializeSdk();
        env.Frames(3);
        m.SetSdkKey("key");
        m.InitializeSdk();
        m.InitializeSdk();
        env.Frames(3);
        m.InitializeSdk();
        env.Frames(3);
        Assert.Equal(new[] { false, true }, reports);
        Assert.True(m.IsInitialized);
        // The SDK key must not show up as an argument value in any journal entry.
        Assert.DoesNotContain(env.Hub.Journal.Entries, e => e.Args.Any(a => a.Value == "key"));
    }

    [Fact]
    public void Queued_answers_are_used_in_order_then_the_default()
    {
        using var env = new ServiceWorld();
        new GameObject("JustTrack").AddComponent<AttributionBehaviour>();
        var a = env.Hub.Attribution;
        a.TestGroupAnswers.Enqueue(Answer.Failure("first"), Answer.SuccessAfterFrames(2));
        a.TestGroupAnswers.Default = Answer.Failure("default");
        var results = new List<string>();
        // All three requests are made before a frame passes. The first takes the queued failure,
        // the second the success due after 2 frames, and the third finds the queue empty and takes
        // the default failure. The default therefore overtakes the second request, giving "first",
        // "default", "group 1".
        for (int i = 0; i < 3; i++) a.GetTestGroupId(g => results.Add("group " + g), m => results.Add(m));
        env.Frames(3);
        Assert.Equal(new[] { "first", "default", "group 1" }, results);
    }
}
