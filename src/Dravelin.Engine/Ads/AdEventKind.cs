/*
 * Ad.Raise ignores Started and Rewarded; RewardBasedVideoAd's override delivers them.
 */
namespace Dravelin.Engine.Ads;

internal enum AdEventKind
{
    Loaded,
    FailedToLoad,
    Opening,
    Started,
    Rewarded,
    Closed,
    LeavingApplication,
}
