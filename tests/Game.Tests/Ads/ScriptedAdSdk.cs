/*
 * Supplies a scripted ad service in which nothing happens by itself after Init: show and load
 * requests trigger no events, and a test calls the Raise methods to decide what the network hears
 * and when. Events run their listeners synchronously, inside the Raise call.
 */
using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Game.Tests;

/// <summary>
/// An ad-mediation service whose events the test raises by hand, to play out orders a well-behaved network seldom
/// shows; the events no test raises take no listeners.
/// </summary>
internal sealed class ScriptedAdSdk : Behaviour, IAdMediationSdk
{
    /// <summary>
    /// Sole source of the interstitial's readiness; LoadInterstitial does not touch it, so a test
    /// clears it to imitate a network with no ad.
    /// </summary>
    public bool interstitialReady = true;
    public int interstitialShows;

    /// <summary>
    /// Empty accessors satisfy the interface but drop the subscriber, so this event can never fire.
    /// To raise one of these from a test, turn it into a plain event first.
    /// </summary>
    public event Action? RewardedVideoAdOpenedEvent { add { } remove { } }
    public event Action? RewardedVideoAdClosedEvent;
    public event Action<bool>? RewardedVideoAvailabilityChangedEvent;
    public event Action? RewardedVideoAdStartedEvent { add { } remove { } }
    public event Action? RewardedVideoAdEndedEvent { add { } remove { } }
    public event Action<string>? RewardedVideoAdRewardedEvent;
    public event Action<string>? RewardedVideoAdShowFailedEvent { add { } remove { } }
    public event Action? InterstitialAdReadyEvent { add { } remove { } }
    public event Action<string>? InterstitialAdLoadFailedEvent { add { } remove { } }
    public event Action? InterstitialAdShowSucceededEvent { add { } remove { } }
    public event Action<string>? InterstitialAdShowFailedEvent { add { } remove { } }
    public event Action? InterstitialAdClickedEvent { add { } remove { } }
    public event Action? InterstitialAdOpenedEvent;
    public event Action? InterstitialAdClosedEvent;

    /// <summary>
    /// Reports rewarded videos as available at once, whatever the key or units. Only listeners
    /// subscribed before this call hear it.
    /// </summary>
    public void Init(string appKey, IReadOnlyList<AdUnit> adUnits) => RewardedVideoAvailabilityChangedEvent?.Invoke(true);

    public void SetConsent(bool consent)
    {
    }

    public void ShouldTrackNetworkState(bool track)
    {
    }

    public bool IsRewardedVideoAvailable() => true;

    public bool IsRewardedVideoPlacementCapped(string placement) => false;

    public void ShowRewardedVideo(string placement)
    {
    }

    public bool IsInterstitialReady() => interstitialReady;

    public bool IsInterstitialPlacementCapped(string placement) => false;

    public void LoadInterstitial()
    {
    }

    public void ShowInterstitial(string placement)
    {
        // Only counts the request, which lets a test tell an ad that was asked for and never
        // opened from one refused earlier.
        interstitialShows++;
    }

    public void OnApplicationPause(bool isPaused)
    {
    }

    public void RaiseRewarded(string placement) => RewardedVideoAdRewardedEvent?.Invoke(placement);

    public void RaiseRewardedClosed() => RewardedVideoAdClosedEvent?.Invoke();

    public void RaiseInterstitialOpened() => InterstitialAdOpenedEvent?.Invoke();

    public void RaiseInterstitialClosed() => InterstitialAdClosedEvent?.Invoke();
}
