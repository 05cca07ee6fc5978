/*
 * Chooses the active group's interstitial cooldown in up to two steps. UpdateCooldown reads the
 * remote configuration, picks the group's entry and lets GetCooldownValue select a rule; the
 * result is written to the group settings and reported. A revenue rule without revenue parks its
 * ranges, default and ad type in the pending fields, and
 * ApplyPendingRevenueBasedCooldownConfigIfRequired finishes the job on a later impression. The
 * rule methods change shared fields and may throw CooldownValueException; UpdateCooldown restores
 * those fields, so a direct caller of a rule method has to handle both itself.
 */
using System.Globalization;
using Engine;
using Velmor.FirebaseIntegration;
using Velmor.JustTrackIntegration;
using Velmor.Monetization.Ads;

namespace Velmor;

/// <summary>
/// The dynamic interstitial cooldown: after attribution data has arrived it replaces the active group's
/// interstitial cooldown with a value from the remote "MultiInterstitialCooldownConfig", the attribution
/// network and the first-impression revenue; a revenue rule without a known revenue waits for the first
/// paid impression of its ad type. Every value set is reported as "cooldown_set". A configuration that
/// cannot be used (no entry for the group, damaged JSON, a cooldown text without a finite number) leaves the
/// cooldown in force untouched, with a log line.
/// </summary>
public partial class VelmorSDKBehaviour
{
    /// <summary>
    /// Cleared at the start of UpdateCooldown, raised by the rule methods and handed to the
    /// completion at the end.
    /// </summary>
    public bool hasUpdatedCooldownBasedOnAttributionNetworkOrRevenue;
    /// <summary>
    /// The ranges waiting for a first impression. Null and an empty list both mean that nothing
    /// waits, since the apply step asks for at least one range.
    /// </summary>
    public List<RevenueBasedCooldown>? pendingRevenueBasedCooldown = new();
    /// <summary>
    /// Has meaning only while ranges are pending; Banner is also the idle value, so it does not
    /// show by itself that something waits.
    /// </summary>
    public AdType pendingRevenueBasedCooldownAdTypeReference = AdType.Banner;
    /// <summary>
    /// The value used if the pending ranges do not cover the eCPM once it is known.
    /// </summary>
    public float pendingRevenueBasedDefaultCooldown = 30f;
    internal CooldownConfigType _cooldownConfigType = CooldownConfigType.LocalDefault;

    /// <summary>The source of the cooldown the dynamic cooldown set last.</summary>
    public CooldownConfigType CooldownConfigTypeInForce => _cooldownConfigType;

    /// <summary>
    /// Joins the attribution follow-up to UpdateCooldown and passes the raising of the
    /// cooldown-updated notification as its completion.
    /// </summary>
    partial void UpdateDynamicCooldown(List<VelmorRemoteConfigParameter>? remoteConfigData, UserAttributionData attributionData) =>
        UpdateCooldown(remoteConfigData, attributionData, RaiseAttributionNetworkCooldownUpdated);

    partial void ApplyPendingRevenueBasedCooldown(AdType adType) => ApplyPendingRevenueBasedCooldownConfigIfRequired(adType);

    /// <summary>The update of the attribution follow-up; never throws, and calls the completion once with
    /// whether a network or revenue rule decided the value.</summary>
    public void UpdateCooldown(List<VelmorRemoteConfigParameter>? remoteConfigData, UserAttributionData? attributionData, Action<bool>? completionCallback = null)
    {
        // Reset first, so that a result from an earlier update cannot reach this update's
        // completion.
        hasUpdatedCooldownBasedOnAttributionNetworkOrRevenue = false;
        if (remoteConfigData is null || attributionData is null)
        {
            Complete(completionCallback, false);
            return;
        }

        // The later dictionary lookup is case-sensitive, so keys in the remote configuration must
        // be lower case: "MyNet" arrives as "mynet" and matches only that spelling.
        string? networkName = attributionData.NetworkName?.ToLowerInvariant();
        CooldownLog("Dynamic cooldown updating from remote");

        object? value;
        try
        {
            // The manager instance is preferred; when it is not alive the static remote config
            // manager supplies the value, so the update does not depend on the instance.
            value = VelmorFirebaseManager.Instance.Alive()
                ? VelmorFirebaseManager.Instance!.GetRemoteConfigValue(typeof(MultiInterstitialCooldownConfig))
                : VelmorRemoteConfigManager.GetValue(typeof(MultiInterstitialCooldownConfig));
        }
        catch (Exception e)
        {
            CooldownLog("Dynamic cooldown could not read the remote value, the cooldown stays at " + Text(ActiveTestGroupSettings.interstitialCooldown) + ": " + e.Message, AdLogType.Error);
            value = null;
        }
        // Covers the null from a failed read, an empty text or a refused text, and also a value of
        // another type. Nothing has been changed yet, so only the completion is due.
        if (value is not DynamicCooldownConfig config)
        {
            Complete(completionCallback, false);
            return;
        }

        var group = ActiveTestGroupSettings;
        string id = ActiveTestGroupID.ToString(CultureInfo.InvariantCulture);
        // Group ids count from 1 and the array from 0: group 2 uses index 1, and an id of 0 gives
        // -1, which the check below turns away.
        int index = ActiveTestGroupID - 1;
        var entries = config.TargetGroupInfos;
        if (entries is null || index < 0 || index >= entries.Length)
        {
            CooldownLog("Dynamic cooldown has no entry for TG: " + id + ", the cooldown stays at " + Text(group.interstitialCooldown), AdLogType.Error);
            Complete(completionCallback, false);
            return;
        }

        var entry = entries[index];
        CooldownLog("Dynamic cooldown fetched from remote for TG: " + id + " -> " + (entry?.ToString() ?? ""));

        // Snapshot of the fields the rule methods overwrite before they may throw. A field newly
        // changed by a rule must be added here and to the restore in the catch.
        var before = (_cooldownConfigType, pendingRevenueBasedCooldown, pendingRevenueBasedCooldownAdTypeReference, pendingRevenueBasedDefaultCooldown);
        float cooldown;
        try
        {
            // A missing network name becomes empty text, for which GetCooldownValue returns the
            // cooldown already in force.
            cooldown = GetCooldownValue(networkName ?? "", entry);
            // A CooldownInfo built in code, not from JSON, can carry infinity or NaN; this stops
            // such a value before it is stored.
            if (!float.IsFinite(cooldown)) throw new CooldownValueException("the cooldown " + Text(cooldown) + " is not finite");
        }
        catch (CooldownValueException e)
        {
            (_cooldownConfigType, pendingRevenueBasedCooldown, pendingRevenueBasedCooldownAdTypeReference, pendingRevenueBasedDefaultCooldown) = before;
            // Not part of the snapshot, because it was false when this update began.
            hasUpdatedCooldownBasedOnAttributionNetworkOrRevenue = false;
            CooldownLog("Dynamic cooldown config for TG: " + id + " is not usable (" + e.Message + "), the cooldown stays at " + Text(group.interstitialCooldown), AdLogType.Error);
            Complete(completionCallback, false);
            return;
        }

        CooldownLog("Dynamic cooldown final value: " + Text(cooldown));
        group.interstitialCooldown = cooldown;
        // Runs after each successful decision, so a local default that leaves the number unchanged
        // is reported too.
        ReportCooldownSet(group.interstitialCooldown, _cooldownConfigType, false);
        Complete(completionCallback, hasUpdatedCooldownBasedOnAttributionNetworkOrRevenue);
    }

    /// <summary>The decision for a network name and the group's entry; the first matching rule wins.</summary>
    public float GetCooldownValue(string uaNetworkName, CooldownInfo? currentDynamicCooldownInfo)
    {
        var group = ActiveTestGroupSettings;
        // Without a network name no remote rule is consulted, not even the entry's general value.
        if (currentDynamicCooldownInfo is null || string.IsNullOrEmpty(uaNetworkName))
        {
            _cooldownConfigType = CooldownConfigType.LocalDefault;
            return group.interstitialCooldown;
        }
        var info = currentDynamicCooldownInfo;
        // The order is network, global ranges, general value, local value. With a general value of
        // 45 and a network text of "20" the result is 20; a network text of "0.5" is not above 1
        // second and falls through to the global ranges.
        if (info.IsValidNetworkCooldown(uaNetworkName))
        {
            CooldownLog("Dynamic cooldown calculating based on attribution network: " + uaNetworkName);
            // The indexer cannot miss here, since IsValidNetworkCooldown has just found this key.
            return GetCooldownFromNetworkBasedConfig(info.NetworkCooldowns[uaNetworkName], info);
        }
        if (info.IsValidGlobalRevenueBasedCooldowns())
        {
            CooldownLog("Dynamic cooldown calculating based on first ad revenue");
            // The general value goes along as the default, used while the revenue is unknown or
            // when no range fits.
            return GetCooldownFromRevenueBasedConfig(info.GlobalRevenueBasedCooldowns!, info.InterstitialCoolDown);
        }
        if (info.IsValidGeneralCooldown())
        {
            CooldownLog("Dynamic cooldown using general value: " + Text(info.InterstitialCoolDown));
            _cooldownConfigType = CooldownConfigType.RemoteDefault;
            return info.InterstitialCoolDown;
        }
        CooldownLog("Dynamic cooldown using local value: " + Text(group.interstitialCooldown));
        _cooldownConfigType = CooldownConfigType.LocalDefault;
        return group.interstitialCooldown;
    }

    /// <summary>The per-network rule: a plain text of seconds, or a network record with a default and
    /// optional eCPM ranges.</summary>
    public float GetCooldownFromNetworkBasedConfig(object? networkConfig, CooldownInfo cooldownInfo)
    {
        switch (networkConfig)
        {
            case string text:
                CooldownLog("Dynamic cooldown using old network based value: " + text);
                _cooldownConfigType = CooldownConfigType.NetworkBased;
                hasUpdatedCooldownBasedOnAttributionNetworkOrRevenue = true;
                // GetCooldownValue comes here with a text that has passed the validity check; for
                // a direct caller this line throws on a text that is not a finite number, after
                // the fields above have been set.
                return CooldownNumbers.Read(text, "the network cooldown");
            case NetworkCooldownConfig config:
                // Read before the ranges are looked at, because they need it as their fallback.
                float defaultCooldown = CooldownNumbers.Read(config.DefaultCooldown, "the network default cooldown");
                if (config.RevenueBasedCooldowns is { Count: > 0 } ranges)
                {
                    CooldownLog("Dynamic cooldown using revenue based value of specific network");
                    hasUpdatedCooldownBasedOnAttributionNetworkOrRevenue = true;
                    return GetCooldownFromRevenueBasedConfig(ranges, defaultCooldown, true);
                }
                CooldownLog("Dynamic cooldown using network based value: " + Text(defaultCooldown));
                _cooldownConfigType = CooldownConfigType.NetworkBased;
                return defaultCooldown;
            default:
                throw new CooldownValueException("the network value is neither a text nor a network record");
        }
    }

    /// <summary>The revenue rule: decided at once from the stored first-impression revenue of the list's ad
    /// type, or kept pending (returning the default) until that revenue exists.</summary>
    public float GetCooldownFromRevenueBasedConfig(List<RevenueBasedCooldown> revenueCooldowns, float defaultCooldown, bool isNetworkBased = false)
    {
        // The first range names the ad type for the whole list. A null first range or a missing
        // name gives null, which ParseAdType turns into Banner.
        string? reference = revenueCooldowns.Count > 0 ? revenueCooldowns[0]?.AdTypeReference : DefaultAdTypeReferenceForDynamicCooldown;
        var adType = ParseAdType(reference);
        CooldownLog("Dynamic cooldown checking revenue for ad type: " + adType);
        float revenue = FirstAdRevenue(adType);
        CooldownLog("Dynamic cooldown fetched local revenue for ad type: " + Text(revenue));
        // Set before the wait is decided, because the later apply step reports this stored type
        // and does not work it out again.
        _cooldownConfigType = isNetworkBased ? CooldownConfigType.NetworkRevenueBased : CooldownConfigType.GeneralRevenueBased;

        // Written as a negated comparison so that NaN also counts as unknown revenue; "revenue <=
        // 0" would let it through.
        if (!(revenue > 0f))
        {
            CooldownLog("Dynamic cooldown there is no local ecpm for that ad type. Will apply config after getting first ad revenue ");
            // The list is kept by reference, so changes made to it while it waits affect the later
            // result.
            pendingRevenueBasedCooldown = revenueCooldowns;
            pendingRevenueBasedDefaultCooldown = defaultCooldown;
            pendingRevenueBasedCooldownAdTypeReference = adType;
            return defaultCooldown;
        }
        // Ranges are expressed in eCPM, so the revenue of the single impression has to be scaled
        // before it is compared.
        float eCPM = revenue * RevenueToECPMMultiplier;
        CooldownLog("Dynamic cooldown calculation base on local ecpm: " + Text(eCPM));
        // The revenue is known, so an older waiting rule must not overwrite this result at a later
        // impression. The reset leaves the local defaultCooldown alone.
        ResetPendingCooldownConfigValues();
        return GetCooldownFromRevenueRanges(revenueCooldowns, defaultCooldown, eCPM, isNetworkBased);
    }

    /// <summary>The first range (in list order) holding the eCPM gives its cooldown; none gives the default.</summary>
    public float GetCooldownFromRevenueRanges(List<RevenueBasedCooldown> revenueCooldowns, float defaultCooldown, float eCPM, bool isNetworkBased = false)
    {
        foreach (var range in revenueCooldowns)
        {
            // With overlapping ranges [0, 10) and [5, 20), an eCPM of 7 takes the first and 10
            // takes the second, because Max is exclusive. Null ranges are skipped.
            if (range is null || !range.IsRevenueInRange(eCPM)) continue;
            hasUpdatedCooldownBasedOnAttributionNetworkOrRevenue = true;
            CooldownLog("Dynamic cooldown found cooldown in range: " + range.Cooldown);
            // A matching range with an unreadable text throws; it does not fall back to the
            // default or to a later range.
            return CooldownNumbers.Read(range.Cooldown, "the range cooldown");
        }
        return defaultCooldown;
    }

    /// <summary>At the first paid impression of <paramref name="adType"/>: applies the rule that waited for it.</summary>
    public void ApplyPendingRevenueBasedCooldownConfigIfRequired(AdType adType)
    {
        // An impression of another ad type leaves the rule waiting.
        if (pendingRevenueBasedCooldown is not { Count: > 0 } pending || pendingRevenueBasedCooldownAdTypeReference != adType) return;
        CooldownLog("Applying pending config for ad type: " + adType);
        float eCPM = FirstAdRevenue(pendingRevenueBasedCooldownAdTypeReference) * RevenueToECPMMultiplier;
        // Still no usable revenue: the pending fields stay, so a later call can try again.
        if (!(eCPM > 0f)) return;
        CooldownLog("Applied pending config");
        var group = ActiveTestGroupSettings;
        float cooldown;
        try
        {
            cooldown = GetCooldownFromRevenueRanges(pending, pendingRevenueBasedDefaultCooldown, eCPM);
        }
        catch (CooldownValueException e)
        {
            CooldownLog("Dynamic cooldown pending config is not usable (" + e.Message + "), the cooldown stays at " + Text(group.interstitialCooldown), AdLogType.Error);
            // Drops the unusable rule, so it is not tried and logged again at later impressions.
            ResetPendingCooldownConfigValues();
            return;
        }
        group.interstitialCooldown = cooldown;
        ReportCooldownSet(group.interstitialCooldown, _cooldownConfigType, true);
        // Must follow the assignment above, because the reset copies the group's cooldown into the
        // pending default: after a range result of 25 that default becomes 25 as well.
        ResetPendingCooldownConfigValues();
    }

    public void ResetPendingCooldownConfigValues()
    {
        // Null is what switches the apply step off; the two values below merely return to a
        // neutral state.
        pendingRevenueBasedCooldown = null;
        pendingRevenueBasedCooldownAdTypeReference = AdType.Banner;
        pendingRevenueBasedDefaultCooldown = ActiveTestGroupSettings.interstitialCooldown;
    }

    /// <summary>
    /// Without a living ad manager the revenue is 0, which the revenue rule treats as not yet known
    /// and so waits.
    /// </summary>
    private float FirstAdRevenue(AdType adType) => _adManager.Alive() ? _adManager!.GetFirstAdRevenueForType(adType) : 0f;

    /// <summary>An ad type name, case ignored; anything else (numbers and name lists included) is the banner.</summary>
    private static AdType ParseAdType(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return AdType.Banner;
        string trimmed = name.Trim();
        // Compares names one by one because Enum.TryParse would also accept a number or a
        // comma-separated list.
        foreach (var type in Enum.GetValues<AdType>())
            if (string.Equals(type.ToString(), trimmed, StringComparison.OrdinalIgnoreCase)) return type;
        return AdType.Banner;
    }

    private static void ReportCooldownSet(float value, CooldownConfigType type, bool waitedForFirstImpression)
    {
        // The event is dropped, not queued, when the manager is not alive; the cooldown itself is
        // already set by then.
        if (VelmorJustTrackManager.Instance.Alive()) VelmorJustTrackManager.Instance!.LogCooldownSetEvent(value, type, waitedForFirstImpression);
    }

    private static void Complete(Action<bool>? completion, bool updated)
    {
        if (completion is null) return;
        // A failing completion is logged and swallowed, which keeps UpdateCooldown from throwing
        // after the cooldown has been stored.
        try { completion(updated); }
        catch (Exception e) { Engine.Log.Error("VelmorSDK: the cooldown completion failed: " + e.Message); }
    }

    private static string Text(float value) => CooldownNumbers.Text(value);

    private static void CooldownLog(string message, AdLogType type = AdLogType.Debug) => VelmorLogger.Log("VelmorSDK", message, type);
}
