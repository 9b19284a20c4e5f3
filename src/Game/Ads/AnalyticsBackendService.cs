namespace Zorvand.Gameplay;

/// <summary>Where an analytics service would hear of ad impressions; none is connected, so nothing is sent.</summary>
public class AnalyticsBackendService : Singleton<AnalyticsBackendService>
{
    public void LogInterstitialImpression(string placement, int total)
    {
    }

    public void LogRewardedAdImpression(string placement, int total)
    {
    }
}
