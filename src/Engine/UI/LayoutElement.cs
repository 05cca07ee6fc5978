namespace Engine.UI;

/// <summary>Overrides the size a layout group gives to this object, or takes it out of the layout.</summary>
public sealed class LayoutElement : Behaviour
{
    /// <summary>The layout group leaves this object where it is.</summary>
    public bool IgnoreLayout { get; set; }
    /// <summary>Wanted width and height; below 0 means not set (the object's own size is used).</summary>
    public float PreferredWidth { get; set; } = -1f;
    public float PreferredHeight { get; set; } = -1f;
}
