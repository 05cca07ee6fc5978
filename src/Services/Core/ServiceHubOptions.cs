using Services.Mediation;

namespace Services;

/// <summary>How <see cref="ServiceHub.Install"/> sets the services up.</summary>
public sealed class ServiceHubOptions
{
    /// <summary>The settings to use; null reads "services.json" from the data folder (or takes the defaults).</summary>
    public ServicesConfig? Config { get; set; }
    /// <summary>Whether to read "services.json" when <see cref="Config"/> is null.</summary>
    public bool ReadConfigFile { get; set; } = true;
    /// <summary>Whether the journal goes to "services-journal.jsonl"; null lets the settings decide.</summary>
    public bool? WriteJournalFile { get; set; }
    /// <summary>The presenter of the test ads; null gives a <see cref="HeadlessAdPresenter"/>.</summary>
    public IAdPresenter? Presenter { get; set; }
    /// <summary>Seed of the services' own randomness (fill and failure rates); null takes the world's seed.</summary>
    public int? Seed { get; set; }
    /// <summary>How many of the latest entries the journal, and each service's list of what it received
    /// (events, impressions, revenue records, bid requests, ads shown), keep in memory; 0 keeps them all. The
    /// journal file keeps every entry whatever this says.</summary>
    public int RecordLimit { get; set; } = DefaultRecordLimit;

    /// <summary>What a running program keeps in memory: enough to look back on, flat over any number of levels.</summary>
    public const int DefaultRecordLimit = 1000;

    /// <summary>Settings for tests: no file is read, answers arrive on the next frame, ads load at once, and
    /// memory keeps every record.</summary>
    public static ServiceHubOptions ForTests(ServicesConfig? config = null)
    {
        var c = config ?? ServicesConfig.Defaults();
        if (config is null)
        {
            c.AnswerDelaySeconds = 0;
            c.Ads.LoadSeconds = 0;
            c.Ads.BannerRefreshSeconds = 0;
        }
        return new ServiceHubOptions { Config = c, ReadConfigFile = false, RecordLimit = 0 };
    }
}
