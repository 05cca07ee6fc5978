using Velmor.FirebaseIntegration;
using Velmor.Monetization.Ads;

namespace Velmor;

/// <summary>
/// The remote parameter "MultiInterstitialCooldownConfig": the dynamic cooldown configuration of the three
/// test groups. Its value is read from remote configuration at every use and never stored here.
/// </summary>
public sealed class MultiInterstitialCooldownConfig : VelmorRemoteConfigParameter
{
    public const string DebugTag = "DynamicCooldown";

    public const int DefaultGeneralCooldown = 30;
    public static readonly Dictionary<string, object?> DefaultNetworkBasedCooldowns = new();
    public static readonly List<RevenueBasedCooldown> DefaultRevenueBasedCooldowns = new();

    /// <summary>Three entries of 30 seconds without network or revenue rules.</summary>
    public override object GetDefaultValue()
    {
        var config = new DynamicCooldownConfig();
        for (int i = 0; i < config.TargetGroupInfos.Length; i++)
            config.TargetGroupInfos[i] = new CooldownInfo(DefaultGeneralCooldown, DefaultNetworkBasedCooldowns, new List<RevenueBasedCooldown>(DefaultRevenueBasedCooldowns));
        return config;
    }

    /// <summary>The remote text parsed; null for an empty text and for a text that is not a valid
    /// configuration (which is logged).</summary>
    public override object? GetValue()
    {
        string text = SdkServices.RemoteConfigValue(Key);
        VelmorLogger.Log(DebugTag, "Fetched cooldown data from Remote: " + text, AdLogType.Debug);
        if (DynamicCooldownConfig.TryParse(text, out var config, out var error)) return config;
        VelmorLogger.Log(DebugTag, "Remote cooldown data is not a valid configuration and is ignored: " + error, AdLogType.Error);
        return null;
    }

    /// <summary>Nothing is kept: the value is read again at every use.</summary>
    public override void SetValue(string value) { }
}
