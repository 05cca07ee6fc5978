namespace TavoSdk.DataTransferObjects;

/// <summary>The user record of the run; kept in memory, its fields copied into every record.</summary>
[Serializable]
public sealed class TrackerUserDto
{
    /// <summary>Never set.</summary>
    public int TrackerUserId;
    /// <summary>The device's unique identifier as the engine reports it.</summary>
    public string IDFA = "";
    public string IDFV = "AndroidNoIDFV";
    public string UserEmail = "";
    public string Platform = "Android";
}
