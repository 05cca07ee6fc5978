using System.Collections;
using System.Globalization;
using _TGSelector.Scripts;
using Engine;
using Game;
using Velmor;
using Velmor.FirebaseIntegration;

namespace _Scripts.AdSegmentation;

/// <summary>
/// While the segmentation experiment is active, sets the publisher SDK's interstitial cooldown from the saved
/// level and the test group: once when the game scene starts and at every level start. The configuration is
/// read once, at start; a fetch later in the run takes effect in the next run.
/// </summary>
public sealed class AdSegmentationController : Behaviour
{
    /// <summary>The authored settings; their data is replaced by the remote value when there is one.</summary>
    public AdSegmentationSO? _adSegmentations;

    private AdSegmentationData? _activeSegmentationData;

    protected override void Start()
    {
        _adSegmentations ??= new AdSegmentationSO();

        AdSegmentationExperimentData? remote;
        try
        {
            remote = GetSegmentationsDataExperimentActive();
        }
        catch (Exception e)
        {
            // Damaged stored text: the segmentation stays out of the way for the whole run.
            Engine.Log.Error("AdSegmentation: the stored configuration cannot be read: " + e.Message);
            return;
        }
        if (remote is not null) _adSegmentations.ExperimentData = remote;
        if (_adSegmentations.ExperimentData is not { IsActive: true }) return;

        int id = TestGroupId();
        _activeSegmentationData = _adSegmentations.GetAdSegmentationData(id);
        if (_activeSegmentationData is null)
            Engine.Log.Warning("AdSegmentation: no segmentation for test group " + id.ToString(CultureInfo.InvariantCulture) + "; the cooldown is left as it is.");

        if (!GameManager.HasInstance)
        {
            Engine.Log.Warning("AdSegmentation: no game manager; the cooldown is written only now.");
        }
        else
        {
            GameManager.Instance.LevelStarted += HandleLevelCompleted;
        }

        // On a first run the player record may still be loading: the first write waits for it.
        if (DataManager.HasInstance && !DataManager.Instance.isReady) StartRoutine(UpdateWhenDataLoaded());
        else UpdateGameSceneConfig();
    }

    private IEnumerator UpdateWhenDataLoaded()
    {
        while (DataManager.HasInstance && !DataManager.Instance.isReady) yield return null;
        UpdateGameSceneConfig();
    }

    private static AdSegmentationExperimentData? GetSegmentationsDataExperimentActive()
    {
        var firebase = VelmorFirebaseManager.Instance;
        if (!firebase.Alive())
        {
            Engine.Log.Warning("AdSegmentation: the analytics integration is not running; the authored settings stay.");
            return null;
        }
        return firebase!.GetRemoteConfigValue(typeof(AdSegmentationsConfig)) as AdSegmentationExperimentData;
    }

    private static int TestGroupId()
    {
        if (TestGroupsHandler.HasInstance) return TestGroupsHandler.Instance.GetTestGroupID();
        var sdk = VelmorSDKBehaviour.Instance;
        int id = sdk.Alive() ? sdk!.ActiveTestGroupID : 1;
        Engine.Log.Warning("AdSegmentation: no test-group handler; using the publisher SDK's group " + id.ToString(CultureInfo.InvariantCulture) + ".");
        return id;
    }

    // Runs at every level start, despite its name.
    private void HandleLevelCompleted()
    {
        if (IsDestroyed) return;
        UpdateGameSceneConfig();
    }

    private void UpdateGameSceneConfig()
    {
        if (_activeSegmentationData is null || !DataManager.HasInstance) return;
        int level = DataManager.Instance.GetLevel();
        float cooldown = _activeSegmentationData.GetCooldown(level);
        Engine.Log.Info(level.ToString(CultureInfo.InvariantCulture) + " targetCooldown: " + cooldown.ToString(CultureInfo.CurrentCulture));

        var sdk = VelmorSDKBehaviour.Instance;
        if (!sdk.Alive())
        {
            Engine.Log.Warning("AdSegmentation: the publisher SDK is not running; the cooldown is not written.");
            return;
        }
        sdk!.ActiveTestGroupSettings.interstitialCooldown = cooldown;
    }
}
