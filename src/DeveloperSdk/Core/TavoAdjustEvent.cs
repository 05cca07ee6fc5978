namespace TavoSdk;

/// <summary>A key and value pair of an attribution event, as authored in the configuration asset.</summary>
public sealed class TavoAdjustEvent
{
    public string Key = "";
    public string Value = "";
}
