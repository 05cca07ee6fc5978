namespace TavoSdk;

/// <summary>One administrative area of a reverse-geocoding reply.</summary>
public sealed class Administrative
{
    public int order;
    public int adminLevel;
    public string? name;
    public string? description;
    public string? isoName;
    public string? isoCode;
    public string? wikidataId;
    public int geonameId;
}
