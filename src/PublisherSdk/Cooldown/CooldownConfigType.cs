namespace Velmor;

/// <summary>The source of the interstitial cooldown in force.</summary>
public enum CooldownConfigType
{
    LocalDefault = 0,
    RemoteDefault = 1,
    NetworkBased = 2,
    NetworkRevenueBased = 3,
    GeneralRevenueBased = 4,
}
