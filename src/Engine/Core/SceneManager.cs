namespace Engine;

/// <summary>
/// Scenes by build index. A scene is a builder registered under its index; loading one destroys every
/// object that is not marked to survive scene loads and builds the new scene. A load asked for during a
/// frame happens at the end of that frame; outside a frame it happens at once, or, while a scene or template
/// is being built, as soon as that build is whole.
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
        // While objects are being built (a scene or a template), the load waits until they are whole.
        if (!world.InFrame && !world.IsStaging) ProcessPendingLoad();
    }

    /// <summary>Runs the load asked for, and any that its objects ask for while it loads, in order.</summary>
    internal void ProcessPendingLoad()
    {
        if (loading) return;
        loading = true;
        try
        {
            while (pendingLoad is int index)
            {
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
        finally { loading = false; }
    }

    private bool loading;
}
