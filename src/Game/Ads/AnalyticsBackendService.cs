namespace Zorvand.Gameplay;

/// <summary>The hooks an analytics service would hear from; none is connected, so each takes its arguments and nothing is sent.</summary>
public class AnalyticsBackendService : Singleton<AnalyticsBackendService>
{
    public const string USER_TYPE = "Prod";

    /// <summary>Whether a connected service has started; with none, it never has.</summary>
    public bool initialized;

    public void Init()
    {
    }

    public void InitBackend()
    {
    }

    public void LogInterstitialImpression(string placement, int total)
    {
    }

    public void LogRewardedAdImpression(string placement, int total)
    {
    }

    public void LogLevelComplete(int level)
    {
    }

    /// <summary>Which audience the reports would count in: always the players', never a test group.</summary>
    public string GetUserType() => USER_TYPE;
}
