using Engine.UI;

namespace TavoSdk.Diagnose;

/// <summary>A button row: a click runs its callback.</summary>
public class ElementButton : ElementBase
{
    public Text? key;
    /// <summary>The row's own button, taken when the row is set up.</summary>
    public Button? button;
    public Action? callback;

    public void Set(string key, Action? callback)
    {
        if (this.key is not null) this.key.Content = key;
        this.callback = callback;
        button = GameObject.GetComponent<Button>() ?? GameObject.GetComponentInChildren<Button>();
        button?.OnClick.AddListener(ClickCallback);
    }

    public void ClickCallback() => callback?.Invoke();
}
