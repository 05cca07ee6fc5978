namespace TavoSdk.DataTransferObjects;

/// <summary>The upload body: each bundle's JSON text as a string, empty for a bundle without entries.</summary>
[Serializable]
public sealed class AWSEventCollectionsDto
{
    public string EventBundle = "";
    /// <summary>Always empty.</summary>
    public string DynamicEventBundle = "";
    public string RevenueEventBundle = "";
}
