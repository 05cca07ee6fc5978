using System.Globalization;
using Engine;
using Game;
using Velmor;

namespace _TGSelector.Scripts;

/// <summary>
/// Answers the game's question for the user's test group, in scene 0 and after it. With the forced-group switch
/// on, the group is the one a tester chose on the selection panel (stored under "SelectedTestGroupIndex");
/// otherwise it is the publisher SDK's active group. The SDK itself never reads the stored choice.
/// </summary>
public sealed class TestGroupsHandler : Singleton<TestGroupsHandler>
{
    public const string SelectedTestGroupSaveKey = "SelectedTestGroupIndex";

    /// <summary>The forced-group switch: the selection panel is shown and its choice stands for the group.</summary>
    public bool isEnabled;

    /// <summary>The stored choice, 1 when there is none. Written without an explicit save of the store.</summary>
    private static int SelectedTestGroupIndex
    {
        get => Prefs.GetInt(SelectedTestGroupSaveKey, 1);
        set => Prefs.SetInt(SelectedTestGroupSaveKey, value);
    }

    protected override void Awake()
    {
        base.Awake();
        GameObject.DontDestroyOnLoad();
    }

    /// <summary>The 1-based test-group id, read anew at every call and logged.</summary>
    public int GetTestGroupID()
    {
        if (isEnabled)
        {
            int forced = SelectedTestGroupIndex;
            Engine.Log.Info("ForcedTest Group  : " + forced.ToString(CultureInfo.InvariantCulture));
            return forced;
        }
        var sdk = VelmorSDKBehaviour.Instance;
        int id;
        if (sdk.Alive()) id = sdk!.ActiveTestGroupID;
        else
        {
            // Without the publisher SDK the group is the one it falls back to itself.
            Engine.Log.Warning("The publisher SDK is not running; test group 1 is assumed.");
            id = 1;
        }
        Engine.Log.Info("Test Group  : " + id.ToString(CultureInfo.InvariantCulture));
        return id;
    }

    public int GetZeroIndexedTestGroupID() => GetTestGroupID() - 1;

    /// <summary>"A", "B" or "C" for a stored index of 1, 2 or 3; "Null" for any other.</summary>
    public string GetSelectedTestGroupName() => SelectedTestGroupIndex switch
    {
        1 => "A",
        2 => "B",
        3 => "C",
        _ => "Null",
    };

    /// <summary>Stores the choice of the toggle at this zero-based position.</summary>
    public static void SetSelectedTestGroup(int selectedToggleIndex) => SelectedTestGroupIndex = selectedToggleIndex + 1;
}
