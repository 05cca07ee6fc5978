using Engine;

/// <summary>The base of the SDK overlay's panels: they start hidden and log every show and hide.</summary>
public class VelmorSDKUIPanel : Behaviour
{
    /// <summary>Hides the panel.</summary>
    public virtual void Initialize() => SetPanelActive(false);

    public virtual void SetPanelActive(bool isActive)
    {
        Engine.Log.Info(string.Format("Setting {0} :  to {1}", GetType().Name, isActive ? "True" : "False"));
        GameObject.SetActive(isActive);
    }
}
