namespace Engine.UI;

/// <summary>What a selectable does to its target graphic when its state changes.</summary>
public enum SelectableTransition
{
    None = 0,
    ColorTint = 1,
}
