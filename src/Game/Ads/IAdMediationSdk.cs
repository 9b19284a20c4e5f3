namespace Zorvand.Gameplay;

/// <summary>
/// The ad-mediation service as the adapter uses it: one shared agent. Every event comes on the main thread; every
/// rewarded request ends with exactly one of <see cref="RewardedVideoAdClosedEvent"/> or
/// <see cref="RewardedVideoAdShowFailedEvent"/>, every shown interstitial with exactly one of
/// <see cref="InterstitialAdClosedEvent"/> or <see cref="InterstitialAdShowFailedEvent"/>.
/// </summary>
public interface IAdMediationSdk
{
    event Action? RewardedVideoAdOpenedEvent;
    event Action? RewardedVideoAdClosedEvent;
    event Action<bool>? RewardedVideoAvailabilityChangedEvent;
    event Action? RewardedVideoAdStartedEvent;
    event Action? RewardedVideoAdEndedEvent;
    event Action<string>? RewardedVideoAdRewardedEvent;
    event Action<string>? RewardedVideoAdShowFailedEvent;
    event Action? InterstitialAdReadyEvent;
    event Action<string>? InterstitialAdLoadFailedEvent;
    event Action? InterstitialAdShowSucceededEvent;
    event Action<string>? InterstitialAdShowFailedEvent;
    event Action? InterstitialAdClickedEvent;
    event Action? InterstitialAdOpenedEvent;
    event Action? InterstitialAdClosedEvent;

    void Init(string appKey, IReadOnlyList<AdUnit> adUnits);

    void SetConsent(bool consent);

    void ShouldTrackNetworkState(bool track);

    bool IsRewardedVideoAvailable();

    bool IsRewardedVideoPlacementCapped(string placement);

    void ShowRewardedVideo(string placement);

    bool IsInterstitialReady();

    bool IsInterstitialPlacementCapped(string placement);

    void LoadInterstitial();

    void ShowInterstitial(string placement);

    void OnApplicationPause(bool isPaused);
}
