using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// The one way the game shows ads: rewarded videos and interstitials behind their transitions, with the game
/// frozen and muted while one plays, and the interstitials held back by a cool-down. The ad network stays
/// behind <see cref="IAdsImpl"/>, found on this same object. Lives across scene switches.
/// </summary>
public class VideoAds : Singleton<VideoAds>
{
    public const string PLACEMENT_DEFAULT = "DefaultRewardedVideo";
    public const string PLACEMENT_COINS_HERO = "DefaultRewardedVideo";
    public const string PLACEMENT_DEFAULT_INTERSTITIAL = "DefaultInterstitial";
    public const string INTERSTITIAL_CAP_KEY = "INTERST";
    public const int INTERSTITIAL_CAP = 10;
    public const string KEY_GDPR = "gdpr";

    /// <summary>The front's own words for a rewarded video's end.</summary>
    public delegate void VideoComplete(bool rewarded);

    public delegate void VideoAdStateUpdate(bool ready);

    /// <summary>Whether a rewarded video can be shown has changed.</summary>
    public event VideoAdStateUpdate? OnAdsStateUpdated;

    // Scene references, set by the scene builder.
    internal UIAdTransition? adTransitionRewarded;
    internal UIAdTransition? adTransitionInterstitial;

    public IAdsImpl? implAds;

    public double interstitialCooldownTimeSec = 180;
    public double interstitialCooldownTimeSecAfter10Views = 500;

    public readonly VideoAdCapper interstitialCapper = new(INTERSTITIAL_CAP_KEY, INTERSTITIAL_CAP);

    /// <summary>When the last interstitial ended or the last rewarded video paid out (UTC); not saved, so the first interstitial of a run is never held back.</summary>
    public DateTime lastAdViewed = DateTime.MinValue;

    // One ad at a time: a second request while one plays would remember the frozen time scale and restore it for good.
    private bool adInProgress;

    public bool isReady => implAds?.IsReady() ?? false;

    public bool isInterstitialEnabled => implAds?.isInterstitialEnabled ?? false;

    /// <summary>Whether the player bought their way out of ads: there is no such purchase, so never.</summary>
    public bool isAdFree => false;

    /// <summary>Where a platform's ad-tracking consent prompt would be asked for; the desktop has none.</summary>
    public void ShowATTracking()
    {
    }

    public bool IsCapped(string placement) => implAds?.IsCapped(placement) ?? false;

    public void Init() => InitAds();

    public void InitAds()
    {
        if (implAds is not null)
        {
            Log.Info(AdsNetwork.LOG_TAG + "Already initialized");
            return;
        }
        implAds = GetComponent<IAdsImpl>();
        if (implAds is null)
        {
            Log.Warning("VideoAds: no ad network on this object, the game runs without ads.");
            return;
        }
        // Consent is declared at start; the stored answer is only sent on request.
        implAds.Init(ready => OnAdsStateUpdated?.Invoke(ready), true);
    }

    /// <summary>Shows a rewarded video; <paramref name="callback"/> learns whether it paid out.</summary>
    public void ShowRewarded(string placement, VideoComplete? callback, VideoComplete2? callbackTransitionComplete)
    {
        if (implAds is not { } ads || !BeginAd("rewarded video " + placement))
        {
            callback?.Invoke(false);
            return;
        }
        Cover(adTransitionRewarded, () =>
        {
            callbackTransitionComplete?.Invoke();
            var frozen = FrozenGame.Freeze();
            var end = OnceOnly<bool>(rewarded =>
            {
                frozen.Restore();
                adInProgress = false;
                adTransitionRewarded?.Hide(null);
                if (rewarded)
                {
                    UpdateCooldown();
                }
                callback?.Invoke(rewarded);
            });
            ads.ShowRewarded(placement, rewarded => end(rewarded));
        });
    }

    /// <summary>
    /// Shows an interstitial unless the cool-down holds or none is ready, in which case <paramref name="callback"/>
    /// hears false before this returns and nothing is shown.
    /// </summary>
    public void ShowInterstitial(string placement, VideoComplete3? callback, VideoComplete2? callbackTransitionComplete)
    {
        if (implAds is not { } ads || IsCooldown() || !ads.IsInterstitialReady(placement) || !BeginAd("interstitial " + placement))
        {
            callback?.Invoke(false);
            return;
        }
        Cover(adTransitionInterstitial, () =>
        {
            callbackTransitionComplete?.Invoke();
            var frozen = FrozenGame.Freeze();
            var end = OnceOnly<bool>(adViewed =>
            {
                frozen.Restore();
                adInProgress = false;
                UpdateCooldown();
                callback?.Invoke(adViewed);
                adTransitionInterstitial?.HideImmediate();
            });
            ads.ShowInterstitial(placement, adViewed => end(adViewed));
            interstitialCapper.AddView();
        });
    }

    public void LoadInterstitial() => implAds?.LoadInterstitial();

    public void CloseTransition() => adTransitionInterstitial?.HideImmediate();

    public bool IsCooldown()
    {
        interstitialCapper.Update();
        var limit = interstitialCapper.views > 10 ? interstitialCooldownTimeSecAfter10Views : interstitialCooldownTimeSec;
        return (Device.Clock.UtcNow - lastAdViewed).TotalSeconds < limit;
    }

    public void UpdateCooldown() => lastAdViewed = Device.Clock.UtcNow;

    /// <summary>Players within about three hours of UTC are asked for consent.</summary>
    public static bool ShouldAskGdprConsent()
    {
        var offset = Device.Clock.UtcOffset;
        Log.Info($"Timezone: {offset} , {offset.TotalHours}");
        return offset.TotalHours > -3.1 && offset.TotalHours < 3.1;
    }

    public static void SetGdpr(GdprSetting setting)
    {
        Prefs.SetInt(KEY_GDPR, (int)setting);
        Prefs.Flush();
    }

    /// <summary>The stored answer; a number that is no answer reads as not set.</summary>
    public static GdprSetting GetGdpr()
    {
        var stored = (GdprSetting)Prefs.GetInt(KEY_GDPR, 0);
        return Enum.IsDefined(stored) ? stored : GdprSetting.NotSet;
    }

    public void UpdateGdprToNetworks() => implAds?.SetGdprSetting(GetGdpr() != GdprSetting.No);

    private bool BeginAd(string what)
    {
        if (adInProgress)
        {
            Log.Warning($"VideoAds: an ad is already playing, the {what} is not shown.");
            return false;
        }
        adInProgress = true;
        return true;
    }

    private static void Cover(UIAdTransition? transition, UIAdTransition.Callback whenCovered)
    {
        if (transition is null)
        {
            whenCovered();
            return;
        }
        transition.Show(whenCovered);
    }

    /// <summary>An ad ends once: a network that reports twice must not restore the game or move it on twice.</summary>
    private static Action<T> OnceOnly<T>(Action<T> onEnd)
    {
        var ended = false;
        return value =>
        {
            if (ended)
            {
                Log.Warning("VideoAds: the ad network reported the same ad's end again; ignored.");
                return;
            }
            ended = true;
            onEnd(value);
        };
    }

    /// <summary>The time scale and the listener volume in force when the ad began, put back when it ends.</summary>
    private readonly record struct FrozenGame(float timeScale, float volume)
    {
        public static FrozenGame Freeze()
        {
            var frozen = new FrozenGame(Time.TimeScale, AudioListener.Volume);
            AudioListener.Volume = 0f;
            Time.TimeScale = 0f;
            return frozen;
        }

        public void Restore()
        {
            Time.TimeScale = timeScale;
            AudioListener.Volume = volume;
        }
    }
}
