using Engine;
using Engine.UI;

namespace Content;

/// <summary>Draws its image only while another object is shown: a backing (the end panel's title ribbon)
/// that the game's own code does not know about disappears with the text it backs.</summary>
public sealed class ShownWith : Behaviour
{
    public GameObject? target;
    private Image? image;

    protected override void LateUpdate()
    {
        image ??= GetComponent<Image>();
        if (image is null || target is null) return;
        bool show = target.ActiveInHierarchy;
        if (image.Enabled != show) image.Enabled = show;
    }
}
