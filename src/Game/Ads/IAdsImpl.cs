namespace Zorvand.Gameplay;

/// <summary>What the video-ads front needs of the ad network: the adapter on the front's own scene object provides it.</summary>
public interface IAdsImpl
{
    void ShowRewarded(string placement, VideoComplete callback);

    void ShowInterstitial(string placement, VideoComplete3 callback);

    void Init(VideoAdStateUpdate stateUpdateCallback, bool gdprConsent);

    /// <summary>A rewarded video can be shown.</summary>
    bool IsReady();

    bool IsInterstitialReady(string placement);

    /// <summary>The network's own cap for this rewarded placement is reached.</summary>
    bool IsCapped(string placement);

    void LoadInterstitial();

    void SetGdprSetting(bool gdprConsent);

    bool isInterstitialEnabled { get; }
}
