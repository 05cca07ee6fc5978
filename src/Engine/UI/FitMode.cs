namespace Engine.UI;

/// <summary>How a <see cref="ContentSizeFitter"/> sizes one axis.</summary>
public enum FitMode
{
    /// <summary>The axis keeps the size it was given.</summary>
    Unconstrained = 0,
    /// <summary>The axis takes the preferred size of the layout group or text on the object.</summary>
    PreferredSize = 2,
}
