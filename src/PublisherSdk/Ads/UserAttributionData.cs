/*
 * Carries the attribution strings to the cooldown update, which reads NetworkName; the creation
 * time is set through CreatedAt and read back inside the assembly through CreatedAtValue.
 */
namespace Velmor.Monetization.Ads;

/// <summary>The user's attribution record, filled by the attribution integration.</summary>
public sealed class UserAttributionData
{
    private DateTime _createdAt;

    public string? UserID { get; set; }
    public string? NetworkName { get; set; }
    public string? ChannelName { get; set; }
    public string? CampaignName { get; set; }
    public string? SourceBundleID { get; set; }
    public DateTime CreatedAt { set => _createdAt = value; }

    internal DateTime CreatedAtValue => _createdAt;
}
