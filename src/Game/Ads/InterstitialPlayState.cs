namespace Zorvand.Gameplay;

/// <summary>Where an interstitial's playback stands.</summary>
public enum InterstitialPlayState
{
    /// <summary>No interstitial in progress.</summary>
    Ready = 0,

    /// <summary>The network was asked to show one and has not yet reported it open.</summary>
    PlayCalled = 1,

    /// <summary>The network reported it open.</summary>
    Playing = 2,
}
