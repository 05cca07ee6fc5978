namespace Engine.UI;

/// <summary>Overrides the size a layout group gives to this object, or takes it out of the layout.</summary>
public sealed class LayoutElement : Behaviour
{
    private bool ignoreLayout;
    private float preferredWidth = -1f;
    private float preferredHeight = -1f;

    /// <summary>The layout group leaves this object where it is.</summary>
    public bool IgnoreLayout { get => ignoreLayout; set { ignoreLayout = value; LayoutChanged(); } }
    /// <summary>Wanted width and height; below 0 means not set (the object's own size is used).</summary>
    public float PreferredWidth { get => preferredWidth; set { preferredWidth = value; LayoutChanged(); } }
    public float PreferredHeight { get => preferredHeight; set { preferredHeight = value; LayoutChanged(); } }
}
