/*
 * Checks scene loading, the Prefs store and resource lookup, partly against real temporary
 * folders. Scene tests register builders by index and look at which objects and events are left
 * after a load. Store tests imitate a restart: one TestWorld writes and is disposed, then a second
 * opens the same folder and reads the values back. Prefs and Resources are static and take no
 * world argument, so the world under test has to be open before they are used.
 */
namespace Engine.Tests;

public class SceneAndStoreTests
{
    /// <summary>
    /// Both objects come from scene 0, and only the one marked to survive is still found after
    /// scene 1 replaces it. The hook runs once although two scenes are loaded.
    /// </summary>
    [Fact]
    public void A_surviving_object_outlives_a_scene_load_and_a_plain_one_does_not()
    {
        using var tw = new TestWorld();
        var scenes = tw.World.Scenes;
        var built = new List<int>();
        scenes.Register(0, "first", s => { built.Add(s.BuildIndex); new GameObject("plain"); new GameObject("keeper").DontDestroyOnLoad(); });
        scenes.Register(1, "second", s => { built.Add(s.BuildIndex); new GameObject("second-plain"); });
        int hookRuns = 0;
        tw.World.AfterFirstSceneLoad(() => hookRuns++);
        scenes.LoadScene(0);
        // No step has run yet, so a load asked for outside a frame has been carried out by the
        // time LoadScene returns.
        Assert.NotNull(GameObject.Find("plain"));
        scenes.LoadScene(1);
        tw.World.Step(0.02f);
        Assert.Null(GameObject.Find("plain"));
        Assert.NotNull(GameObject.Find("keeper"));
        Assert.NotNull(GameObject.Find("second-plain"));
        Assert.Equal(new[] { 0, 1 }, built);
        Assert.Equal(1, hookRuns);
        Assert.Equal(1, scenes.ActiveScene.BuildIndex);
    }

    /// <summary>
    /// The component asks during Update and still finds the old scene's object on its next line;
    /// the new scene's object is there once the step has returned.
    /// </summary>
    [Fact]
    public void A_load_asked_for_during_a_frame_happens_at_its_end()
    {
        using var tw = new TestWorld();
        tw.World.Scenes.Register(0, "a", _ => new GameObject("a"));
        tw.World.Scenes.Register(1, "b", _ => new GameObject("b"));
        tw.World.Scenes.LoadScene(0);
        var loader = new GameObject("loader").AddComponent<LoadOnUpdate>();
        tw.World.Step(0.02f);
        Assert.True(loader.SawOldSceneAfterAsking);
        Assert.NotNull(GameObject.Find("b"));
    }

    private sealed class LoadOnUpdate : Behaviour
    {
        public bool SawOldSceneAfterAsking;
        protected override void Update()
        {
            World.Current.Scenes.LoadScene(1);
            SawOldSceneAfterAsking = GameObject.Find("a") is not null;
        }
    }

    private sealed class Marker : Behaviour { }

    /// <summary>
    /// Awake runs inside the scene's builder, at AddComponent, so this request arrives while scene
    /// 0 is still being built.
    /// </summary>
    private sealed class LoadOnAwake : Behaviour
    {
        protected override void Awake() => World.Current.Scenes.LoadScene(1);
    }

    /// <summary>
    /// There is no Step here: the waiting load runs as soon as the outermost build is over, not at
    /// the end of some frame. Scene 0 must be reported as loaded before scene 1, whichever kind of
    /// build made the request.
    /// </summary>
    [Theory]
    [InlineData("awake of a scene object")]
    [InlineData("template builder")]
    public void A_load_asked_for_while_objects_are_being_built_waits_for_the_build_to_end(string where)
    {
        using var tw = new TestWorld();
        var scenes = tw.World.Scenes;
        var loaded = new List<int>();
        scenes.SceneLoaded += s => loaded.Add(s.BuildIndex);
        scenes.Register(0, "selector", _ =>
        {
            var go = new GameObject("splash");
            if (where == "awake of a scene object") go.AddComponent<LoadOnAwake>();
        });
        scenes.Register(1, "loader", _ => new GameObject("core"));
        scenes.LoadScene(0);
        // The component is added after the request, so the builder still needs its root at that
        // point; a load carried out on the spot would replace the scene in the middle of the
        // build.
        if (where == "template builder")
            new Template("panel", root => { scenes.LoadScene(1); root.AddComponent<Marker>(); }).Instantiate();

        Assert.Equal(new[] { 0, 1 }, loaded);
        Assert.Equal(1, scenes.ActiveScene.BuildIndex);
        Assert.Null(GameObject.Find("splash"));
        Assert.NotNull(GameObject.Find("core"));
    }

    /// <summary>A fresh data folder, removed again on dispose; with content, it starts with that "prefs.json".</summary>
    private sealed class StoreDir : IDisposable
    {
        /// <summary>
        /// The Guid keeps test runs apart. The class is spelled out as System.IO.Path because this
        /// property hides its short name.
        /// </summary>
        public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "engine-store-" + Guid.NewGuid().ToString("N"));

        public StoreDir(string? prefsJson = null)
        {
            // Null means no folder at all, while an empty text still creates the folder with an
            // empty file in it.
            if (prefsJson is null) return;
            Directory.CreateDirectory(Path);
            File.WriteAllText(System.IO.Path.Combine(Path, "prefs.json"), prefsJson);
        }

        // The world creates the folder when it has none, so a missing one here is a fault too.
        public void Dispose() => Directory.Delete(Path, true);
    }

    /// <summary>
    /// The inner block disposes the first world before the second opens the folder. The folder is
    /// declared first and therefore removed last, after both worlds are closed. The quoted name
    /// checks that escaping survives the round trip.
    /// </summary>
    [Fact]
    public void The_store_survives_a_restart()
    {
        using var dir = new StoreDir();
        using (var first = new TestWorld(dataDir: dir.Path))
        {
            Prefs.SetInt("level", 7);
            Prefs.SetFloat("volume", 0.25f);
            Prefs.SetString("name", "Ada \"quoted\"");
            Prefs.SetInt("gone", 1);
            Prefs.DeleteKey("gone");
            first.World.Step(0.02f); // flushed at the end of the frame
        }
        using var second = new TestWorld(dataDir: dir.Path);
        Assert.Equal(7, Prefs.GetInt("level"));
        Assert.Equal(0.25f, Prefs.GetFloat("volume"));
        Assert.Equal("Ada \"quoted\"", Prefs.GetString("name"));
        Assert.False(Prefs.HasKey("gone"));
        Assert.Equal(3, Prefs.GetInt("missing", 3));
        Assert.Equal(0, Prefs.GetInt("volume")); // a float key is not an int
    }

    /// <summary>
    /// Covers broken syntax, valid JSON whose top level is not an object, and an empty file. Each
    /// must leave an empty store that still accepts and saves a new key.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1,2,3]")]
    [InlineData("\"text\"")]
    [InlineData("")]
    public void A_damaged_store_file_is_set_aside_and_later_writes_work(string damaged)
    {
        using var dir = new StoreDir(damaged);
        using var log = new LogCapture();
        using (var tw = new TestWorld(dataDir: dir.Path))
        {
            Assert.False(Prefs.HasKey("k"));
            Prefs.SetInt("k", 5);
            // Writes at once; no frame is stepped here that would flush the store.
            Prefs.Save();
        }
        // An empty file holds nothing worth keeping, so neither an error nor a set-aside copy is
        // asked for.
        if (damaged.Length > 0)
        {
            Assert.True(log.Contains(LogLevel.Error, "damaged"));
            Assert.Contains(Directory.GetFiles(dir.Path), f => Path.GetFileName(f).StartsWith("prefs.json.damaged-"));
        }
        using var again = new TestWorld(dataDir: dir.Path);
        Assert.Equal(5, Prefs.GetInt("k"));
    }

    /// <summary>
    /// Each value is unusable on its own: wrong kind, fraction for an int, null, unknown or missing
    /// type, or no object at all. The file around it is valid, so the damage must stay limited to
    /// that entry.
    /// </summary>
    [Theory]
    [InlineData("{\"type\": \"int\", \"value\": \"abc\"}")]
    [InlineData("{\"type\": \"int\", \"value\": 1.5}")]
    [InlineData("{\"type\": \"int\", \"value\": null}")]
    [InlineData("{\"type\": \"float\", \"value\": {}}")]
    [InlineData("{\"type\": \"string\", \"value\": [1]}")]
    [InlineData("{\"type\": 3, \"value\": 1}")]
    [InlineData("{\"type\": \"weird\", \"value\": 1}")]
    [InlineData("{\"value\": 1}")]
    [InlineData("7")]
    public void A_bad_entry_is_dropped_with_one_warning_and_every_other_entry_is_kept(string bad)
    {
        // The bad value appears under two keys between two good ones, which shows that reading
        // goes on past it and that both keys share one warning. Doubled braces stand for single
        // ones in an interpolated string.
        using var dir = new StoreDir($"{{\"before\": {{\"type\": \"int\", \"value\": 4}}, \"k\": {bad}, \"bad2\": {bad}, \"after\": {{\"type\": \"string\", \"value\": \"kept\"}}}}");
        using var log = new LogCapture();
        using (var tw = new TestWorld(dataDir: dir.Path))
        {
            Assert.Equal((4, "kept"), (Prefs.GetInt("before"), Prefs.GetString("after")));
            Assert.False(Prefs.HasKey("k"));
            Assert.Equal(9, Prefs.GetInt("k", 9));
            Prefs.SetInt("other", 5);
            tw.World.Step(0.02f);
        }
        // Filtering from Warning upwards also rules out an error, so the file as a whole does not
        // count as damaged.
        var warning = Assert.Single(log.Entries, e => e.Level >= LogLevel.Warning);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.EndsWith(": k, bad2.", warning.Message);
        // No set-aside copy may appear next to the store, unlike with a file that cannot be
        // parsed.
        Assert.Equal(new[] { "prefs.json" }, Directory.GetFiles(dir.Path).Select(Path.GetFileName));
        using var again = new TestWorld(dataDir: dir.Path);
        Assert.Equal((4, "kept", 5), (Prefs.GetInt("before"), Prefs.GetString("after"), Prefs.GetInt("other")));
    }

    /// <summary>
    /// JSON numbers cannot express these values, so a plain number writer would fail or spoil the
    /// file; the int beside them shows that the rest is saved too. Assert.Equal treats NaN as equal
    /// to NaN, which the == operator does not.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Non_finite_floats_are_stored_and_read_back(float value)
    {
        using var dir = new StoreDir();
        using (var tw = new TestWorld(dataDir: dir.Path))
        {
            Prefs.SetFloat("f", value);
            Prefs.SetInt("i", 3);
            tw.World.Step(0.02f);
        }
        using var again = new TestWorld(dataDir: dir.Path);
        Assert.Equal(value, Prefs.GetFloat("f"));
        Assert.Equal(3, Prefs.GetInt("i"));
    }

    [Fact]
    public void An_unwritable_data_folder_is_logged_and_the_program_goes_on()
    {
        // A file where the data folder should be makes every write fail, also as root.
        var blocker = Path.Combine(Path.GetTempPath(), "engine-blocker-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(blocker, "x");
        try
        {
            // Opened before the world, so that messages logged while the world is being created
            // are captured as well.
            using var log = new LogCapture();
            using var tw = new TestWorld(dataDir: Path.Combine(blocker, "data"));
            Prefs.SetInt("k", 1);
            tw.World.StepFrames(3);
            // The value lives on in memory although it cannot be written. Three frames leave a
            // single "cannot write" entry, so the failure is not reported anew in each frame.
            Assert.Equal(1, Prefs.GetInt("k"));
            Assert.True(log.Contains(LogLevel.Error, "data folder"));
            Assert.Single(log.Entries, e => e.Message.Contains("cannot write"));
        }
        finally { File.Delete(blocker); }
    }

    /// <summary>
    /// A failed Load returns null and logs the name it was given. A registered object comes back as
    /// the same instance, not as a copy.
    /// </summary>
    [Fact]
    public void A_missing_resource_gives_null_and_a_log_line_and_registered_ones_load()
    {
        using var tw = new TestWorld();
        using var log = new LogCapture();
        Assert.Null(Resources.Load<TextAsset>("No/Such/Thing"));
        Assert.True(log.Contains(LogLevel.Warning, "No/Such/Thing"));
        var template = new Template("BannerWhiteSpace", _ => { });
        Resources.Register("BannerWhiteSpace", template);
        Assert.Same(template, Resources.Load<Template>("BannerWhiteSpace"));
        // A name that climbs out of the resources folder has to give null.
        Assert.Null(tw.World.Resources.TryLoad<TextAsset>("../../etc/passwd"));
    }

    /// <summary>
    /// The name leaves out both the "Resources" folder and the extension: "Cfg/Settings" finds
    /// Resources/Cfg/Settings.json below the assets folder.
    /// </summary>
    [Fact]
    public void Text_assets_load_from_the_resources_folder()
    {
        var assets = Path.Combine(Path.GetTempPath(), "engine-assets-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(assets, "Resources", "Cfg"));
        File.WriteAllText(Path.Combine(assets, "Resources", "Cfg", "Settings.json"), "{\"a\":1}");
        try
        {
            // The data folder lies inside the assets folder, so the one delete in the finally
            // block removes both, after the world has been disposed at the end of the try block.
            using var w = new World(new WorldOptions { AssetsDir = assets, DataDir = Path.Combine(assets, "data") });
            Assert.Equal("{\"a\":1}", Resources.Load<TextAsset>("Cfg/Settings")!.Text);
        }
        finally { Directory.Delete(assets, true); }
    }
}
