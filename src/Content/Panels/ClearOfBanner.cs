using System.Numerics;
using Engine;
using Engine.UI;
using Services;

namespace Content;

/// <summary>
/// Keeps a UI element near the bottom of the screen clear of the banner: while the banner spacer is shown
/// (a banner is loaded), the element rises just enough for its measured rectangle to sit a margin above the
/// banner strip; without a banner it stays where it was authored.
/// </summary>
public sealed class ClearOfBanner : Behaviour
{
    /// <summary>The rectangle whose bottom must clear the banner (this element's own when unset), so an
    /// element and its companion (Go and its hand) rise together.</summary>
    public RectTransform? measure;
    /// <summary>Canvas units kept between the banner and the measured rectangle.</summary>
    public float margin = 24f;

    private Vector2 authored;
    private bool authoredKnown;

    protected override void LateUpdate()
    {
        var rt = UiObjects.RectOf(GameObject);
        if (!authoredKnown) { authored = rt.AnchoredPosition; authoredKnown = true; }
        var rect = measure.Alive() ? measure! : rt;
        float scale = rect.Transform.LossyScale.Y;
        if (scale <= 0f) return;
        // The measured bottom as authored, in screen pixels: its present bottom less the lift now applied.
        float lifted = rt.AnchoredPosition.Y - authored.Y;
        float bottom = rect.WorldRect.Y - (rect == rt ? lifted * scale : LiftOf(rect) * scale);
        float needed = (BannerPixels() + margin * scale - bottom) / scale;
        var at = authored + new Vector2(0f, MathF.Max(0f, needed));
        if (rt.AnchoredPosition != at) rt.AnchoredPosition = at;
    }

    /// <summary>How far the element stands above where it was authored, in canvas units.</summary>
    public float Lift => authoredKnown ? UiObjects.RectOf(GameObject).AnchoredPosition.Y - authored.Y : 0f;

    private static float LiftOf(RectTransform other) => other.GameObject.GetComponent<ClearOfBanner>()?.Lift ?? 0f;

    /// <summary>The height of the banner strip on screen, in pixels; 0 while no banner is shown.</summary>
    public static float BannerPixels()
    {
        var spacer = BannerWhiteSpaceHandler.instance;
        if (!spacer.Alive() || !spacer!.whiteSpaceTransform.Alive() || !spacer.whiteSpaceTransform!.GameObject.ActiveInHierarchy) return 0f;
        return ServiceHub.TryGetCurrent(out var hub) ? hub.Mediation.GetAdaptiveBannerHeight(-1) : 0f;
    }
}
