using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>The game's one reporting point for ad views and level progress. It counts ads watched; nothing leaves the device.</summary>
public class Analytics : Singleton<Analytics>
{
    public const string KEY_ADS_WATCHED = "an_advw";

    /// <summary>Ads watched, rewarded and interstitial together. Written without a flush: the next save of anything else takes it along.</summary>
    public int adsWatched
    {
        get => Prefs.GetInt(KEY_ADS_WATCHED, 0);
        set => Prefs.SetInt(KEY_ADS_WATCHED, value);
    }

    /// <summary>The start screen's hook for an analytics service; there is none.</summary>
    public void Init()
    {
    }

    public void LogRewardedVideoCompleted(string placement)
    {
        adsWatched++;
        AttributionService.instance?.LogAdImpression(placement, "rewarded");
        AnalyticsBackendService.instance?.LogRewardedAdImpression(placement, adsWatched);
    }

    public void LogInterstitialView(string placement)
    {
        adsWatched++;
        AttributionService.instance?.LogAdImpression(placement, "interstitial");
        AnalyticsBackendService.instance?.LogInterstitialImpression(placement, adsWatched);
    }

    /// <summary>The HUD's hook when a level attempt's first launch ends; nothing is reported.</summary>
    public void LevelStarted(int level)
    {
    }

    /// <summary>The HUD's hook on a win in normal play; nothing is reported.</summary>
    public void LogLevelCompleted(int level)
    {
    }

    /// <summary>
    /// The HUD's hook when an attempt in normal play ends: won, lost, or left running after a launch. It goes to the
    /// device's own play statistics (<see cref="PlayLog"/>) and nowhere else.
    /// </summary>
    public void LogAttemptEnded(string result)
    {
        if (GameEngine.instance is not { isNormalGameMode: true, currentLevel: { } level } game || LevelLoader.instance is not { } loader)
        {
            return;
        }
        var entry = loader.loadedLevelIndex;
        var moves = level.moves + PlayerData.additionalMoves - game.moves;
        var record = new PlayRecord(entry.id, Path.GetFileNameWithoutExtension(entry.asset), result, moves, Time.RealTime - game.startRealTime,
            PlayerData.GetCurrentHero(), Device.Clock.UtcNow);
        PlayLog.Append(record, AppPaths.PersistentData);
    }
}
