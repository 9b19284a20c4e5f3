using System.Globalization;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// The ad screen of the in-game ad network: a full-screen panel that plays a rewarded video or an interstitial.
/// The player closes it early (a rewarded video then pays nothing) or the network closes it when the ad is over.
/// </summary>
public class VideoStub : Singleton<VideoStub>
{
    // Scene references, set by the scene builder.
    internal GameObject? screen;
    internal GameObject? panelRewarded;
    internal GameObject? panelInsterstitial;
    internal Text? textCountdown;

    public VideoComplete? CallbackVideoRewardedComplete;
    public VideoComplete2? CallbackVideoInterstComplete;

    private int shownSeconds = -1;

    public void ShowRewardedAd(VideoComplete callback)
    {
        CallbackVideoRewardedComplete = callback;
        Open(panelRewarded, panelInsterstitial);
    }

    public void ShowInterstitialAd(VideoComplete2 callback)
    {
        CallbackVideoInterstComplete = callback;
        Open(panelInsterstitial, panelRewarded);
    }

    /// <summary>The rewarded video was watched to its end.</summary>
    public void OnClose() => EndRewarded(true);

    /// <summary>The player closed the rewarded video before its end.</summary>
    public void OnCloseNoReward() => EndRewarded(false);

    public void OnCloseInterstitial()
    {
        Hide();
        var callback = CallbackVideoInterstComplete;
        CallbackVideoInterstComplete = null;
        callback?.Invoke();
    }

    /// <summary>Shows the whole seconds left; the text changes once a second, not every frame.</summary>
    public void SetSecondsLeft(float seconds)
    {
        var whole = (int)MathF.Ceiling(MathF.Max(seconds, 0f));
        if (whole == shownSeconds || textCountdown is null)
        {
            return;
        }
        shownSeconds = whole;
        textCountdown.Content = whole.ToString(CultureInfo.InvariantCulture);
    }

    private void Open(GameObject? panel, GameObject? other)
    {
        shownSeconds = -1;
        other?.SetActive(false);
        panel?.SetActive(true);
        screen?.SetActive(true);
    }

    // The callback is taken before it runs, so a second press of a close button reports nothing twice.
    private void EndRewarded(bool rewarded)
    {
        Hide();
        var callback = CallbackVideoRewardedComplete;
        CallbackVideoRewardedComplete = null;
        callback?.Invoke(rewarded);
    }

    private void Hide() => screen?.SetActive(false);
}
