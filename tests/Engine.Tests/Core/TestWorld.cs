namespace Engine.Tests;

/// <summary>A world in a fresh temporary data folder, disposed (and the folder removed) after the test.</summary>
public sealed class TestWorld : IDisposable
{
    public TestWorld(int seed = 1, string? dataDir = null)
    {
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "engine-tests-" + Guid.NewGuid().ToString("N"));
        OwnsDir = dataDir is null;
        World = new World(new WorldOptions { DataDir = DataDir, Seed = seed });
    }

    public World World { get; }
    public string DataDir { get; }
    private bool OwnsDir { get; }

    public void Dispose()
    {
        World.Dispose();
        if (OwnsDir) try { Directory.Delete(DataDir, true); } catch { /* temp folder */ }
    }
}
