/// <summary>The tracking-permission pre-prompt's panel on the SDK overlay.</summary>
public class ATTRequestPanel : VelmorSDKUIPanel
{
    /// <summary>Bound to the Allow button; the system prompt is requested elsewhere.</summary>
    public void OnAllowButtonClicked() { }
}
