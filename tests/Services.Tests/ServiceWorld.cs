using Engine;
using Services;
using Services.Mediation;

namespace Services.Tests;

/// <summary>A world in a fresh data folder with the services installed; disposing removes both.</summary>
public sealed class ServiceWorld : IDisposable
{
    public ServiceWorld(ServiceHubOptions? options = null, Action<string>? prepareDataDir = null)
    {
        DataDir = Path.Combine(Path.GetTempPath(), "svc-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        prepareDataDir?.Invoke(DataDir);
        World = new World(new WorldOptions { DataDir = DataDir, Seed = 7 });
        Hub = ServiceHub.Install(World, options ?? ServiceHubOptions.ForTests());
    }

    public string DataDir { get; }
    public World World { get; }
    public ServiceHub Hub { get; }
    public HeadlessAdPresenter Viewer => Hub.Headless!;

    public void Frames(int n = 1) => World.StepFrames(n);

    /// <summary>Steps until the condition holds (at most <paramref name="maxFrames"/> frames).</summary>
    public void Until(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames && !condition(); i++) World.Step(1f / 60f);
        Assert.True(condition(), "the condition did not come true in time");
    }

    /// <summary>Starts the mediation network and steps until it reports.</summary>
    public void StartMediation()
    {
        Hub.Mediation.SetSdkKey("test-key");
        Hub.Mediation.InitializeSdk();
        Until(() => Hub.Mediation.IsInitialized);
    }

    public void Dispose()
    {
        World.Dispose();
        try { Directory.Delete(DataDir, true); } catch { /* temp folder */ }
    }
}
