namespace Zorvand.Gameplay;

/// <summary>A rewarded video's end as the ad network reports it: <paramref name="rewarded"/> when it paid out.</summary>
public delegate void VideoComplete(bool rewarded);

/// <summary>The ad's transition has covered the screen; the ad starts now.</summary>
public delegate void VideoComplete2();

/// <summary>An interstitial's end: <paramref name="adViewed"/> when one was shown.</summary>
public delegate void VideoComplete3(bool adViewed);

/// <summary>Whether a rewarded video can be shown has changed.</summary>
public delegate void VideoAdStateUpdate(bool ready);
