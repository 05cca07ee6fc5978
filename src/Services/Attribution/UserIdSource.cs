namespace Services.Attribution;

/// <summary>Whose user id the mediation integration reports.</summary>
public enum UserIdSource
{
    JustTrack,
}
