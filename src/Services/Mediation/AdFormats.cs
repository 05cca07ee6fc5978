namespace Services.Mediation;

/// <summary>Texts of the ad formats as impression records carry them.</summary>
public static class AdFormats
{
    public static string Label(AdFormat format) => format switch
    {
        AdFormat.Banner => "BANNER",
        AdFormat.Interstitial => "INTER",
        AdFormat.Rewarded => "REWARDED",
        AdFormat.AppOpen => "APPOPEN",
        _ => "",
    };
}
