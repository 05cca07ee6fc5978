namespace Engine;

/// <summary>
/// Scenes by build index. A scene is a builder registered under its index; loading one destroys every
/// object that is not marked to survive scene loads and builds the new scene. A load asked for during a
/// frame happens at the end of that frame; outside a frame it happens at once.
/// </summary>
public sealed class SceneManager
{
    private readonly World world;
    private readonly Dictionary<int, (string name, Action<Scene> build)> builders = new();
    private int? pendingLoad;
    private int nextHandle = 1;

    internal SceneManager(World world) => this.world = world;

    public Scene ActiveScene { get; private set; } = new(-1, "", 0);
    internal int ActiveSceneHandle => ActiveScene.Handle;
    public int SceneCountInBuildSettings => builders.Count == 0 ? 0 : builders.Keys.Max() + 1;

    /// <summary>Raised after a scene has been built and its objects have woken.</summary>
    public event Action<Scene>? SceneLoaded;

    public void Register(int buildIndex, string name, Action<Scene> build)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(buildIndex);
        builders[buildIndex] = (name, build);
    }

    public bool IsRegistered(int buildIndex) => builders.ContainsKey(buildIndex);

    public void LoadScene(int buildIndex)
    {
        if (!builders.ContainsKey(buildIndex))
        {
            Log.Error($"Scene with build index {buildIndex} is not registered.");
            return;
        }
        pendingLoad = buildIndex;
        if (!world.InFrame) ProcessPendingLoad();
    }

    internal void ProcessPendingLoad()
    {
        if (pendingLoad is not int index) return;
        pendingLoad = null;
        var (name, build) = builders[index];
        world.DestroySceneObjects();
        var scene = new Scene(index, name, nextHandle++);
        ActiveScene = scene;
        using (world.Stage())
        {
            try { build(scene); }
            catch (Exception e) { Log.Error($"Building scene {index} '{name}' failed: {e}"); }
        }
        SceneLoaded?.Invoke(scene);
        world.OnSceneLoaded();
    }
}
