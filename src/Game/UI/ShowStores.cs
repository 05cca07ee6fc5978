namespace Game;

/// <summary>The store tab on show.</summary>
public enum ShowStores
{
    rope = 0,
    reel = 1,
}
