namespace TavoSdk.DataTransferObjects;

/// <summary>The content of the event bundle file. <see cref="TimeOfSend"/> is stamped only on the uploaded copy.</summary>
[Serializable]
public sealed class EventBundleDto
{
    public List<AWSEventDto>? GameEventList = new();
    public string TimeOfSend = "";
}
