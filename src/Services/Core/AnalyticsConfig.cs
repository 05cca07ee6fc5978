using Services.Analytics;

namespace Services;

/// <summary>The analytics and remote-configuration service's settings for a person running the game.</summary>
public sealed class AnalyticsConfig
{
    /// <summary>What the dependency check answers.</summary>
    public DependencyStatus DependencyStatus { get; set; } = DependencyStatus.Available;
    /// <summary>The project id remote configuration reports.</summary>
    public string ProjectId { get; set; } = "belts-and-buckles-simulated";
}
