using System.Numerics;
using Engine.UI;

namespace Engine.Tweening;

/// <summary>Tween factories on the UI toolkit's components: colours, fades, fills and anchored positions.
/// Each tween takes the component as its target, so it dies with it.</summary>
public static class UiTweens
{
    /// <summary>Tweens the graphic's colour (all four channels).</summary>
    public static Tween TweenColor(this Graphic graphic, Color to, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        var t = new ColorTween(duration, to, alphaOnly: false) { Owner = graphic, OwnerGet = static o => ((Graphic)o).Color, OwnerSet = static (o, c) => ((Graphic)o).Color = c };
        return TweenSystem.Current.Add(t).SetTarget(graphic);
    }

    /// <summary>Fades the graphic's colour alpha; its red, green and blue stay free for other tweens.</summary>
    public static Tween TweenFade(this Graphic graphic, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        var t = new ColorTween(duration, Color.White.WithAlpha(alpha), alphaOnly: true) { Owner = graphic, OwnerGet = static o => ((Graphic)o).Color, OwnerSet = static (o, c) => ((Graphic)o).Color = c };
        return TweenSystem.Current.Add(t).SetTarget(graphic);
    }

    /// <summary>Fades the group's alpha.</summary>
    public static Tween TweenFade(this CanvasGroup group, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(group);
        var t = new FloatTween(duration, alpha) { Owner = group, OwnerGet = static o => ((CanvasGroup)o).Alpha, OwnerSet = static (o, v) => ((CanvasGroup)o).Alpha = v };
        return TweenSystem.Current.Add(t).SetTarget(group);
    }

    /// <summary>Tweens the image's fill amount (the image keeps it within 0 to 1).</summary>
    public static Tween TweenFillAmount(this Image image, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(image);
        var t = new FloatTween(duration, to) { Owner = image, OwnerGet = static o => ((Image)o).FillAmount, OwnerSet = static (o, v) => ((Image)o).FillAmount = v };
        return TweenSystem.Current.Add(t).SetTarget(image);
    }

    /// <summary>Moves the element's anchored position.</summary>
    public static Tween TweenAnchorPos(this RectTransform rect, Vector2 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var t = new Vector3Tween(duration, new Vector3(to, 0f), Vector3Tween.Kind.Custom, -1)
        {
            Owner = rect,
            OwnerGet = static o => new Vector3(((RectTransform)o).AnchoredPosition, 0f),
            OwnerSet = static (o, v) => ((RectTransform)o).AnchoredPosition = new Vector2(v.X, v.Y),
        };
        return TweenSystem.Current.Add(t).SetTarget(rect);
    }

    /// <summary>The component an authored fade, colour or fill works on: its target, or when that is left empty
    /// the matching component of its own object; null when there is nothing to animate.</summary>
    internal static Component? AuthoredTarget(TweenAnimation a)
    {
        var target = a.Target;
        switch (a.AnimationKind)
        {
            case TweenAnimationKind.Fade:
                if (target is CanvasGroup or Graphic) return target;
                if (target is null) return (Component?)a.GetComponent<CanvasGroup>() ?? a.GetComponent<Graphic>();
                return null;
            case TweenAnimationKind.Colour:
                return target as Graphic ?? (target is null ? a.GetComponent<Graphic>() : null);
            case TweenAnimationKind.Fill:
                return target as Image ?? (target is null ? a.GetComponent<Image>() : null);
            default:
                return null;
        }
    }

    /// <summary>The tween of an authored fade, colour or fill; null when the object has nothing to animate.</summary>
    internal static Tween? CreateAuthored(TweenAnimation a) => (a.AnimationKind, AuthoredTarget(a)) switch
    {
        (TweenAnimationKind.Fade, CanvasGroup group) => group.TweenFade(a.EndFloat, a.Duration),
        (TweenAnimationKind.Fade, Graphic graphic) => graphic.TweenFade(a.EndFloat, a.Duration),
        (TweenAnimationKind.Colour, Graphic graphic) => graphic.TweenColor(a.EndColor, a.Duration),
        (TweenAnimationKind.Fill, Image image) => image.TweenFillAmount(a.EndFloat, a.Duration),
        _ => null,
    };
}
