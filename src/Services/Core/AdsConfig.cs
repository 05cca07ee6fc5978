namespace Services;

/// <summary>The test ads' behaviour for a person running the game.</summary>
public sealed class AdsConfig
{
    /// <summary>Share of loads that deliver an ad, 0 to 1.</summary>
    public double FillRate { get; set; } = 1.0;
    /// <summary>Share of shows that fail to display, 0 to 1.</summary>
    public double DisplayFailureRate { get; set; }
    /// <summary>Seconds a load takes.</summary>
    public float LoadSeconds { get; set; } = 0.5f;
    /// <summary>Countdown of an interstitial before it may be closed, in seconds.</summary>
    public float InterstitialSeconds { get; set; } = 3f;
    /// <summary>Length of a rewarded ad; closing it sooner gives no reward.</summary>
    public float RewardedSeconds { get; set; } = 5f;
    /// <summary>Countdown of an app-open ad.</summary>
    public float AppOpenSeconds { get; set; } = 3f;
    /// <summary>Seconds between banner refreshes (0: no refresh).</summary>
    public float BannerRefreshSeconds { get; set; } = 30f;
    /// <summary>Networks that serve the impressions, taken in turn.</summary>
    public List<string> Networks { get; set; } = new() { "SimulatedNetwork" };
    /// <summary>Revenue of one impression in USD, by format.</summary>
    public double BannerRevenue { get; set; } = 0.0004;
    public double InterstitialRevenue { get; set; } = 0.012;
    public double RewardedRevenue { get; set; } = 0.025;
    public double AppOpenRevenue { get; set; } = 0.008;

    internal void Normalize()
    {
        FillRate = Clamp01(FillRate, 1);
        DisplayFailureRate = Clamp01(DisplayFailureRate, 0);
        LoadSeconds = NonNegative(LoadSeconds, 0.5f);
        InterstitialSeconds = NonNegative(InterstitialSeconds, 3f);
        RewardedSeconds = NonNegative(RewardedSeconds, 5f);
        AppOpenSeconds = NonNegative(AppOpenSeconds, 3f);
        BannerRefreshSeconds = NonNegative(BannerRefreshSeconds, 30f);
        Networks ??= new List<string>();
        Networks.RemoveAll(string.IsNullOrWhiteSpace);
        if (Networks.Count == 0) Networks.Add("SimulatedNetwork");
    }

    private static double Clamp01(double v, double fallback) => double.IsFinite(v) ? Math.Clamp(v, 0, 1) : fallback;
    private static float NonNegative(float v, float fallback) => float.IsFinite(v) && v >= 0 ? v : fallback;
}
