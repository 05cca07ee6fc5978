/*
 * Tests TavoCore's start-up, its loading screen and its country lookup in a simulated engine,
 * without real scenes or network. The start-up tests use LoaderRig, which registers a loader scene
 * and a game scene; loading scene 1 creates the core, and stepping frames carries it on to scene
 * 2. The lookup tests create a bare core, replace the static LocationFetcher with a fake and run
 * LoadLocation as a routine. TavoCore keeps its instance, fetcher and service address in static
 * members, so each test has to put them back before the next one runs.
 */
using Engine;
using Engine.UI;
using TavoSdk;

namespace DeveloperSdk.Tests;

/// <summary>The developer SDK's core in a small loader scene (1) that goes on to a recording game scene (2).</summary>
public sealed class TavoCoreTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The constructor only registers scenes and the template; no core exists until a test loads
    /// scene 1, so Core must not be used before that.
    /// </summary>
    private sealed class LoaderRig : IDisposable
    {
        public readonly SdkWorld Sdk = new();
        /// <summary>
        /// Game time of each load of scene 2, so the count tells how often it was loaded and the
        /// value when.
        /// </summary>
        public readonly List<double> GameSceneLoads = new();

        /// <summary>
        /// With configAsset false no config file is written; a loadingScreen other than the
        /// registered path gives a config that names a missing template.
        /// </summary>
        public LoaderRig(bool configAsset = true, string loadingScreen = "Tavo/LoadingScreen")
        {
            if (configAsset)
            {
                var path = Path.Combine(Sdk.AssetsDir, "Resources", "Tavo", "ConfigData.json");
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                // Leaves out reviewLoopCount, so that a test can see its default of 5.
                File.WriteAllText(path, "{\"bundleId\":\"com.test\",\"reviewStartLevel\":7,\"loadingScreen\":\"" + loadingScreen + "\"}");
            }
            World.Resources.Register("Tavo/LoadingScreen", new Template("LoadingScreen", root =>
            {
                var caption = new GameObject("Caption", root.Transform).AddComponent<Text>();
                root.AddComponent<DefaultLoadingScreen>().loading = caption;
            }));
            World.Scenes.Register(1, "Loader", _ =>
            {
                var go = new GameObject("TavoCore");
                var core = go.AddComponent<TavoCore>();
                // The canvas is a child of the core's object, so it shares that object's fate when
                // a scene is loaded.
                core.sdkCanvas = new GameObject("TavoCanvas", go.Transform).AddComponent<Canvas>();
            });
            World.Scenes.Register(2, "Game", _ => GameSceneLoads.Add(Time.GameTimeAsDouble));
        }

        public World World => Sdk.World;
        public TavoCore Core => TavoCore.instance!;
        public void Step(int frames = 1) => World.StepFrames(frames, Frame);

        public void Dispose()
        {
            // The static instance outlives the world; left set, it could make the next test's core
            // count as a second one.
            TavoCore.instance = null;
            Sdk.Dispose();
        }
    }

    [Fact]
    public void The_core_removes_the_temp_files_that_interrupted_writes_of_the_override_file_left()
    {
        using var rig = new LoaderRig();
        var tavo = Path.Combine(rig.Sdk.DataDir, "Tavo");
        Directory.CreateDirectory(tavo);
        // Above every Linux pid_max: no running process has it.
        var leftover = Path.Combine(tavo, "BypassRemotes.json.tmp-" + int.MaxValue);
        // Carries the id of this test process, which is running, so the clean-up has to leave it
        // alone.
        var ours = Path.Combine(tavo, "BypassRemotes.json.tmp-" + Environment.ProcessId);
        File.WriteAllText(leftover, "{\"remo");
        File.WriteAllText(ours, "{");
        rig.World.Scenes.LoadScene(1);
        // No frame has been stepped yet: the clean-up is done by the time LoadScene returns.
        Assert.False(File.Exists(leftover));
        Assert.True(File.Exists(ours), "a running writer's temp file was removed");
    }

    [Fact]
    public void Creation_places_the_loading_screen_on_the_canvas_and_both_survive_the_game_scene_load()
    {
        using var rig = new LoaderRig();
        rig.World.Scenes.LoadScene(1);

        var core = rig.Core;
        Assert.Equal("com.test", core.GetConfigData()!.bundleId);
        Assert.Equal(7, core.config_data!.reviewStartLevel);
        // Not in the written JSON, so 5 is the default that stays when the field is absent.
        Assert.Equal(5, core.config_data.reviewLoopCount);
        var screen = core.loadingScreen;
        Assert.True(screen.Alive(), "no loading screen");
        Assert.Same(core.sdkCanvas!.Transform, screen!.Transform.Parent);

        // 70 frames are about 1.17 s, enough to pass the one-second wait before the game scene
        // loads.
        rig.Step(70);
        Assert.Single(rig.GameSceneLoads);
        Assert.Equal(2, rig.World.Scenes.ActiveScene.BuildIndex);
        Assert.True(core.Alive() && screen.Alive() && screen.ActiveInHierarchy, "the core or its screen did not survive the load");

        core.CloseLoadingScreen();
        // Gives the destruction a frame to take effect before the screen is checked.
        rig.Step();
        Assert.False(screen.Alive());
        Assert.Null(core.loadingScreen);
        core.CloseLoadingScreen(); // a second close finds nothing
        // Both calls log their line, also the one that found no screen.
        Assert.Equal(2, rig.Sdk.Logs.Messages.Count(m => m == "CloseLoadingScreen() Called"));
    }

    [Theory]
    [InlineData(1f, 1.0)]
    [InlineData(0.5f, 2.0)] // scaled time: half speed takes twice the frames
    public void The_game_scene_loads_one_scaled_second_after_the_core_starts(float timeScale, double realSeconds)
    {
        using var rig = new LoaderRig();
        Time.TimeScale = timeScale;
        rig.World.Scenes.LoadScene(1);

        // The cast cuts off: 1/60 as a float is slightly too large, so 1.0 / Frame falls just
        // under 60 and gives 59, and 57 after the subtraction. At half speed it is 119 - 2 = 117.
        // Both stop just short of one game second.
        int framesBefore = (int)(realSeconds / Frame) - 2;
        rig.Step(framesBefore);
        Assert.Empty(rig.GameSceneLoads);
        // Six more frames make 63 or 123, just past the second in either case.
        rig.Step(6);
        Assert.Single(rig.GameSceneLoads);
        // Measured in game time, so the same range holds for both time scales.
        Assert.InRange(rig.GameSceneLoads[0], 1.0, 1.0 + 3 * Frame);
        rig.Step(120);
        Assert.Single(rig.GameSceneLoads);
    }

    [Fact]
    public void The_caption_cycles_every_half_second_until_the_screen_is_closed()
    {
        using var rig = new LoaderRig();
        rig.World.Scenes.LoadScene(1);
        var caption = rig.Core.loadingScreen!.GetComponent<DefaultLoadingScreen>()!.loading!;

        // The first caption is read before any frame; each 30 frames after that are half a second,
        // and the fourth change returns to the start.
        var seen = new List<string> { caption.Content };
        for (int i = 0; i < 4; i++)
        {
            rig.Step(30);
            seen.Add(caption.Content);
        }
        Assert.Equal(new[] { "Loading", "Loading.", "Loading..", "Loading...", "Loading" }, seen);

        rig.Core.CloseLoadingScreen();
        rig.Step(60);
        Assert.False(caption.Alive());
    }

    [Fact]
    public void A_second_core_destroys_its_own_object_and_leaves_the_first_with_its_screen()
    {
        using var rig = new LoaderRig();
        rig.World.Scenes.LoadScene(1);
        var first = rig.Core;
        var screen = first.loadingScreen;
        // Half a second in, the first core's wait is still running when the loader scene is loaded
        // again.
        rig.Step(30);

        rig.World.Scenes.LoadScene(1); // the loader scene again: its core is a second one
        rig.Step(2);
        Assert.Same(first, TavoCore.instance);
        Assert.True(screen.Alive(), "the first core's loading screen is gone");
        Assert.Single(GameObject.FindObjectsOfType<TavoCore>(), c => c.Alive());

        // 62 frames have now passed since the second load, so a start routine of the second core
        // would have loaded the game scene as well.
        rig.Step(60);
        Assert.Single(rig.GameSceneLoads); // only the first core's start routine ran
    }

    [Theory]
    [InlineData(false, "Tavo/LoadingScreen")]
    [InlineData(true, "Tavo/NoSuchScreen")]
    public void Without_the_asset_or_its_template_no_screen_is_shown_and_start_up_goes_on(bool configAsset, string template)
    {
        using var rig = new LoaderRig(configAsset, template);
        rig.World.Scenes.LoadScene(1);
        // Either failure ends the same way: no screen, a warning that begins with the class name,
        // and the game scene still loads.
        Assert.Null(rig.Core.loadingScreen);
        Assert.True(rig.Sdk.Logs.Contains(LogLevel.Warning, "TavoCore: "));
        rig.Step(70);
        Assert.Single(rig.GameSceneLoads);
        rig.Core.CloseLoadingScreen(); // the game manager's close still works
    }

    /// <summary>
    /// A null log line means that no request may be made at all: the last row's reply is readable,
    /// but the network is unreachable. In the second row the reply is parsed and logged, yet the
    /// code stays ZZ.
    /// </summary>
    public static TheoryData<string?, bool, string, string?> Lookups => new()
    {
        // reply (null: the request fails), reachable, country code after, log line
        { "{\"countryName\":\"Germany\",\"countryCode\":\"DE\",\"latitude\":52.5,\"localityInfo\":{\"administrative\":[{\"order\":1,\"name\":\"Berlin\"}]}}", true, "DE", "[Location] Germany : DE" },
        { "{\"countryName\":\"Nowhere\",\"countryCode\":\"\"}", true, "ZZ", "[Location] Nowhere : " },
        { "{ not json", true, "ZZ", "[Location] Error trying to parse content to Country details." },
        { null, true, "ZZ", "[Location] Error getting position details." },
        { "{\"countryCode\":\"DE\"}", false, "ZZ", null },
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    public void The_country_lookup_sets_the_code_only_from_a_readable_reply(string? reply, bool reachable, string code, string? line)
    {
        using var sdk = new SdkWorld();
        var core = new GameObject("TavoCore").AddComponent<TavoCore>();
        // ZZ is the code before any lookup, and it stays when a lookup fails.
        Assert.Equal("ZZ", core.GetCountryCode());
        var asked = new List<Uri>();
        // Kept so that the finally block can restore it; the address is simply set back to null.
        var original = TavoCore.LocationFetcher;
        TavoCore.LocationServiceAddress = new Uri("https://geo.example.test");
        TavoCore.LocationFetcher = uri =>
        {
            asked.Add(uri);
            // A faulted task plays the failed request, so the error reaches the routine the way a
            // real asynchronous one would.
            return reply is null ? Task.FromException<string>(new HttpRequestException("offline")) : Task.FromResult(reply);
        };
        Application.InternetReachability = reachable ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        try
        {
            core.StartRoutine(core.LoadLocation());
            // The fake's task is already complete, so a few frames are enough for the routine to
            // finish.
            sdk.World.StepFrames(3, Frame);
            Assert.Equal(code, core.GetCountryCode());
            if (line is null) Assert.Empty(asked);
            else
            {
                // Exactly one request, with the service path appended to the base address.
                Assert.Equal("https://geo.example.test/data/reverse-geocode-client", Assert.Single(asked).ToString());
                Assert.True(sdk.Logs.Contains(line), "missing: " + line);
            }
        }
        finally
        {
            TavoCore.LocationServiceAddress = null;
            TavoCore.LocationFetcher = original;
            TavoCore.instance = null;
        }
    }

    [Theory]
    [InlineData(null)]
    [InlineData("http://geo.example.test")] // not over TLS
    [InlineData("ftp://geo.example.test")]
    public void Without_a_secure_address_the_lookup_fails_without_a_request(string? address)
    {
        using var sdk = new SdkWorld();
        var core = new GameObject("TavoCore").AddComponent<TavoCore>();
        bool asked = false;
        var original = TavoCore.LocationFetcher;
        TavoCore.LocationServiceAddress = address is null ? null : new Uri(address);
        // This fake would deliver DE, so a code that is still ZZ confirms that no reply was used.
        TavoCore.LocationFetcher = _ => { asked = true; return Task.FromResult("{\"countryCode\":\"DE\"}"); };
        // Reachable on purpose: the address alone must be the reason that nothing is asked.
        Application.InternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        try
        {
            core.StartRoutine(core.LoadLocation());
            sdk.World.StepFrames(2, Frame);
            Assert.False(asked);
            Assert.Equal("ZZ", core.GetCountryCode());
            Assert.True(sdk.Logs.Contains(LogLevel.Warning, "[Location] Error getting position details."));
        }
        finally
        {
            TavoCore.LocationServiceAddress = null;
            TavoCore.LocationFetcher = original;
            TavoCore.instance = null;
        }
    }

    // A local stand-in for the service may run without TLS; only the local machine is trusted so.
    [Theory]
    [InlineData("http://127.0.0.1:8080", "http://127.0.0.1:8080/data/reverse-geocode-client")]
    [InlineData("http://localhost:8080/", "http://localhost:8080/data/reverse-geocode-client")]
    [InlineData("https://geo.example.test", "https://geo.example.test/data/reverse-geocode-client")]
    public void A_secure_or_loopback_address_is_asked(string address, string expected)
    {
        using var sdk = new SdkWorld();
        var core = new GameObject("TavoCore").AddComponent<TavoCore>();
        // Stores the addresses as text, so the exact joined form can be compared.
        var asked = new List<string>();
        var original = TavoCore.LocationFetcher;
        TavoCore.LocationServiceAddress = new Uri(address);
        TavoCore.LocationFetcher = uri => { asked.Add(uri.ToString()); return Task.FromResult("{\"countryName\":\"France\",\"countryCode\":\"FR\"}"); };
        Application.InternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        try
        {
            core.StartRoutine(core.LoadLocation());
            sdk.World.StepFrames(3, Frame);
            // A base that ends in a slash must not give a double slash before the path, as the
            // localhost case checks.
            Assert.Equal(expected, Assert.Single(asked));
            Assert.Equal("FR", core.GetCountryCode());
        }
        finally
        {
            TavoCore.LocationServiceAddress = null;
            TavoCore.LocationFetcher = original;
            TavoCore.instance = null;
        }
    }
}
