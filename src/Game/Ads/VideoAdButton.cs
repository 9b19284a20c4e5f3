using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>A button that offers a rewarded video: usable only while one can be shown, gone once the day's views are used up.</summary>
public class VideoAdButton : Behaviour
{
    /// <summary>The day's views of this button's placement; made by <see cref="AddCap"/>.</summary>
    public VideoAdCapper? adCapper;

    private Button? button;
    private VideoAds? listenedTo;

    private Button? Button => button ??= GetComponent<Button>();

    protected override void Start()
    {
        listenedTo = VideoAds.instance;
        if (listenedTo is not null)
        {
            listenedTo.OnAdsStateUpdated += OnAdsStateUpdated;
        }
    }

    protected override void OnDestroy()
    {
        if (listenedTo is not null)
        {
            listenedTo.OnAdsStateUpdated -= OnAdsStateUpdated;
        }
    }

    /// <summary>Counts this placement's views against a daily cap; the first cap given stays.</summary>
    public void AddCap(string placement, int cap) => adCapper ??= new VideoAdCapper(placement, cap);

    public void UpdateState()
    {
        if (Button is { } b)
        {
            b.Interactable = VideoAds.instance?.isReady ?? false;
        }
        if (adCapper is not null)
        {
            adCapper.Update();
            GameObject.SetActive(!adCapper.isCapped);
        }
    }

    private void OnAdsStateUpdated(bool ready) => UpdateState();
}
