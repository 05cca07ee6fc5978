using Engine;

namespace Game;

/// <summary>An object that can show one of several emojis, each paired with the trail of the same index.</summary>
public class DisplayEmoji : Behaviour
{
    public List<GameObject> emojis = new();
    public List<GameObject> trails = new();
}
