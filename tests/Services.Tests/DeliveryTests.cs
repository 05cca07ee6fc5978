/*
 * Checks the delivery rule for callbacks and tasks: an answer comes in a later step than the
 * request, on the main thread. A probe component makes many kinds of request from one Update and
 * records how each answer arrives, while the tests drive frames and inspect its notes. The other
 * two tests cover awaited tasks and a request made between frames.
 */
using Engine;
using Services.Attribution;
using Services.Mediation;

namespace Services.Tests;

/// <summary>Callbacks and continuations never run inside the call that asked for them, and always on the
/// main thread.</summary>
public class DeliveryTests
{
    /// <summary>Makes every kind of request from its Update and notes how each answer arrived.</summary>
    private sealed class Asker : Behaviour
    {
        /// <summary>
        /// True only while Update is making its requests; a callback that sees it set ran
        /// synchronously inside one of them.
        /// </summary>
        public bool InCall;
        public int MainThreadId;
        public readonly List<string> Violations = new();
        /// <summary>
        /// A set, so an answer that arrives more than once still counts as one name.
        /// </summary>
        public readonly HashSet<string> Arrived = new();
        private bool asked;

        private void Note(string what)
        {
            if (InCall) Violations.Add(what + " ran inside the call");
            if (Environment.CurrentManagedThreadId != MainThreadId) Violations.Add(what + " ran off the main thread");
            Arrived.Add(what);
        }

        protected override void Update()
        {
            // Update runs each frame; without this guard the handlers would be subscribed again
            // and the requests repeated.
            if (asked) return;
            asked = true;
            var hub = ServiceHub.Current;
            InCall = true;
            try
            {
                hub.Mediation.OnSdkInitialized += _ => Note("start");
                hub.Mediation.Interstitial.OnAdLoadFailed += (_, _) => Note("load-failed");
                hub.Mediation.Interstitial.OnAdDisplayFailed += (_, _, _) => Note("display-failed");
                hub.Mediation.Banner.OnAdLoadFailed += (_, _) => Note("banner-failed");
                hub.Mediation.SetSdkKey("k");
                hub.Mediation.InitializeSdk();
                // The start has been requested but not yet answered, so this load, the show after
                // it and the banner are expected to fail. That is how the three failure callbacks
                // get exercised.
                hub.Mediation.Interstitial.Load("early");
                hub.Mediation.Interstitial.Show("early", "p");
                hub.Mediation.Banner.Create("b", BannerPosition.BottomCenter);
                // Success and failure note the same name, because the test is about when and where
                // an answer arrives, not which one.
                hub.Attribution.GetTestGroupId(_ => Note("group"), _ => Note("group"));
                hub.Attribution.GetAttribution(_ => Note("attribution"), _ => Note("attribution"));
                hub.Attribution.GetUserId(_ => Note("user"), _ => Note("user"));
                hub.Social.Init(() => Note("social"));
                hub.Analytics.CheckAndFixDependenciesAsync().ContinueOnMainThread(_ => Note("dependencies"));
                hub.RemoteConfig.FetchAsync(TimeSpan.Zero).ContinueOnMainThread(_ => Note("fetch"));
                var bid = hub.HeaderBidding.CreateBannerRequest(320, 50, "s");
                bid.OnSuccess = _ => Note("bid");
                bid.OnFailure = _ => Note("bid");
                bid.LoadAd();
            }
            finally { InCall = false; }
        }
    }

    [Fact]
    public void Answers_arrive_after_the_call_on_the_main_thread()
    {
        using var env = new ServiceWorld();
        new GameObject("JustTrack").AddComponent<AttributionBehaviour>();
        var asker = new GameObject("asker").AddComponent<Asker>();
        // Must be set before the first frame; left at 0, each answer would be noted as off the
        // main thread.
        asker.MainThreadId = Environment.CurrentManagedThreadId;
        env.Frames(10);
        Assert.Empty(asker.Violations);
        // Checking the full list keeps the test from passing just because nothing arrived. The set
        // has no promised order, hence the ordinal sort.
        Assert.Equal(
            new[] { "attribution", "banner-failed", "bid", "dependencies", "display-failed", "fetch", "group", "load-failed", "social", "start", "user" },
            asker.Arrived.OrderBy(s => s, StringComparer.Ordinal));
    }

    [Fact]
    public void An_awaiting_flow_resumes_on_the_main_thread_inside_a_frame()
    {
        using var env = new ServiceWorld();
        int mainThread = Environment.CurrentManagedThreadId;
        var resumed = new List<(int thread, bool inFrame)>();
        async Task Flow()
        {
            await env.Hub.Analytics.CheckAndFixDependenciesAsync();
            resumed.Add((Environment.CurrentManagedThreadId, env.World.InFrame));
            await env.Hub.RemoteConfig.FetchAsync(TimeSpan.Zero);
            resumed.Add((Environment.CurrentManagedThreadId, env.World.InFrame));
        }
        // Flow runs synchronously up to its first unfinished await, so an entry in resumed at this
        // point would mean the task had completed inside the call.
        var flow = Flow();
        Assert.Empty(resumed);
        env.Until(() => flow.IsCompleted);
        // Compares both resumptions at once; the second shows that the rule still holds when a
        // request is made from a continuation.
        Assert.Equal(new[] { (mainThread, true), (mainThread, true) }, resumed);
    }

    [Fact]
    public void A_zero_frame_answer_asked_between_frames_waits_for_the_next_frame()
    {
        using var env = new ServiceWorld();
        // Zero frames is the edge case: the answer is due at once, yet it has to stay pending
        // until a frame runs.
        env.Hub.Analytics.DependencyAnswers.Enqueue(Answer.SuccessAfterFrames(0));
        var task = env.Hub.Analytics.CheckAndFixDependenciesAsync();
        Assert.False(task.IsCompleted);
        Assert.Equal(1, env.Hub.PendingAnswers);
        env.Frames(1);
        Assert.True(task.IsCompletedSuccessfully);
    }
}
