using Engine;
using Engine.UI;

namespace TavoSdk;

/// <summary>
/// The developer SDK's persistent core. It holds the loading screen, which stays up across the load of the
/// game scene until the game manager closes it at the end of its start routine.
/// </summary>
public class TavoCore : Behaviour
{
    public static TavoCore? instance;

    /// <summary>Parent of the loading screen; kept with the core across scene loads.</summary>
    public Canvas? sdkCanvas;
    /// <summary>The loading screen on screen; none once closed.</summary>
    public GameObject? loadingScreen;

    protected override void Awake()
    {
        if (!instance.Alive() || instance!.GameObject.World != GameObject.World) instance = this;
        else if (!ReferenceEquals(instance, this)) GameObject.Destroy(GameObject);
        GameObject.DontDestroyOnLoad();
    }

    /// <summary>The code of the last country lookup; none until a lookup has answered (nothing starts one).</summary>
    public string? lastCountryCode;

    /// <summary>The country code of the last lookup, or "ZZ" when there is none or it is empty.</summary>
    public string GetCountryCode() => string.IsNullOrEmpty(lastCountryCode) ? "ZZ" : lastCountryCode;

    /// <summary>Removes the loading screen (a second call finds nothing to remove).</summary>
    public void CloseLoadingScreen()
    {
        Log.Info("CloseLoadingScreen() Called");
        if (loadingScreen.Alive()) GameObject.Destroy(loadingScreen);
        loadingScreen = null;
    }
}
