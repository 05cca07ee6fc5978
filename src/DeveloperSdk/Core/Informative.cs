namespace TavoSdk;

/// <summary>One informative area of a reverse-geocoding reply.</summary>
public sealed class Informative
{
    public int order;
    public string? name;
    public string? description;
    public string? isoCode;
    public string? wikidataId;
    public int geonameId;
}
