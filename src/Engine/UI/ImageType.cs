namespace Engine.UI;

/// <summary>How an image lays its sprite over its rectangle.</summary>
public enum ImageType
{
    /// <summary>The whole sprite stretched over the rectangle.</summary>
    Simple = 0,
    /// <summary>Nine pieces: the sprite's corners (its <see cref="Sprite.Border"/>) keep their size, its edges
    /// stretch along one axis and its middle along both, so rounded shapes stay round at any size.</summary>
    Sliced = 1,
}
