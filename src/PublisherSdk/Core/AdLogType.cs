namespace Velmor.Monetization.Ads;

/// <summary>The level of a <see cref="VelmorLogger"/> line.</summary>
public enum AdLogType
{
    Debug = 0,
    Warn = 1,
    Error = 2,
}
