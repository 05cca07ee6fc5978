namespace Engine.UI;

/// <summary>Sizes its object to what it holds: the preferred size of the layout group on the same object (its
/// children plus padding and spacing) or, without one, of its text. Typical for the content of a scroll area.</summary>
public sealed class ContentSizeFitter : Behaviour
{
    private FitMode horizontalFit = FitMode.Unconstrained;
    private FitMode verticalFit = FitMode.Unconstrained;

    public FitMode HorizontalFit { get => horizontalFit; set { horizontalFit = value; LayoutChanged(); } }
    public FitMode VerticalFit { get => verticalFit; set { verticalFit = value; LayoutChanged(); } }

    /// <summary>Applies the fit; true when the size changed.</summary>
    internal bool Fit(RectTransform rt, LayoutGroup? layout, Text? text)
    {
        if (layout is null && text is null) return false;
        var before = rt.Size;
        if (HorizontalFit == FitMode.PreferredSize)
            rt.SetSizeWithCurrentAnchors(Axis.Horizontal, layout is not null ? layout.PreferredWidth : text!.PreferredWidth);
        if (VerticalFit == FitMode.PreferredSize)
            rt.SetSizeWithCurrentAnchors(Axis.Vertical, layout is not null ? layout.PreferredHeight : text!.PreferredHeight);
        return rt.Size != before;
    }
}
