/*
 * Runs rewarded and interstitial ads as two separate flows over one service, each with a stored
 * callback that is answered when the ad ends. Init must come first, since it attaches the event
 * handlers that finish both flows. A rewarded show ends in RewardedRoutine, started by the closed
 * event; an interstitial ends in InterstitialCompleted, reached from the closed event, a failed
 * show or the jam check. The focus events of the application drive OnApplicationPause, which
 * starts that check.
 */
using System.Collections;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// Connects the video-ads front to the ad-mediation service on the same object: the front's calls become the
/// service's, its events the front's callbacks. It waits a moment for a late reward notice, completes an
/// interstitial that never reports back after the application returns from the background, and delays and
/// de-duplicates interstitial loads.
/// </summary>
public class AdsNetwork : Singleton<AdsNetwork>, IAdsImpl
{
    /// <summary>Every line of the ad network begins with this.</summary>
    public const string LOG_TAG = "SA - ";
    public const float LOAD_DELAY = 2f;
    /// <summary>
    /// Real seconds the closed event's routine leaves for a reward event that arrives after it.
    /// </summary>
    public const float REWARD_WAIT = 1.5f;
    /// <summary>
    /// Real seconds an interstitial gets, after the return to the application, to report that it
    /// opened or ended.
    /// </summary>
    public const float JAM_WAIT = 3f;
    public const float CONTINUE_DELAY = 2f;

    private static readonly AdUnit[] AdUnits = [AdUnit.RewardedVideo, AdUnit.Interstitial];

    /// <summary>
    /// Cleared by ShowRewarded, set by the reward event and read by RewardedRoutine both before and
    /// after its wait.
    /// </summary>
    public bool rewarded;
    public string myplacement = "";
    public VideoComplete? CallbackRewardedVideoComplete;
    public VideoComplete3? CallbackInterstitialVideoComplete;
    public VideoAdStateUpdate? CallbackStateUpdate;
    /// <summary>
    /// True from the load request until the ready or load-failed event; DoLoadInterstitial starts
    /// no second load meanwhile.
    /// </summary>
    public bool interstitialLoading;
    /// <summary>
    /// PlayCalled lasts from the show request until the opened event makes it Playing; completion
    /// returns it to Ready. Only PlayCalled counts as jammed.
    /// </summary>
    public InterstitialPlayState interstitialShowState = InterstitialPlayState.Ready;

    /// <summary>
    /// Stays null until the Sdk property is first used, so OnDestroy and OnApplicationPause can
    /// tell that there is nothing to detach or notify.
    /// </summary>
    private IAdMediationSdk? sdk;

    public bool isInterstitialEnabled => true;

    private IAdMediationSdk Sdk => sdk ??= GetComponent<IAdMediationSdk>() ?? throw new InvalidOperationException("AdsNetwork needs an ad-mediation service on its object.");

    protected override void Start()
    {
        // Each of these needs its removal in OnDestroy, or the event would keep calling a
        // destroyed object.
        Application.FocusLost += OnApplicationFocusLost;
        Application.FocusRegained += OnApplicationFocusRegained;
    }

    protected override void OnDestroy()
    {
        Application.FocusLost -= OnApplicationFocusLost;
        Application.FocusRegained -= OnApplicationFocusRegained;
        // Tests the field, not the property, which would look the service up during teardown and
        // throw if it is missing.
        if (sdk is not null)
        {
            Subscribe(false);
        }
        base.OnDestroy();
    }

    public void Init(VideoAdStateUpdate stateUpdateCallback, bool gdprConsent)
    {
        Log.Info(LOG_TAG + $"init : gdpr {gdprConsent}");
        CallbackStateUpdate = stateUpdateCallback;
        // Handlers go on before the service starts, so an event raised during its Init is not
        // lost; consent is likewise passed before Init.
        Subscribe(true);
        Sdk.SetConsent(gdprConsent);
        Sdk.Init(AdNetworkSettings.instance.appKey, AdUnits);
        Sdk.ShouldTrackNetworkState(true);
    }

    public void SetGdprSetting(bool gdprConsent)
    {
        Log.Info(LOG_TAG + "set gdpr setting " + gdprConsent);
        Sdk.SetConsent(gdprConsent);
    }

    public bool IsReady() => Sdk.IsRewardedVideoAvailable();

    public bool IsCapped(string placement) => Sdk.IsRewardedVideoPlacementCapped(placement);

    public void ShowRewarded(string placement, VideoComplete callback)
    {
        Log.Info(LOG_TAG + "show rewarded video ad " + placement);
        // Reset before the show, or a reward from the previous video would pay for this one. The
        // placement and callback are also stored first, for events raised during the call.
        rewarded = false;
        myplacement = placement;
        CallbackRewardedVideoComplete = callback;
        Sdk.ShowRewardedVideo(placement);
    }

    /// <summary>
    /// Repeated requests are not filtered here; DoLoadInterstitial drops those that find a load
    /// running or an ad ready.
    /// </summary>
    public void LoadInterstitial() => Schedule(nameof(DoLoadInterstitial), LOAD_DELAY);

    public void DoLoadInterstitial()
    {
        Log.Info(LOG_TAG + "LoadInterstitial " + true + " l : " + interstitialLoading);
        var ready = Sdk.IsInterstitialReady();
        Log.Info(LOG_TAG + "ready = " + ready);
        if (interstitialLoading || ready)
        {
            return;
        }
        Log.Info(LOG_TAG + "load");
        // Set before the call: if the service answered within it, setting the flag afterwards
        // would leave it true and block later loads.
        interstitialLoading = true;
        Sdk.LoadInterstitial();
    }

    public bool IsInterstitialReady(string placement) => Sdk.IsInterstitialReady() && !Sdk.IsInterstitialPlacementCapped(placement);

    public void ShowInterstitial(string placement, VideoComplete3 callback)
    {
        Log.Info(LOG_TAG + "show instertitial ad " + placement);
        CallbackInterstitialVideoComplete = callback;
        // Nothing to show, or the placement is capped: the caller gets false before this method
        // returns, and no view is logged.
        if (!IsInterstitialReady(placement))
        {
            interstitialShowState = InterstitialPlayState.Ready;
            callback(false);
            return;
        }
        Analytics.instance?.LogInterstitialView(placement);
        Log.Info(LOG_TAG + "DOSHOW");
        // Set before the show so that an opened event raised during the call is not overwritten.
        interstitialShowState = InterstitialPlayState.PlayCalled;
        Sdk.ShowInterstitial(placement);
    }

    public void InterstitialCompleted(bool adViewed)
    {
        // Reset before the callback, which may itself show another interstitial and set PlayCalled
        // again.
        interstitialShowState = InterstitialPlayState.Ready;
        CallbackInterstitialVideoComplete?.Invoke(adViewed);
    }

    /// <summary>Real time: the game stands at time scale 0 while an ad is up.</summary>
    public IEnumerator RewardedRoutine()
    {
        // A reward that came before the closed event skips the wait, and the answer is given
        // without delay.
        if (!rewarded)
        {
            Log.Info(LOG_TAG + "Wait for reward");
            yield return new WaitForSecondsRealtime(REWARD_WAIT);
            Log.Info(LOG_TAG + "Wait completed => " + rewarded);
        }
        if (rewarded)
        {
            Analytics.instance?.LogRewardedVideoCompleted(myplacement);
        }
        ContinueGame();
        CallbackRewardedVideoComplete?.Invoke(rewarded);
    }

    /// <summary>
    /// Called where the game goes on after an ad: as a rewarded video's answer is given, and two seconds of game time
    /// after every return from the background. A network that needs telling hooks in here; ours does not.
    /// </summary>
    public virtual void ContinueGame()
    {
    }

    public IEnumerator CheckJammed()
    {
        yield return new WaitForSecondsRealtime(JAM_WAIT);
        Log.Info(LOG_TAG + "Is still jammed = " + interstitialShowState);
        // The state is read again after the wait: an ad that opened meanwhile is Playing, a
        // finished one is Ready, and neither is completed here.
        if (interstitialShowState == InterstitialPlayState.PlayCalled)
        {
            Log.Info(LOG_TAG + "is still jammed in play completing");
            // With no report from the service, the ad is answered as viewed.
            InterstitialCompleted(true);
        }
    }

    public void OnApplicationPause(bool isPaused)
    {
        Log.Info(LOG_TAG + $"OnApplication pause {isPaused}");
        sdk?.OnApplicationPause(isPaused);
        if (!isPaused && interstitialShowState == InterstitialPlayState.PlayCalled)
        {
            Log.Error(LOG_TAG + "the ad network may be stuck in play; the interstitial will be completed");
            StartRoutine(CheckJammed());
        }
        if (!isPaused)
        {
            Schedule(nameof(ContinueGame), CONTINUE_DELAY);
        }
    }

    private void OnApplicationFocusLost() => OnApplicationPause(true);

    private void OnApplicationFocusRegained() => OnApplicationPause(false);

    /// <summary>
    /// The two lists must stay in step: a handler missing from the removals would remain attached
    /// to the service after this object is destroyed.
    /// </summary>
    private void Subscribe(bool on)
    {
        var s = Sdk;
        if (on)
        {
            s.RewardedVideoAdOpenedEvent += RewardedVideoAdOpenedEvent;
            s.RewardedVideoAdClosedEvent += RewardedVideoAdClosedEvent;
            s.RewardedVideoAvailabilityChangedEvent += RewardedVideoAvailabilityChangedEvent;
            s.RewardedVideoAdStartedEvent += RewardedVideoAdStartedEvent;
            s.RewardedVideoAdEndedEvent += RewardedVideoAdEndedEvent;
            s.RewardedVideoAdRewardedEvent += RewardedVideoAdRewardedEvent;
            s.RewardedVideoAdShowFailedEvent += RewardedVideoAdShowFailedEvent;
            s.InterstitialAdReadyEvent += InterstitialAdReadyEvent;
            s.InterstitialAdLoadFailedEvent += InterstitialAdLoadFailedEvent;
            s.InterstitialAdShowSucceededEvent += InterstitialAdShowSucceededEvent;
            s.InterstitialAdShowFailedEvent += InterstitialAdShowFailedEvent;
            s.InterstitialAdClickedEvent += InterstitialAdClickedEvent;
            s.InterstitialAdOpenedEvent += InterstitialAdOpenedEvent;
            s.InterstitialAdClosedEvent += InterstitialAdClosedEvent;
            return;
        }
        s.RewardedVideoAdOpenedEvent -= RewardedVideoAdOpenedEvent;
        s.RewardedVideoAdClosedEvent -= RewardedVideoAdClosedEvent;
        s.RewardedVideoAvailabilityChangedEvent -= RewardedVideoAvailabilityChangedEvent;
        s.RewardedVideoAdStartedEvent -= RewardedVideoAdStartedEvent;
        s.RewardedVideoAdEndedEvent -= RewardedVideoAdEndedEvent;
        s.RewardedVideoAdRewardedEvent -= RewardedVideoAdRewardedEvent;
        s.RewardedVideoAdShowFailedEvent -= RewardedVideoAdShowFailedEvent;
        s.InterstitialAdReadyEvent -= InterstitialAdReadyEvent;
        s.InterstitialAdLoadFailedEvent -= InterstitialAdLoadFailedEvent;
        s.InterstitialAdShowSucceededEvent -= InterstitialAdShowSucceededEvent;
        s.InterstitialAdShowFailedEvent -= InterstitialAdShowFailedEvent;
        s.InterstitialAdClickedEvent -= InterstitialAdClickedEvent;
        s.InterstitialAdOpenedEvent -= InterstitialAdOpenedEvent;
        s.InterstitialAdClosedEvent -= InterstitialAdClosedEvent;
    }

    private void RewardedVideoAdOpenedEvent() => Log.Info(LOG_TAG + "RewardedVideoAdOpenedEvent");

    private void RewardedVideoAdClosedEvent()
    {
        Log.Info(LOG_TAG + "RewardedVideoAdClosedEvent");
        // The answer is left to the routine because the reward event may still follow the close.
        StartRoutine(RewardedRoutine());
    }

    private void RewardedVideoAvailabilityChangedEvent(bool available)
    {
        Log.Info(LOG_TAG + "RewardedVideoAvailabilityChangedEvent " + available);
        CallbackStateUpdate?.Invoke(available);
    }

    private void RewardedVideoAdStartedEvent() => Log.Info(LOG_TAG + "RewardedVideoAdStartedEvent");

    private void RewardedVideoAdEndedEvent() => Log.Info(LOG_TAG + "RewardedVideoAdEndedEvent");

    private void RewardedVideoAdRewardedEvent(string placement)
    {
        Log.Info(LOG_TAG + "RewardedVideoAdRewardedEvent " + placement);
        rewarded = true;
    }

    private void RewardedVideoAdShowFailedEvent(string error)
    {
        Log.Info(LOG_TAG + "RewardedVideoAdShowFailedEvent " + error);
        // No ad ran, so no reward is awaited and the caller is told false at once.
        CallbackRewardedVideoComplete?.Invoke(false);
    }

    private void InterstitialAdReadyEvent()
    {
        Log.Info(LOG_TAG + "InterstitialAdReadyEvent");
        interstitialLoading = false;
    }

    private void InterstitialAdLoadFailedEvent(string error)
    {
        Log.Info(LOG_TAG + "InterstitialAdLoadFailedEvent " + error);
        // Cleared on failure too, so that a later LoadInterstitial can try again; no retry is
        // started here.
        interstitialLoading = false;
    }

    private void InterstitialAdShowSucceededEvent() => Log.Info(LOG_TAG + "InterstitialAdShowSucceededEvent");

    private void InterstitialAdShowFailedEvent(string error)
    {
        Log.Info(LOG_TAG + "InterstitialAdShowFailedEvent " + error);
        InterstitialCompleted(false);
    }

    private void InterstitialAdClickedEvent() => Log.Info(LOG_TAG + "InterstitialAdClickedEvent");

    private void InterstitialAdOpenedEvent()
    {
        Log.Info(LOG_TAG + "InterstitialAdOpenedEvent");
        // From here the jam check leaves the ad alone, however long it runs; the closed event
        // completes it.
        interstitialShowState = InterstitialPlayState.Playing;
    }

    private void InterstitialAdClosedEvent()
    {
        Log.Info(LOG_TAG + "InterstitialAdClosedEvent");
        InterstitialCompleted(true);
    }
}
