namespace TavoSdk.DataTransferObjects;

/// <summary>One tracked event, as stored in the event bundle file and uploaded.</summary>
[Serializable]
public sealed class AWSEventDto
{
    public string AppVersion = "";
    public string BundleId = "";
    /// <summary>UTC time of logging, "yyyy-MM-dd hh:mm:ss" (12-hour clock, no AM/PM marker).</summary>
    public string EventTime = "";
    public string GameEventName = "";
    public string GameEventValue = "";
    public string TrackerUserIDFA = "";
    public string TrackerUserIDFV = "";
    public string TrackerUserPlatform = "";
    /// <summary>The country code at the time of logging ("ZZ" when unknown).</summary>
    public string Location = "";
}
