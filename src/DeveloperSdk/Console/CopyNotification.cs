using Engine;
using Engine.UI;

namespace TavoSdk.Diagnose;

/// <summary>The toast that confirms a copy to the clipboard; it destroys itself after 2 s of real time.</summary>
public class CopyNotification : Behaviour
{
    public const float LifeSeconds = 2f;

    public Text? info;
    /// <summary>Real time since start-up when the toast was set up.</summary>
    public float timer;

    /// <summary>Shows "<b>key</b> Copied to Clipboard." and sizes the toast's width to the whole text
    /// (font size × characters, markup included, × 0.5).</summary>
    public void Set(string key)
    {
        var text = "<b>" + key + "</b> Copied to Clipboard.";
        if (info is not null)
        {
            info.Content = text;
            UiObjects.RectOf(GameObject).SetSizeWithCurrentAnchors(Axis.Horizontal, info.FontSize * text.Length * 0.5f);
        }
        timer = Time.RealtimeSinceStartup;
    }

    protected override void Update()
    {
        if (Time.RealtimeSinceStartup - timer > LifeSeconds) GameObject.Destroy(GameObject);
    }
}
