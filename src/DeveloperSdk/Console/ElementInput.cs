using Engine.UI;

namespace TavoSdk.Diagnose;

/// <summary>A labelled text-input row; the edit board reads the typed text from it.</summary>
public class ElementInput : ElementBase
{
    public Text? key;
    public InputField? inputField;

    public void Set(string key, float height)
    {
        if (this.key is not null) this.key.Content = key;
        SetHeight(height);
    }

    /// <summary>The text typed so far.</summary>
    public string GetInput() => inputField?.Text ?? "";
}
