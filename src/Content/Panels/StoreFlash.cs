using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Content;

/// <summary>The store button's flash: each time it is shown it lights up and fades out.</summary>
internal sealed class StoreFlash : Behaviour
{
    protected override void OnEnable()
    {
        var image = GetComponent<Image>();
        if (image is null) return;
        Tweens.Kill(image);
        image.Color = new Color(1f, 1f, 1f, 0.8f);
        image.TweenFade(0f, 0.35f);
    }
}
