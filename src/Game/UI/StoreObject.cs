using Engine.UI;

namespace Game;

/// <summary>One skin item: its kind and the picture the store and the reward panels show for it. Its skin
/// index is its position in its <see cref="StoreObjectList"/>.</summary>
public sealed class StoreObject
{
    public ObjectType objectType;
    public Sprite? screenshot;
    /// <summary>A display name for people reading logs and the debug tools.</summary>
    public string name = "";

    public override string ToString() => $"{objectType} '{name}'";
}
