namespace TavoSdk.DataTransferObjects;

/// <summary>One ad-revenue record, as stored in the revenue bundle file and uploaded.</summary>
[Serializable]
public sealed class AWSRevenueEventDto
{
    public string AppVersion = "";
    public string BundleId = "";
    /// <summary>UTC time of logging, "yyyy-MM-dd hh:mm:ss" (12-hour clock, no AM/PM marker).</summary>
    public string EventTime = "";
    public string NetworkName = "";
    public string Placement = "";
    public string Revenue = "";
    public string TrackerUserIDFA = "";
    public string TrackerUserIDFV = "";
    public string TrackerUserPlatform = "";
    public string Location = "";
}
