using Engine;
using Services;
using TestKit;
using Velmor;
using Velmor.Monetization.Ads;

namespace PublisherSdk.Tests;

/// <summary>
/// A headless world with the simulated services (answers on the next frame), the SDK installed with a
/// scripted provider, and one shared timeline where the provider's calls, the callbacks the tests hand out
/// and every attribution event land in the order they happened.
/// </summary>
public sealed class SdkHarness : IDisposable
{
    private readonly string dir;

    public SdkHarness(Settings settings, Action<ServiceHub>? script = null, bool start = true, Action? beforeStart = null)
    {
        dir = Path.Combine(Path.GetTempPath(), "pubsdk-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "assets", "Resources"));
        Logs = new LogCapture();
        World = new World(new WorldOptions { DataDir = Path.Combine(dir, "data"), AssetsDir = Path.Combine(dir, "assets") });
        Provider = new ScriptedAdProvider(Timeline);
        Hub = PublisherSdkStart.Install(World, settings, _ => Provider, hub =>
        {
            hub.Journal.Recorded += e =>
            {
                if (e.Service == "attribution" && e.Name == "Publish") Timeline.Add("jt:" + e.Arg("name"));
            };
            script?.Invoke(hub);
        });
        beforeStart?.Invoke();
        if (start) World.Scenes.LoadScene(0);
    }

    public World World { get; }
    public ServiceHub Hub { get; }
    public LogCapture Logs { get; }
    public ScriptedAdProvider Provider { get; }
    public List<string> Timeline { get; } = new();

    public VelmorSDKBehaviour Sdk => VelmorSDKBehaviour.Instance ?? throw new InvalidOperationException("The SDK has not started.");
    public AdManager Ads => Sdk._adManager!;

    public void Frames(int n = 1) => World.StepFrames(n);

    /// <summary>A failure callback that writes "cb:message" to the timeline.</summary>
    public Action<AdError> Failure => e => Timeline.Add("cb:" + e.ErrorMessage);
    public Action Success => () => Timeline.Add("success");

    /// <summary>Settings with every ad type of group 1 on, a mediation key, a token and the test group taken
    /// from the asset at once (the common starting point of the tests).</summary>
    public static Settings DefaultSettings(bool debugging = true)
    {
        var s = PublisherSdkStart.TestSettings(debugging);
        s.testGroup2Settings = new VelmorJusttrackTestGroupSettings { interstitialCooldown = 20 };
        s.testGroup3Settings = new VelmorJusttrackTestGroupSettings { interstitialCooldown = 10 };
        s.maxSettings = new AdProviderSettings { AppIdAndroid = "sdk-key" };
        return s;
    }

    public void Dispose()
    {
        World.Dispose();
        Logs.Dispose();
        PublisherSdkStart.Reset();
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
