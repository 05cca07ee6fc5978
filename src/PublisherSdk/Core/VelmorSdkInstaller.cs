using Engine;
using Services;
using Velmor.Monetization.Ads;

namespace Velmor;

/// <summary>
/// The composition root's entry point: prepares the SDK for a new world (fresh process-wide state, the
/// overlay and banner-spacer templates, the ad provider) and schedules its start right after the first scene
/// has loaded. The remote-configuration parameters are registered separately, in their fixed order, through
/// <see cref="Velmor.FirebaseIntegration.VelmorRemoteConfigManager.Register{T}"/>.
/// </summary>
public static class VelmorSdkInstaller
{
    /// <summary>
    /// Call once per world before its first scene loads. <paramref name="adProviderFactory"/> makes the ad
    /// provider on the SDK's object (null keeps the one set earlier); <paramref name="settings"/> replaces
    /// the "VelmorSDK/Settings" asset (null loads the asset).
    /// </summary>
    public static void Install(World world, ServiceHub? services = null, Func<GameObject, IAdProvider>? adProviderFactory = null, Settings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        _ = services ?? ServiceHub.For(world);
        VelmorSDKBehaviour.ResetStaticState();
        if (settings is not null) Settings.SetInstance(settings);
        if (adProviderFactory is not null) VelmorSDKBehaviour.AdProviderFactory = adProviderFactory;
        SdkTemplates.Register(world);
        world.AfterFirstSceneLoad(VelmorSDKInitializer.OnRuntimeMethodLoad);
    }

    /// <summary>Adds a remote-configuration parameter class at the end of the registry (once per class).
    /// The fixed order is the game's segmentation first, the multi-interstitial cooldown second.</summary>
    public static void RegisterRemoteConfigParameter<T>() where T : Velmor.FirebaseIntegration.VelmorRemoteConfigParameter, new() =>
        Velmor.FirebaseIntegration.VelmorRemoteConfigManager.Register<T>();
}
