using _Scripts.AdSegmentation;
using Engine;
using Game;
using Services;
using Services.Mediation;
using Services.Presentation;
using Velmor;
using Velmor.FirebaseIntegration;
using Velmor.Monetization.Ads;

namespace Content;

/// <summary>
/// The composition root of the program, shared by the App and the end-to-end tests: the simulated services,
/// the remote-configuration parameters in the order the publisher SDK needs, the publisher SDK with its ad
/// provider, and the scenes: the test-group selector (scene 0), the developer SDK's loader with its loading
/// screen (scene 1) and the game (scene 2). The program starts with scene 0.
/// </summary>
public static class GameComposition
{
    /// <summary>Sets up <paramref name="world"/> before its first scene loads; load
    /// <see cref="ComposedProgram.FirstScene"/> next.</summary>
    public static ComposedProgram Compose(World world, CompositionOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        options ??= new CompositionOptions();

        var hub = InstallServices(world, options);

        // The registry is process-wide: a new world starts it afresh. The game's segmentation comes first,
        // the SDK's multi-interstitial cooldown second.
        VelmorRemoteConfigManager.ClearRegistry();
        VelmorRemoteConfigManager.Register<AdSegmentationsConfig>();
        VelmorRemoteConfigManager.Register<MultiInterstitialCooldownConfig>();

        VelmorSdkInstaller.Install(world, hub, options.AdProviderFactory ?? MaxProvider, options.SdkSettings);

        GameManager.DebugKeysEnabled = options.DebugKeys;

        SplashSceneBuilder.Register(world, options.ForceTestGroupSelection);
        LoaderSceneBuilder.Register(world);
        // The developer's debug console (floating button, remote-value overrides) comes with the debug option.
        if (options.DebugKeys) TavoSdk.Diagnose.DebugConsoleInstaller.Install(world);
        GameSceneBuilder.Register(world);

        return new ComposedProgram(hub, SplashSceneBuilder.BuildIndex);
    }

    // Services already set up for this world (a caller scripted them first) are kept; only the window's
    // presenter replaces a headless one.
    private static ServiceHub InstallServices(World world, CompositionOptions options)
    {
        if (world.GetSystem<ServiceHub>() is { } existing)
        {
            if (options.Window && existing.Headless is not null) existing.Presenter = new UiAdPresenter();
            return existing;
        }
        var serviceOptions = options.Services ?? new ServiceHubOptions();
        serviceOptions.Presenter ??= options.Window ? new UiAdPresenter() : new HeadlessAdPresenter();
        return ServiceHub.Install(world, serviceOptions);
    }

    private static IAdProvider MaxProvider(GameObject host) => host.AddComponent<MaxAdProvider>();
}
