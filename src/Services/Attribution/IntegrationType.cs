namespace Services.Attribution;

/// <summary>Which mediation network the attribution service connects to.</summary>
public enum IntegrationType
{
    MaxIntegration,
}
