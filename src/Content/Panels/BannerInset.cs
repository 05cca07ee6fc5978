using Engine;
using Engine.UI;
using Services;

namespace Content;

/// <summary>
/// Sits on a root canvas of the game's panels and keeps every panel out of the banner strip: while the
/// banner spacer is shown (a banner is loaded) each full-screen panel under the canvas ends at the banner's
/// top edge, so nothing a panel lays out (Go and its hand, Next, Play, the store's button) sits under the
/// banner; without a banner the panels fill the screen.
/// </summary>
public sealed class BannerInset : Behaviour
{
    private Canvas? canvas;

    /// <summary>Panels left at full screen: those that place themselves (the store slides in from below).</summary>
    public List<RectTransform> fullScreen = new();
    /// <summary>Stretched boxes inside such panels that end above the banner all the same.</summary>
    public List<RectTransform> alsoInset = new();

    protected override void LateUpdate()
    {
        canvas ??= GetComponent<Canvas>();
        float scale = canvas?.ScaleFactor ?? 1f;
        if (scale <= 0f) return;
        float inset = BannerPixels() / scale;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var panel = t.GetChild(i).GameObject.GetComponent<RectTransform>();
            if (panel is null || panel.AnchorMin != System.Numerics.Vector2.Zero || panel.AnchorMax != System.Numerics.Vector2.One || fullScreen.Contains(panel)) continue;
            Inset(panel, inset);
        }
        for (int i = 0; i < alsoInset.Count; i++) if (alsoInset[i].Alive()) Inset(alsoInset[i], inset);
    }

    private static void Inset(RectTransform rt, float inset)
    {
        var min = rt.OffsetMin;
        if (min.Y != inset) rt.OffsetMin = min with { Y = inset };
    }

    /// <summary>The height of the banner strip on screen, in pixels; 0 while no banner is shown.</summary>
    public static float BannerPixels()
    {
        var spacer = BannerWhiteSpaceHandler.instance;
        if (!spacer.Alive() || !spacer!.whiteSpaceTransform.Alive() || !spacer.whiteSpaceTransform!.GameObject.ActiveInHierarchy) return 0f;
        return ServiceHub.TryGetCurrent(out var hub) ? hub.Mediation.GetAdaptiveBannerHeight(-1) : 0f;
    }
}
