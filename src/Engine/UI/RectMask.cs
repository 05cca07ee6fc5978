namespace Engine.UI;

/// <summary>Clips everything below its object to its rectangle, for drawing and for the pointer.</summary>
public sealed class RectMask : Behaviour
{
    /// <summary>The clip rectangle on screen, nested masks intersected (set by the canvas walk).</summary>
    public Rect ClipRect { get; internal set; }

    public RectTransform RectTransform => UiObjects.RectOf(GameObject);
}
