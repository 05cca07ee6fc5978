namespace TavoSdk.DataTransferObjects;

/// <summary>The content of the revenue bundle file. <see cref="TimeOfSend"/> is stamped only on the uploaded copy.</summary>
[Serializable]
public sealed class RevenueBundleDto
{
    public List<AWSRevenueEventDto>? RevenueEventList = new();
    public string TimeOfSend = "";
}
