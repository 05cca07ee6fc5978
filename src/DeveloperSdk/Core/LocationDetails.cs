namespace TavoSdk;

/// <summary>The reverse-geocoding service's reply; fields are named as the keys of its JSON.</summary>
public sealed class LocationDetails
{
    public double latitude;
    public double longitude;
    public string? lookupSource;
    public string? plusCode;
    public string? localityLanguageRequested;
    public string? continent;
    public string? continentCode;
    public string? countryName;
    public string? countryCode;
    public string? principalSubdivision;
    public string? principalSubdivisionCode;
    public string? city;
    public string? locality;
    public string? postcode;
    public LocalityInfo? localityInfo;
}
