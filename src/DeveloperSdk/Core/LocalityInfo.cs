namespace TavoSdk;

/// <summary>The administrative and informative areas of a reverse-geocoding reply.</summary>
public sealed class LocalityInfo
{
    public List<Administrative>? administrative;
    public List<Informative>? informative;
}
