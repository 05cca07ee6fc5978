namespace Engine.Tweening;

/// <summary>How a rotation tween reads its Euler end angles.</summary>
public enum RotateMode
{
    /// <summary>Each axis turns the shortest way (at most 180 degrees) to the end angle.</summary>
    Shortest,
    /// <summary>The angles are interpolated as given, so (0, 720, 0) from zero spins twice.</summary>
    Beyond360,
}
