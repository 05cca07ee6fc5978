namespace Services.Mediation;

/// <summary>What the mediation network reports when it has started.</summary>
public sealed record MediationSdkInfo(bool IsSuccessfullyInitialized, string CountryCode, string? ErrorMessage = null);
