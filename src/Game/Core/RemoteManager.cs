using System.Globalization;
using Engine;
using TavoSdk;

namespace Game;

/// <summary>
/// The game's remote settings, read once at start-up through the developer SDK's remote-value getters, and
/// the rebuild of the level list from "level_order".
/// </summary>
public sealed class RemoteManager : Singleton<RemoteManager>
{
    /// <summary>When off, no setting is read and the authored values below stay.</summary>
    public bool useFirebase = true;
    public float remote_overworld_sensivity;
    public float remote_endpanel_duration;
    public float remote_afterclaim_duration;
    public int remote_instantoffer_interval;
    public int remote_watchandget_interval;
    public bool remote_skiplevel_on_off;
    public bool remote_overworld_on_off;
    public bool remote_direct_inter_on_off;
    public string remote_level_order = "error";
    public bool remote_enableXPromo;
    public bool isReady;

    private bool subscribed;

    protected override void OnEnable()
    {
        if (IsDuplicate || subscribed) return;
        Engine.Log.Info("Subscribing to OnFirebaseInitialized");
        Velmor.VelmorSDKBehaviour.OnFirebaseInitialized += OnFirebaseInitialized;
        subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (subscribed) Velmor.VelmorSDKBehaviour.OnFirebaseInitialized -= OnFirebaseInitialized;
        subscribed = false;
    }

    /// <summary>Reads the settings (when <see cref="useFirebase"/> is on), rebuilds the level list and
    /// reports ready. The getters answer every key, so this always ends ready.</summary>
    public void Init()
    {
        if (useFirebase)
        {
            remote_overworld_on_off = Analytics.GetRemoteBoolValue("overworld_on_off", false);
            remote_skiplevel_on_off = Analytics.GetRemoteBoolValue("skiplevel_on_off", false);
            remote_level_order = Analytics.GetRemoteStringValue("level_order", "error");
            remote_watchandget_interval = Analytics.GetRemoteIntValue("watchandget_interval", 0);
            remote_instantoffer_interval = Analytics.GetRemoteIntValue("instantoffer_interval", 0);
            remote_overworld_sensivity = Analytics.GetRemoteFloatValue("overworld_sensivity", 0f);
            remote_direct_inter_on_off = Analytics.GetRemoteBoolValue("direct_inter_on_off", false);
            remote_endpanel_duration = Analytics.GetRemoteFloatValue("endpanel_duration", 0f);
            remote_afterclaim_duration = Analytics.GetRemoteFloatValue("aferclaim_duration", 0f);
            remote_enableXPromo = Analytics.GetRemoteBoolValue("xpromo_enable", false);
        }
        SetLevelList();
        SetStatus(Status.ready);
        isReady = true;
    }

    /// <summary>Rebuilds the game manager's level list from "level_order", a comma-separated list of 0-based
    /// indices into the authored list; tokens that name no authored level are skipped.</summary>
    public void SetLevelList()
    {
        if (!GameManager.HasInstance) return;
        var game = GameManager.Instance;
        var rebuilt = BuildLevelList(remote_level_order, game.levelList);
        if (rebuilt is not null) game.levelList = rebuilt;
    }

    /// <summary>The list that <paramref name="order"/> builds from <paramref name="authored"/>, or null when
    /// the authored list stays: the order is missing, empty or "error", or names no authored level (an empty
    /// list would leave nothing to load).</summary>
    public static LevelList? BuildLevelList(string? order, LevelList authored)
    {
        if (string.IsNullOrEmpty(order) || order == "error") return null;
        var rebuilt = new LevelList();
        int n = authored.all.Count;
        foreach (var token in order.Split(','))
        {
            if (int.TryParse(token, NumberStyles.Integer, CultureInfo.InvariantCulture, out int index) && index >= 0 && index < n)
                rebuilt.all.Add(authored.all[index]);
        }
        if (rebuilt.all.Count == 0)
        {
            Engine.Log.Warning($"level_order \"{order}\" names no authored level; the authored level list stays.");
            return null;
        }
        return rebuilt;
    }

    /// <summary>The analytics service has finished starting (successfully or not): start the developer SDK's
    /// remote values, once.</summary>
    public void OnFirebaseInitialized(bool success)
    {
        Analytics.InitializeFirebase();
        Engine.Log.Info("UnSubscribing to OnFirebaseInitialized");
        Velmor.VelmorSDKBehaviour.OnFirebaseInitialized -= OnFirebaseInitialized;
        subscribed = false;
    }
}
