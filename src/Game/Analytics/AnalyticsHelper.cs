/*
 * Turns calls from the game into tracking calls on the SDK, keeping no state of its own between
 * them. Level actions pass through one shared method that reads the saved level itself, while the
 * hud and shop events build their dimensions in place and do not read the level. The start,
 * complete and fail reports go to separate SDK methods and use the level number their caller
 * passes in. The two routes are independent: sending the "start" action does not report a level
 * start, nor the other way round. Log lines are written out separately from the event values, so a
 * changed element or action has to be edited in both.
 */
using Engine;
using Game;
using Velmor;

namespace ___Scripts.Helpers;

/// <summary>
/// The game's analytics events: custom "game_action" and "RewardedWatched" events with the dimensions
/// category, element and action (in this order), and the level-progress reports, all through the publisher
/// SDK's facade. Each operation writes one line to the log after handing its event over.
/// </summary>
public static class AnalyticsHelper
{
    private const string GameAction = "game_action";
    private const string RewardedWatched = "RewardedWatched";

    /// <summary>
    /// Read afresh at every use, so an event carries the level stored at the moment of the call.
    /// Code that advances the saved level must send events about the finished level first. It goes
    /// through the data manager's instance, which therefore has to exist by then.
    /// </summary>
    private static int SavedLevel => DataManager.Instance.GetLevel();

    /// <summary>
    /// Builds a new dictionary for each event, so no two events share one. All three keys are
    /// present every time; a dimension without a value is passed as an empty string rather than
    /// left out.
    /// </summary>
    private static Dictionary<string, string> GetEventParameters(string category, string element, string action) => new()
    {
        ["category"] = category,
        ["element"] = element,
        ["action"] = action,
    };

    /// <summary>
    /// With saved level 12 and the action "win", the event has category "level", element "level 12"
    /// and action "win".
    /// </summary>
    private static void LevelAction(string action)
    {
        // Read once, so the event and its log line name the same level.
        int level = SavedLevel;
        VelmorSDK.Tracking.TrackEvent(GameAction, GetEventParameters("level", "level " + level, action));
        Log.Info("<color=yellow> Rewarded Event: " + $"Category: Level-{level} --Action: {action}</color>");
    }

    public static void SendLoadEvent() => LevelAction("load");
    public static void SendStartEvent() => LevelAction("start");
    public static void SendRestartEvent() => LevelAction("restart");
    public static void SendWinEvent() => LevelAction("win");
    public static void SendLoseEvent() => LevelAction("lose");
    public static void SendRetryEvent() => LevelAction("try_again");
    public static void SendSkipLevelInGameEvent() => LevelAction("skip_hud");
    public static void SendSkipLevelInGameSuccessEvent() => LevelAction("skip_hud_success");
    public static void SendSkipLevelEngGameEvent() => LevelAction("skip_lose_screen");
    public static void SendSkipLevelEndGameSuccessEvent() => LevelAction("skip_lose_screen_success");
    public static void SendClaimGiftEvent() => LevelAction("claim_gift");

    public static void SendMapButtonEvent()
    {
        VelmorSDK.Tracking.TrackEvent(GameAction, GetEventParameters("hud_click", "map_pin", "click"));
        Log.Info("<color=yellow> Rewarded Event: Category: hud_click --Element: map_pin</color>");
    }

    public static void SendShopButtonPressedEvent()
    {
        VelmorSDK.Tracking.TrackEvent(GameAction, GetEventParameters("hud_click", "skins", "click"));
        Log.Info("<color=yellow> Rewarded Event: Category: Element-skins --Action: click</color>");
    }

    public static void SendUnlockRandomRVEvent()
    {
        VelmorSDK.Tracking.TrackEvent(GameAction, GetEventParameters("shop_ui", "unlock_random_rv", "click"));
        Log.Info("<color=yellow> Rewarded Event: Category: shop_ui --Element: unlock_random_rv</color>");
    }

    /// <summary>A store tab was selected: "Ropes" or "Reels".</summary>
    public static void SendTabSelectEvent(string tabName)
    {
        VelmorSDK.Tracking.TrackEvent(GameAction, GetEventParameters("shop_ui", tabName, "select"));
        Log.Info("<color=yellow> Rewarded Event: Category: Element-" + tabName + " --Action: select</color>");
    }

    /// <summary>A skin was chosen in the store: "Rope" or "Reel" followed by its index.</summary>
    public static void SendSkinItemSelectedEvent(string skinID)
    {
        VelmorSDK.Tracking.TrackEvent(GameAction, GetEventParameters("shop_ui", skinID, "select"));
        Log.Info("<color=yellow> Rewarded Event: Category: Element-" + skinID + " --Action: select</color>");
    }

    public static void SendShopCloseEvent()
    {
        // The element is left empty here, since closing concerns the shop as a whole.
        VelmorSDK.Tracking.TrackEvent(GameAction, GetEventParameters("shop_ui", "", "close"));
        Log.Info("<color=yellow> Rewarded Event: Category: Element-shop_ui --Action: close</color>");
    }

    /// <summary>A rewarded video paid out at the named placement.</summary>
    public static void SendRewardedEvent(string placementName)
    {
        int level = SavedLevel;
        // Here the category holds the bare level number and the action stays empty: at level 7 the
        // dimensions are "7", the placement name and "". This differs from the level actions,
        // which put the level in the element.
        VelmorSDK.Tracking.TrackEvent(RewardedWatched, GetEventParameters(level.ToString(System.Globalization.CultureInfo.InvariantCulture), placementName, ""));
        Log.Info("<color=yellow> Rewarded Event: " + $"Category: Level-{level} --Element: {placementName}</color>");
    }

    public static void SendLevelStartedEvent(int level)
    {
        // The level comes from the caller and not from the saved record, so this report needs no
        // data manager.
        VelmorSDK.Tracking.TrackLevelStart(level, "", "");
        Log.Info("<color=yellow>Progress Event: </color>" + $"<color=blue>Start Level {level}</color>");
    }

    public static void SendLevelCompletedEvent(int level)
    {
        VelmorSDK.Tracking.TrackLevelComplete(level, "", "");
        Log.Info("<color=yellow>Progress Event: </color>" + $"<color=green>Success Level {level}</color>");
    }

    public static void SendLevelFailedEvent(int level)
    {
        VelmorSDK.Tracking.TrackLevelFail(level, "", "");
        Log.Info("<color=yellow>Progress Event: </color>" + $"<color=red>Fail Level {level}</color>");
    }

    /// <summary>Forwards a plain event without dimensions (nothing calls it).</summary>
    public static void TrackEvent(string eventName) => VelmorSDK.Tracking.TrackEvent(eventName);
}
