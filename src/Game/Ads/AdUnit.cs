namespace Zorvand.Gameplay;

/// <summary>The kinds of ad the game asks the ad network for.</summary>
public enum AdUnit
{
    RewardedVideo,
    Interstitial,
}
