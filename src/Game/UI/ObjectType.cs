namespace Game;

/// <summary>The kind of a skin item. Only ropes and reels are listed in the store and granted.</summary>
public enum ObjectType
{
    rope = 0,
    buckle = 1,
    tip = 2,
    reel = 3,
}
