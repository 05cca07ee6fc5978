namespace Engine.Tweening;

/// <summary>What an authored <see cref="TweenAnimation"/> animates.</summary>
public enum TweenAnimationKind
{
    /// <summary>World position to <see cref="TweenAnimation.EndValue"/>.</summary>
    Move,
    /// <summary>Local position to <see cref="TweenAnimation.EndValue"/>.</summary>
    LocalMove,
    /// <summary>Local Euler angles (degrees) to <see cref="TweenAnimation.EndValue"/>.</summary>
    Rotate,
    /// <summary>Local scale to <see cref="TweenAnimation.EndValue"/>.</summary>
    Scale,
    /// <summary>Alpha of a canvas group or a graphic to <see cref="TweenAnimation.EndFloat"/>.</summary>
    Fade,
    /// <summary>Colour of a graphic to <see cref="TweenAnimation.EndColor"/>.</summary>
    Colour,
    /// <summary>Fill amount of an image to <see cref="TweenAnimation.EndFloat"/>.</summary>
    Fill,
    /// <summary>A punch of the local scale by <see cref="TweenAnimation.EndValue"/>.</summary>
    PunchScale,
}
