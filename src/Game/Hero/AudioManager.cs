/*
 * Holds no switch state of its own: both switches are read from PlayerData on each use and written
 * back by the setters, which then raise an event for listeners. Single sounds and the repeats of a
 * loop all reach their source through PlaySfx, where the switch is tested. Muting everything works
 * on the listener's volume instead and leaves both stored switches as they were.
 */
using System.Collections;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// The one door every sound effect goes through, so the player's "sfx" switch holds everywhere; it also keeps
/// the "music" switch and tells the music player when it changes.
/// </summary>
public class AudioManager : Singleton<AudioManager>
{
    public const float LOOP_SLACK_SECONDS = 0.2f;

    public delegate void AudioSwitch(bool enable);

    public delegate void AudioDestroy();

    public event AudioSwitch? OnSfxChanged;
    public event AudioSwitch? OnMusicChanged;
    public event AudioDestroy? OnAudioDestroy;

    public AudioSource? sfxButton;
    public AudioSource? sfxCoin;
    public AudioSource? sfxError;

    private DateTime sfxLoopTimestamp;

    public bool sfxEnabled => PlayerData.GetSfx();

    public bool musicEnabled => PlayerData.GetMusic();

    protected override void Awake()
    {
        base.Awake();
        sfxLoopTimestamp = Device.Clock.UtcNow;
    }

    public void PlaySfx(AudioSource? source, bool oneShot)
    {
        if (!sfxEnabled || source is null || source.IsDestroyed)
        {
            return;
        }
        if (oneShot)
        {
            source.PlayOneShot(source.Clip);
        }
        else
        {
            source.Play();
        }
    }

    public void StopSfx(AudioSource? source) => source?.Stop();

    public void PlaySfxButton() => PlaySfx(sfxButton, false);

    public void PlaySfxCoin() => PlaySfx(sfxCoin, false);

    public void PlaySfxError() => PlaySfx(sfxError, false);

    /// <summary>Plays a sound <paramref name="count"/> times; dropped while an earlier loop of this length could still be running.</summary>
    public void PlaySfxLoop(AudioSource? source, float delay, float delayBetween, int count)
    {
        if (!sfxEnabled)
        {
            return;
        }
        // One timestamp serves all sources, and the wait is worked out from the new request, not
        // the earlier one. With delay 0.5, delayBetween 0.1 and count 5 the length is 0.5 + 0.2 +
        // 0.5 = 1.2, so the call is dropped if the last accepted loop, or Awake, was under 1.2
        // seconds ago. A dropped call leaves the timestamp alone.
        var now = Device.Clock.UtcNow;
        var length = delay + LOOP_SLACK_SECONDS + count * delayBetween;
        if ((now - sfxLoopTimestamp).TotalSeconds < length)
        {
            return;
        }
        sfxLoopTimestamp = now;
        StartRoutine(SfxLoop(source, delay, delayBetween, count));
    }

    public void PlaySfxCoinLoop(float delay, float delayBetween, int count) => PlaySfxLoop(sfxCoin, delay, delayBetween, count);

    private IEnumerator SfxLoop(AudioSource? source, float delay, float delayBetween, int count)
    {
        yield return new WaitForSeconds(delay);
        var between = new WaitForSeconds(delayBetween);
        for (var i = 0; i < count; i++)
        {
            // Going through PlaySfx tests the switch on each repeat, so turning effects off
            // silences the rest of a running loop.
            PlaySfx(source, false);
            yield return between;
        }
    }

    public void SetSfx(bool enable)
    {
        // An unchanged value returns early, so listeners hear only of real changes.
        if (enable == sfxEnabled)
        {
            return;
        }
        PlayerData.SetSfx(enable);
        OnSfxChanged?.Invoke(enable);
    }

    public void SetMusic(bool enable)
    {
        if (enable == musicEnabled)
        {
            return;
        }
        PlayerData.SetMusic(enable);
        OnMusicChanged?.Invoke(enable);
    }

    /// <summary>Mutes or unmutes everything at once (around a video ad).</summary>
    public void SetAllSoundEnabled(bool enable) => AudioListener.Volume = enable ? 1f : 0f;

    public void Stop() => OnAudioDestroy?.Invoke();
}
