using Engine.UI;

namespace Game;

/// <summary>The settings panel; its close button switches back to the in-game panel.</summary>
public class SettingsPanel : UIPanel
{
    public Button? close_button;

    protected override void Start() => close_button?.OnClick.AddListener(CloseClick);

    public void CloseClick() => MenuManager.Instance.SwitchPanel<InGamePanel>();
}
