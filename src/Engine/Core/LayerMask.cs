/*
 * Forwards layer lookups to the table of whichever world is current at the call.
 */
namespace Engine;

/// <summary>The current world's layer names.</summary>
public static class LayerMask
{
    /// <summary>
    /// All 32 bits set, one per layer.
    /// </summary>
    public const int Everything = ~0;
    public static int NameToLayer(string name) => World.Current.Layers.NameToLayer(name);
    public static string LayerToName(int layer) => World.Current.Layers.LayerToName(layer);
    public static int GetMask(params string[] names) => World.Current.Layers.GetMask(names);
}
