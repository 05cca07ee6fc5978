/*
 * Draws one banner as a strip across the full width of its parent. Build creates the objects once,
 * hidden, and Apply then copies the banner's position, height, colour, ad text and visibility onto
 * them. Apply works everything out from the banner it is given, so it can be repeated after each
 * change.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Services.Mediation;

namespace Services.Presentation;

/// <summary>The strip a banner draws: its background colour, a label and its height, at its position.</summary>
internal sealed class BannerStrip
{
    private BannerStrip(RectTransform root, Image background, Text label)
    {
        Root = root;
        Background = background;
        Label = label;
    }

    public RectTransform Root { get; }
    public Image Background { get; }
    public Text Label { get; }

    public static BannerStrip Build(Transform parent, string unitId)
    {
        var background = UiKit.Image(parent, "TestBanner " + unitId, UiPlace.Fill(Vector2.Zero, new Vector2(1, 0)), Color.White);
        var root = background.RectTransform;
        var label = UiKit.Label(root.Transform, "Label", "Test banner", UiPlace.Whole, UiAdPresenter.Style with { FontSize = 28, TextColor = new Color(0.15f, 0.15f, 0.2f) });
        var strip = new BannerStrip(root, background, label);
        root.GameObject.SetActive(false);
        return strip;
    }

    public void Apply(BannerView banner)
    {
        bool top = banner.Position is BannerPosition.TopLeft or BannerPosition.TopCenter or BannerPosition.TopRight;
        bool middle = banner.Position is BannerPosition.Centered or BannerPosition.CenterLeft or BannerPosition.CenterRight;
        // Anchors and pivot share this y, so the strip sits against its edge and grows inward:
        // TopLeft gives 1, Centered 0.5 and the remaining positions 0. Left and right variants
        // look alike because the strip spans the width.
        float y = top ? 1 : middle ? 0.5f : 0;
        Root.AnchorMin = new Vector2(0, y);
        Root.AnchorMax = new Vector2(1, y);
        Root.Pivot = new Vector2(0.5f, y);
        Root.SizeDelta = new Vector2(0, Math.Max(1, banner.HeightPixels));
        Root.AnchoredPosition = Vector2.Zero;
        var c = banner.BackgroundColor;
        // A fully transparent colour would leave no visible strip, so pale grey stands in.
        Background.Color = c.A <= 0 ? new Color(0.92f, 0.92f, 0.95f) : c;
        // A height of 100 pixels gives size 36; below about 33 pixels the floor of 12 applies.
        Label.FontSize = Math.Max(12, banner.HeightPixels * 0.36f);
        var text = banner.Ad is { } ad ? $"Test banner · {ad.NetworkName} · {UiAdPresenter.Money(ad.Revenue)} USD" : "Test banner";
        if (Label.Content != text) Label.Content = text;
        bool show = banner.IsOnScreen;
        if (Root.GameObject.ActiveSelf != show) Root.GameObject.SetActive(show);
    }
}
