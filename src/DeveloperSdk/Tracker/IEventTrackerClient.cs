namespace TavoSdk;

/// <summary>Posts one upload body to the collection server. The answer says only whether the request ended
/// without an error (no connection, a time-out or an error status all count as failed); it never throws.</summary>
public interface IEventTrackerClient
{
    Task<bool> PostJson(string url, byte[] body);
}
