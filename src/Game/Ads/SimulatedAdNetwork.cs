/*
 * Each ad runs as a chain of routines, with plain flags recording what is loaded or playing. Init
 * must accept a key first: it starts the first rewarded load, and each rewarded ad starts the next
 * load once it closes, while interstitials load only when LoadInterstitial is called. A show
 * request uses up the loaded ad, counts it against its placement and starts a play routine. That
 * routine opens the screen and waits in PlayToEnd until a Playback is marked ended. A player's
 * close and a finished countdown both go through the screen's callback, so an ad ends by one path.
 */
using System.Collections;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// The ad network of this build, inside the game: nothing is fetched from anywhere. Ads "load" after a short
/// real-time wait and fill by the device's dice; an ad plays on <see cref="VideoStub"/> for its length in real
/// time (the game is frozen meanwhile) unless the player closes it first; each placement has a daily cap. It
/// raises its events on the main thread, in the order a mediation service does.
/// </summary>
public class SimulatedAdNetwork : Behaviour, IAdMediationSdk
{
    public const string NO_FILL = "No fill";

    /// <summary>The screen ads play on. Set by the scene builder.</summary>
    internal VideoStub? screen;

    public event Action? RewardedVideoAdOpenedEvent;
    public event Action? RewardedVideoAdClosedEvent;
    public event Action<bool>? RewardedVideoAvailabilityChangedEvent;
    public event Action? RewardedVideoAdStartedEvent;
    public event Action? RewardedVideoAdEndedEvent;
    public event Action<string>? RewardedVideoAdRewardedEvent;
    public event Action<string>? RewardedVideoAdShowFailedEvent;
    public event Action? InterstitialAdReadyEvent;
    public event Action<string>? InterstitialAdLoadFailedEvent;
    public event Action? InterstitialAdShowSucceededEvent;
    public event Action<string>? InterstitialAdShowFailedEvent;
    public event Action? InterstitialAdClickedEvent;
    public event Action? InterstitialAdOpenedEvent;
    public event Action? InterstitialAdClosedEvent;

    /// <summary>
    /// Shows per placement on countingDay, held in memory only, so a new run counts from zero.
    /// </summary>
    private readonly Dictionary<string, int> shownToday = new();
    private AdNetworkSettings settings = new();
    private bool initialized;
    private bool interstitialsEnabled;
    private bool rewardedAvailable;
    private bool interstitialReady;
    private bool interstitialLoading;
    private bool interstitialPlaying;
    private bool paused;
    /// <summary>
    /// Starts at the earliest date, so the first check finds a new day and sets it.
    /// </summary>
    private DateTime countingDay;

    public void Init(string appKey, IReadOnlyList<AdUnit> adUnits)
    {
        // Read before the repeat check, so a second Init still picks up the current settings
        // without starting another load.
        settings = AdNetworkSettings.instance;
        if (initialized)
        {
            return;
        }
        if (!AdNetworkSettings.IsAppKey(appKey))
        {
            Log.Error(AdsNetwork.LOG_TAG + "init refused: the application key is not nine lowercase hexadecimal characters; no ads this run.");
            return;
        }
        // Set only after the key passes, so a refused Init can be tried again.
        initialized = true;
        interstitialsEnabled = adUnits.Contains(AdUnit.Interstitial);
        if (adUnits.Contains(AdUnit.RewardedVideo))
        {
            StartRoutine(LoadRewarded());
        }
    }

    public void SetConsent(bool consent)
    {
    }

    public void ShouldTrackNetworkState(bool track)
    {
    }

    /// <summary>
    /// Says nothing of caps: a loaded ad can still be refused for a capped placement.
    /// </summary>
    public bool IsRewardedVideoAvailable() => rewardedAvailable;

    public bool IsRewardedVideoPlacementCapped(string placement) => IsPlacementCapped(placement);

    public bool IsInterstitialReady() => interstitialReady;

    public bool IsInterstitialPlacementCapped(string placement) => IsPlacementCapped(placement);

    public void ShowRewardedVideo(string placement)
    {
        // A refusal is reported before this returns and leaves a loaded ad available for another
        // placement.
        if (!rewardedAvailable || IsPlacementCapped(placement))
        {
            RewardedVideoAdShowFailedEvent?.Invoke(rewardedAvailable ? "Placement capped" : "No ads to show");
            return;
        }
        // Cleared before the event and the routine, so a handler that asks again at once is
        // refused rather than starting a second ad.
        rewardedAvailable = false;
        RewardedVideoAvailabilityChangedEvent?.Invoke(false);
        // Counted at the start, so an ad closed early uses up a view too.
        CountShow(placement);
        StartRoutine(PlayRewarded(placement));
    }

    public void LoadInterstitial()
    {
        if (!initialized || !interstitialsEnabled)
        {
            InterstitialAdLoadFailedEvent?.Invoke("Not initialized");
            return;
        }
        // No event is raised here: a load under way will report itself, and a loaded ad has
        // already done so.
        if (interstitialLoading || interstitialReady)
        {
            return;
        }
        interstitialLoading = true;
        StartRoutine(LoadInterstitialRoutine());
    }

    public void ShowInterstitial(string placement)
    {
        if (!interstitialReady || IsPlacementCapped(placement))
        {
            InterstitialAdShowFailedEvent?.Invoke(interstitialReady ? "Placement capped" : "No interstitial loaded");
            return;
        }
        interstitialReady = false;
        CountShow(placement);
        StartRoutine(PlayInterstitial());
    }

    /// <summary>The player tapped the interstitial itself: the click is reported, and nothing is opened.</summary>
    public void OnInterstitialClicked()
    {
        if (interstitialPlaying)
        {
            InterstitialAdClickedEvent?.Invoke();
        }
    }

    /// <summary>In the background an ad stands still.</summary>
    public void OnApplicationPause(bool isPaused) => paused = isPaused;

    private IEnumerator LoadRewarded()
    {
        yield return new WaitForSecondsRealtime(settings.loadSeconds);
        // Keeps trying until an ad fills; failures are only logged, since listeners hear of
        // availability alone.
        while (!Fills())
        {
            Log.Info(AdsNetwork.LOG_TAG + "rewarded video load failed: " + NO_FILL);
            yield return new WaitForSecondsRealtime(settings.retrySeconds);
        }
        rewardedAvailable = true;
        RewardedVideoAvailabilityChangedEvent?.Invoke(true);
    }

    private IEnumerator LoadInterstitialRoutine()
    {
        yield return new WaitForSecondsRealtime(settings.loadSeconds);
        // Cleared before the result is reported, so a handler of the failure event can ask for a
        // new load straight away.
        interstitialLoading = false;
        if (!Fills())
        {
            InterstitialAdLoadFailedEvent?.Invoke(NO_FILL);
            yield break;
        }
        interstitialReady = true;
        InterstitialAdReadyEvent?.Invoke();
    }

    private IEnumerator PlayRewarded(string placement)
    {
        RewardedVideoAdOpenedEvent?.Invoke();
        RewardedVideoAdStartedEvent?.Invoke();
        var playback = new Playback();
        screen!.ShowRewardedAd(watched => playback.End(watched));
        yield return PlayToEnd(playback, screen.OnClose);
        if (playback.watched)
        {
            RewardedVideoAdEndedEvent?.Invoke();
            RewardedVideoAdRewardedEvent?.Invoke(placement);
        }
        // Closed comes after the reward, so whoever settles the ad on closing already knows
        // whether it paid.
        RewardedVideoAdClosedEvent?.Invoke();
        StartRoutine(LoadRewarded());
    }

    private IEnumerator PlayInterstitial()
    {
        InterstitialAdShowSucceededEvent?.Invoke();
        InterstitialAdOpenedEvent?.Invoke();
        var playback = new Playback();
        interstitialPlaying = true;
        // The screen does not tell an early close from a full one here, and this routine never
        // reads watched.
        screen!.ShowInterstitialAd(() => playback.End(true));
        yield return PlayToEnd(playback, screen.OnCloseInterstitial);
        interstitialPlaying = false;
        InterstitialAdClosedEvent?.Invoke();
    }

    /// <summary>Counts the ad's length down in real time, held while the application is in the background.</summary>
    private IEnumerator PlayToEnd(Playback playback, Action finish)
    {
        var left = settings.adSeconds;
        while (!playback.ended)
        {
            screen!.SetSecondsLeft(left);
            yield return null;
            if (!paused)
            {
                // Unscaled time, because the game's time scale is zero while an ad plays.
                left -= Time.UnscaledDeltaTime;
            }
            // The player may have closed the ad during the yield; checking ended again keeps
            // finish from running for an ad already over.
            if (left <= 0f && !playback.ended)
            {
                finish();
            }
        }
    }

    /// <summary>
    /// A rate of 1 or more fills without a roll; at 0.8, a roll of 0.79 fills and 0.8 does not.
    /// </summary>
    private bool Fills() => settings.fillRate >= 1f || Device.Random.Value < settings.fillRate;

    private bool IsPlacementCapped(string placement)
    {
        StartCountingToday();
        // A placement without a cap is never held back. With a cap of 3, counts 0 to 2 pass and
        // the third show closes it for the day.
        return settings.CapOf(placement) is { } cap && shownToday.GetValueOrDefault(placement) >= cap;
    }

    private void CountShow(string placement)
    {
        StartCountingToday();
        shownToday[placement] = shownToday.GetValueOrDefault(placement) + 1;
    }

    private void StartCountingToday()
    {
        var today = Device.Clock.Now.Date;
        // Any change of date clears the counts, including a clock set back.
        if (today != countingDay)
        {
            countingDay = today;
            shownToday.Clear();
        }
    }

    /// <summary>One ad on screen: whether it has ended, and whether it was watched to its end.</summary>
    private sealed class Playback
    {
        public bool ended;
        public bool watched;

        /// <summary>
        /// Runs once per ad, since the screen drops its callback before calling it.
        /// </summary>
        public void End(bool watchedToEnd)
        {
            ended = true;
            watched = watchedToEnd;
        }
    }
}
