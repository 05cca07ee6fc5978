/*
 * The kind's name goes into journal entries and bid response texts.
 */
namespace Services.HeaderBidding;

public enum BidRequestKind
{
    Banner,
    Interstitial,
    Video,
}
