/*
 * Tests the daily view counter, which keeps its count in Prefs under "VCAP" plus the key and its
 * next reset time under "VCAPDT" plus the key. Update is where a passed or unusable reset time
 * puts the count back to zero, so each test calls it before relying on views.
 */
using System.Globalization;
using Zorvand.Engine;
using Zorvand.Gameplay;

namespace Zorvand.Game.Tests;

public class VideoAdCapperTests
{
    private const string KEY = VideoAds.INTERSTITIAL_CAP_KEY;

    [Theory]
    [InlineData(13, false)]
    [InlineData(23.99, false)]
    [InlineData(24, true)]
    [InlineData(30, true)]
    public void TheDaysCountStartsAgainAtLocalMidnight(double hoursAfterTodaysStart, bool reset)
    {
        using var ads = new AdsFixture(startAds: false);
        var capper = new VideoAdCapper(KEY, 2);
        capper.Update();
        capper.AddView();
        capper.AddView();
        Assert.True(capper.isCapped);

        // The hours run from today's midnight: 23.99 is still today and keeps both views, while 24
        // is midnight itself and already resets.
        ads.Clock.Now = AdsFixture.Morning.Date.AddHours(hoursAfterTodaysStart);
        capper.Update();

        Assert.Equal(reset ? 0 : 2, capper.views);
        Assert.Equal(!reset, capper.isCapped);
    }

    [Fact]
    public void ViewsAndTheNextResetAreSavedAtOnce()
    {
        using var ads = new AdsFixture(startAds: false);
        var capper = new VideoAdCapper(KEY, 10);
        capper.Update();
        capper.AddView();

        // Reopening reads the store anew, so a value held only in memory would be missing below.
        Prefs.Reopen();

        Assert.Equal(1, Prefs.GetInt("VCAP" + KEY, 0));
        var stored = long.Parse(Prefs.GetString("VCAPDT" + KEY, ""), CultureInfo.InvariantCulture);
        Assert.Equal(AdsFixture.Morning.Date.AddDays(1), DateTime.FromBinary(stored));
        var reloaded = new VideoAdCapper(KEY, 10);
        reloaded.Update();
        Assert.Equal(1, reloaded.views);
    }

    /// <summary>A damaged or far-off stored reset time reads as now: the count starts again instead of throwing or capping for years.</summary>
    [Theory]
    [InlineData("not a number")]
    [InlineData("9223372036854775807")]
    [InlineData("12.5")]
    [InlineData("far future")]
    public void AStoredResetTimeThatIsNoDateOfTomorrowStartsTheCountAgain(string stored)
    {
        using var ads = new AdsFixture(startAds: false);
        // 9223372036854775807 parses as a long but is outside what DateTime.FromBinary accepts,
        // while the far future row is a proper date that is merely too distant.
        var text = stored == "far future" ? DateTimeUtils.DateTimeToBinaryString(AdsFixture.Morning.AddYears(3)) : stored;
        Prefs.SetInt("VCAP" + KEY, 7);
        Prefs.SetString("VCAPDT" + KEY, text);

        var capper = new VideoAdCapper(KEY, 5);
        capper.Update();

        Assert.Equal(0, capper.views);
        // The default of -1 tells a stored zero from a missing key.
        Assert.Equal(0, Prefs.GetInt("VCAP" + KEY, -1));
        Assert.Equal(AdsFixture.Morning.Date.AddDays(1), capper.dtReset);
    }
}
