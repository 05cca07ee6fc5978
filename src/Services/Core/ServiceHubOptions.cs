using Services.Mediation;

namespace Services;

/// <summary>How <see cref="ServiceHub.Install"/> sets the services up.</summary>
public sealed class ServiceHubOptions
{
    /// <summary>The settings to use; null reads "services.json" from the data folder (or takes the defaults).</summary>
    public ServicesConfig? Config { get; set; }
    /// <summary>Whether to read "services.json" when <see cref="Config"/> is null.</summary>
    public bool ReadConfigFile { get; set; } = true;
    /// <summary>Whether events go to "services-journal.jsonl"; null lets the settings decide.</summary>
    public bool? WriteJournalFile { get; set; }
    /// <summary>The presenter of the test ads; null gives a <see cref="HeadlessAdPresenter"/>.</summary>
    public IAdPresenter? Presenter { get; set; }
    /// <summary>Seed of the services' own randomness (fill and failure rates); null takes the world's seed.</summary>
    public int? Seed { get; set; }

    /// <summary>Settings for tests: no file is read, answers arrive on the next frame, ads load at once.</summary>
    public static ServiceHubOptions ForTests(ServicesConfig? config = null)
    {
        var c = config ?? ServicesConfig.Defaults();
        if (config is null)
        {
            c.AnswerDelaySeconds = 0;
            c.Ads.LoadSeconds = 0;
            c.Ads.BannerRefreshSeconds = 0;
        }
        return new ServiceHubOptions { Config = c, ReadConfigFile = false };
    }
}
