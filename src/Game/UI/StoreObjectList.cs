namespace Game;

/// <summary>An ordered list of skin items of one kind; an item's position is its skin index everywhere (the
/// saved lists, the belts and the store buttons).</summary>
public sealed class StoreObjectList
{
    public List<StoreObject> storeObjects = new();

    public int Count => storeObjects.Count;

    /// <summary>The item at a skin index, or null when the list has no such index.</summary>
    public StoreObject? At(int index) => index >= 0 && index < storeObjects.Count ? storeObjects[index] : null;
}
