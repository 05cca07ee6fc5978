using Engine;
using Services;
using Velmor;
using Velmor.FirebaseIntegration;
using Velmor.Monetization.Ads;

namespace TestKit;

/// <summary>
/// The publisher SDK in a test world over the simulated services, as every fixture starts it: the services
/// answering on the next frame, the remote-configuration registry afresh, the SDK installed with the test's
/// ad provider, and an empty boot scene 0 whose load starts the SDK.
/// </summary>
public static class PublisherSdkStart
{
    public const string BootScene = "Boot";

    /// <summary>Settings the fixtures start from: a tracking token, the test group taken from the asset at
    /// once (group 1), each group's default settings, no ad keys.</summary>
    public static Settings TestSettings(bool debugging = true) => new()
    {
        justTrackAndroidToken = "token",
        isDebuggingEnabled = debugging,
        useEditorTestGroupSettingsOnBuild = true,
        editorTestGroupID = 1,
        testGroup1Settings = new VelmorJusttrackTestGroupSettings(),
        testGroup2Settings = new VelmorJusttrackTestGroupSettings(),
        testGroup3Settings = new VelmorJusttrackTestGroupSettings(),
        internetConnectionSettings = new InternetConnectionSettings(),
    };

    /// <summary>
    /// Installs the simulated services and the SDK in <paramref name="world"/>; nothing runs until scene 0
    /// loads (<see cref="Start"/>, or the test's own load).
    /// </summary>
    /// <param name="provider">makes the ad provider on the SDK's object; null installs none, so every ad
    /// request is refused as unavailable.</param>
    /// <param name="beforeInstall">runs on the new services before the SDK is installed (script answers,
    /// register remote configurations).</param>
    /// <param name="bootScene">registers the empty scene 0 (a fixture with scenes of its own passes false).</param>
    public static ServiceHub Install(World world, Settings settings, Func<GameObject, IAdProvider>? provider = null,
        Action<ServiceHub>? beforeInstall = null, bool bootScene = true)
    {
        var hub = ServiceHub.Install(world, ServiceHubOptions.ForTests());
        VelmorRemoteConfigManager.ClearRegistry();
        beforeInstall?.Invoke(hub);
        VelmorSdkInstaller.Install(world, hub, provider, settings);
        if (bootScene) world.Scenes.Register(0, BootScene, _ => { });
        return hub;
    }

    /// <summary>Loads scene 0 and steps until the SDK runs.</summary>
    public static void Start(World world)
    {
        world.Scenes.LoadScene(0);
        world.StepFrames(3);
        Assert.True(VelmorSDKBehaviour.Instance.Alive(), "the publisher SDK did not start");
    }

    /// <summary>Clears what the SDK leaves process-wide (the remote-configuration registry, the logger's
    /// switch); call after the world is disposed.</summary>
    public static void Reset()
    {
        VelmorRemoteConfigManager.ClearRegistry();
        VelmorLogger.SetLoggingEnabled(false);
    }
}
