namespace Zorvand.Gameplay;

/// <summary>
/// The hooks an install-attribution service would hear from; none is connected, so each takes its arguments and
/// nothing is sent.
/// </summary>
public class AttributionService : Singleton<AttributionService>
{
    public void Init()
    {
    }

    public void LogRewardedVideoCompleted(string placement)
    {
    }

    public void LogInterstitialView(string placement)
    {
    }

    public void LogAdImpression(string placement, string type)
    {
    }

    public void LogVideoAdCumulative(int totalCount)
    {
    }

    public void LogLevelCompleted(int level)
    {
    }

    public void LogLevelPlayedAfterInterstitial()
    {
    }

    public static void TrackRichEvent(string eventName)
    {
    }

    public static void TrackRichEvent(string eventName, IReadOnlyDictionary<string, string> eventValues)
    {
    }
}
