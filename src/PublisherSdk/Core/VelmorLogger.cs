namespace Velmor.Monetization.Ads;

/// <summary>
/// The SDK's switchable logger: "[tag] provider : message" to the engine's log, only while the switch is on.
/// The switch follows the settings asset's debugging flag.
/// </summary>
public static class VelmorLogger
{
    private static readonly string _tagName = "VelmorSDK Monetization";
    private static bool _isLoggingEnabled;

    /// <summary>Whether lines are written.</summary>
    public static bool IsLoggingEnabled => _isLoggingEnabled;

    public static void Log(string provider, string message, AdLogType adLogType)
    {
        if (!_isLoggingEnabled) return;
        LogWithTag(_tagName, provider, message, adLogType);
    }

    public static void LogWithTag(string tag, string provider, string message, AdLogType adLogType)
    {
        if (!_isLoggingEnabled) return;
        string line = "[" + tag + "] " + provider + " : " + message;
        switch (adLogType)
        {
            case AdLogType.Debug: Engine.Log.Info(line); break;
            case AdLogType.Warn: Engine.Log.Warning(line); break;
            case AdLogType.Error: Engine.Log.Error(line); break;
            default:
                Engine.Log.Warning("Invalid Log type");
                throw new ArgumentOutOfRangeException(nameof(adLogType), adLogType, null);
        }
    }

    public static void SetLoggingEnabled(bool isEnabled) => _isLoggingEnabled = isEnabled;
}
