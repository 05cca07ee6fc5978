using Engine;
using Engine.UI;

namespace TavoSdk.Diagnose;

/// <summary>A toggle row: its picture shows on (green) or off (red) and flips on every click, before the
/// owner's callback runs. The row keeps no state besides the picture.</summary>
public class ElementToggle : ElementBase
{
    public static readonly Color OnTint = new(0f, 1f, 0f, 1f);
    public static readonly Color OffTint = new(1f, 0f, 0f, 1f);

    public Text? key;
    /// <summary>The switch picture.</summary>
    public Image? toggleImage;
    public Sprite? enableSprite;
    public Sprite? disableSprite;
    /// <summary>The row's own button, taken when the row is set up.</summary>
    public Button? button;
    /// <summary>Runs after every click.</summary>
    public Action? callback;

    public void Set(string key, bool enabled, Action? callback)
    {
        if (this.key is not null) this.key.Content = key;
        this.callback = callback;
        button = GameObject.GetComponent<Button>() ?? GameObject.GetComponentInChildren<Button>();
        button?.OnClick.AddListener(ButtonClick);
        if (toggleImage is not null)
        {
            toggleImage.Sprite = enabled ? enableSprite : disableSprite;
            toggleImage.Color = enabled ? OnTint : OffTint;
        }
    }

    public void ButtonClick()
    {
        if (toggleImage is not null)
        {
            bool wasOn = ReferenceEquals(toggleImage.Sprite, enableSprite);
            toggleImage.Sprite = wasOn ? disableSprite : enableSprite;
            toggleImage.Color = ReferenceEquals(toggleImage.Sprite, enableSprite) ? OnTint : OffTint;
        }
        callback?.Invoke();
    }
}
