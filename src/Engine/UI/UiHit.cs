namespace Engine.UI;

/// <summary>One UI element under a screen point. <see cref="Order"/> is its place in the draw order across
/// canvases: the larger, the nearer the top.</summary>
public readonly record struct UiHit(Graphic Graphic, GameObject GameObject, Canvas? Canvas, int SortOrder, int Order, System.Numerics.Vector2 ScreenPosition);
