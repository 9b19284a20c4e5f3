/*
 * Plays interstitial and rewarded ads from request to end and checks what the game sees: the
 * cover, the frozen time, the muted sound, the result and the state put back afterwards. The
 * fixture's Show methods return an outcome that records whether the screen was covered, how many
 * times an end was reported and with what result. Tests step the host to let an ad load and play,
 * and move Clock to pass the cool-down. Time scale, volume, Prefs and Analytics are global, so
 * they are set or read directly.
 */
using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Game.Tests;

public class VideoAdsTests
{
    [Fact]
    public void AnInterstitialCoversTheScreenFreezesAndMutesTheGamePlaysItsLengthAndPutsEverythingBack()
    {
        using var ads = new AdsFixture();
        ads.LoadInterstitial();
        AudioListener.Volume = 0.8f;
        Time.TimeScale = 1f;

        var outcome = ads.ShowInterstitial();
        // The cover falls between 1.6 and 1.8 seconds after the request, and by then the game must
        // be frozen and silent.
        ads.Host.AdvanceSeconds(1.6f);
        Assert.False(outcome.covered);
        ads.Host.AdvanceSeconds(0.2f);
        Assert.True(outcome.covered);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(0f, AudioListener.Volume);
        Assert.True(VideoStub.instance!.screen!.ActiveSelf);

        // The ad has run for at most 0.2 seconds here, so stopping 0.2 short of its length must
        // still find it playing; the end then has half a second to arrive.
        ads.Host.AdvanceSeconds(AdsFixture.AdSeconds - 0.2f);
        Assert.Equal(0, outcome.ends);
        Assert.True(ads.Host.RunUntil(() => outcome.ends > 0, 0.5f));

        Assert.True(outcome.result);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0.8f, AudioListener.Volume);
        Assert.False(VideoStub.instance.screen.ActiveSelf);
        Assert.False(ads.Ads.adTransitionInterstitial!.canvasGroup!.GameObject.ActiveSelf);
        // One complete view counts once towards the daily cap and once in the analytics.
        Assert.Equal(1, Prefs.GetInt("VCAP" + VideoAds.INTERSTITIAL_CAP_KEY, 0));
        Assert.Equal(1, Analytics.instance!.adsWatched);
    }

    /// <summary>Whatever stood when the ad began (normal play, slow motion, a paused game) stands again after it; so does the volume.</summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.25f, 1f)]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0.5f)]
    public void ARewardedVideoRestoresTheTimeScaleAndVolumeItFound(float timeScale, float volume)
    {
        using var ads = new AdsFixture();
        // Set before the request, because the values found at that point are the ones to restore.
        // The row with 0 catches code that puts back a fixed 1.
        Time.TimeScale = timeScale;
        AudioListener.Volume = volume;

        var outcome = ads.ShowRewarded();
        ads.Host.AdvanceSeconds(UIAdTransition.FADE_TIME + 0.05f);
        Assert.True(outcome.covered);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(0f, AudioListener.Volume);
        // The time scale is 0 while the ad plays, so the ad has to reach its end on time that
        // ignores the scale.
        Assert.True(ads.Host.RunUntil(() => outcome.ends > 0, AdsFixture.AdSeconds + 1f));

        Assert.Equal(timeScale, Time.TimeScale);
        Assert.Equal(volume, AudioListener.Volume);
    }

    [Theory]
    [InlineData(false, true, 1)]
    [InlineData(true, false, 0)]
    public void ARewardedVideoPaysOnlyWhenWatchedToTheEndAndOnlyThenStartsTheCooldown(bool closeEarly, bool rewarded, int counted)
    {
        using var ads = new AdsFixture();
        Assert.True(ads.Ads.isReady);

        var outcome = ads.ShowRewarded();
        ads.Host.AdvanceSeconds(1f);
        Assert.False(ads.Ads.isReady);
        if (closeEarly)
        {
            VideoStub.instance!.OnCloseNoReward();
        }
        // A video closed early may end only after waiting for a reward that does not come, so the
        // limit adds REWARD_WAIT to the ad's length.
        Assert.True(ads.Host.RunUntil(() => outcome.ends > 0, AdsFixture.AdSeconds + AdsNetwork.REWARD_WAIT + 0.5f));

        Assert.Equal(rewarded, outcome.result);
        Assert.Equal(1, outcome.ends);
        Assert.Equal(counted, Analytics.instance!.adsWatched);
        Assert.Equal(rewarded, ads.Ads.IsCooldown());
        // Nothing here asks for a new video: the next one has to load by itself after either
        // ending.
        ads.Host.AdvanceSeconds(AdNetworkSettings.instance.loadSeconds + 0.1f);
        Assert.True(ads.Ads.isReady);
    }

    /// <summary>The first interstitial of a run is never held back; later ones wait out the cool-down, longer past ten views a day.</summary>
    [Theory]
    [InlineData(0, 179, false)]
    [InlineData(0, 181, true)]
    [InlineData(10, 181, true)]
    [InlineData(11, 499, false)]
    [InlineData(11, 501, true)]
    public void TheCooldownHoldsBackInterstitials(int viewsToday, int secondsSinceLastAd, bool shown)
    {
        using var ads = new AdsFixture();
        // This uses up the exemption of the first interstitial, so the next one is subject to the
        // cool-down.
        ads.WatchInterstitial();
        // Overwrites the count left by the ad just watched. With 0 or 10 views the rows bracket a
        // wait of about 180 seconds, and with 11 views one of about 500.
        Prefs.SetInt("VCAP" + VideoAds.INTERSTITIAL_CAP_KEY, viewsToday);
        ads.Clock.Advance(TimeSpan.FromSeconds(secondsSinceLastAd));
        ads.LoadInterstitial();

        var outcome = ads.ShowInterstitial();

        // An ad that will be shown is still pending right after the call, while a refused one has
        // already ended with false.
        if (shown)
        {
            Assert.Equal(0, outcome.ends);
            Assert.True(ads.Host.RunUntil(() => outcome.ends > 0, 10f));
            Assert.True(outcome.result);
        }
        else
        {
            Assert.Equal(1, outcome.ends);
            Assert.False(outcome.result);
            // Two seconds is longer than a shown ad needs to cover the screen, so an ad that
            // appears late after its refusal would be caught.
            ads.Host.AdvanceSeconds(2f);
            Assert.False(outcome.covered);
        }
    }

    /// <summary>Dice that never fill: the network reports the failed load, and the front reports no ad, at once, rather than a success.</summary>
    [Fact]
    public void AnInterstitialThatFailedToLoadIsReportedAsNotShown()
    {
        using var ads = new AdsFixture(dice: 1f);
        using var log = Log.Capture();
        ads.LoadInterstitial();

        var outcome = ads.ShowInterstitial();

        Assert.Contains(AdsNetwork.LOG_TAG + "InterstitialAdLoadFailedEvent " + SimulatedAdNetwork.NO_FILL, log.Messages(LogLevel.Info));
        Assert.False(ads.Network.interstitialLoading);
        Assert.Equal((1, false, false), (outcome.ends, outcome.result!.Value, outcome.covered));
        // An ad that was not shown counts neither in the analytics nor towards the daily cap.
        Assert.Equal(0, Analytics.instance!.adsWatched);
        Assert.Equal(0, Prefs.GetInt("VCAP" + VideoAds.INTERSTITIAL_CAP_KEY, 0));
        Assert.False(ads.Ads.isReady);
    }

    [Fact]
    public void LoadRequestsCloseTogetherStartOneLoadAndNoneWhileOneIsReady()
    {
        using var ads = new AdsFixture();
        // Captured after the fixture has started, so loads logged during the start are not
        // counted.
        using var log = Log.Capture();

        ads.Ads.LoadInterstitial();
        ads.Host.AdvanceSeconds(1f);
        ads.LoadInterstitial();
        ads.LoadInterstitial();

        // Three requests may leave just one "load" line: a repeat is ignored both while a load
        // runs and once an ad is ready.
        Assert.Single(log.Messages(LogLevel.Info), m => m == AdsNetwork.LOG_TAG + "load");
        Assert.True(ads.Network.IsInterstitialReady(VideoAds.PLACEMENT_DEFAULT_INTERSTITIAL));
    }

    [Fact]
    public void ASecondAdAskedForWhileOneRunsIsRefusedAndLeavesTheGameToTheFirst()
    {
        using var ads = new AdsFixture();
        var first = ads.ShowRewarded();
        ads.Host.AdvanceSeconds(0.5f);

        var second = ads.ShowRewarded();

        Assert.Equal((1, false), (second.ends, second.result!.Value));
        Assert.True(ads.Host.RunUntil(() => first.ends > 0, AdsFixture.AdSeconds + 1f));
        // If the refused request had disturbed the time scale saved by the first, the game could
        // stay frozen here.
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void WithoutAnAdNetworkNothingIsReadyAndEveryRequestEndsUnshown()
    {
        using var ads = new AdsFixture(startAds: false);

        var rewarded = ads.ShowRewarded();
        var interstitial = ads.ShowInterstitial();

        Assert.False(ads.Ads.isReady);
        // Value throws while result is null, so this also shows that both requests ended within
        // their calls.
        Assert.Equal((false, false), (rewarded.result!.Value, interstitial.result!.Value));
        Assert.False(rewarded.covered || interstitial.covered);
    }

    [Theory]
    [InlineData(3.0, true)]
    [InlineData(3.5, false)]
    [InlineData(-3.0, true)]
    [InlineData(-3.5, false)]
    [InlineData(0.0, true)]
    public void PlayersWithinThreeHoursOfUtcAreAskedForConsent(double offsetHours, bool ask)
    {
        using var ads = new AdsFixture(startAds: false);
        ads.Clock.UtcOffset = TimeSpan.FromHours(offsetHours);

        // The limit is inclusive on both sides of UTC: an offset of exactly 3 hours asks, 3.5
        // hours does not.
        Assert.Equal(ask, VideoAds.ShouldAskGdprConsent());
    }
}
