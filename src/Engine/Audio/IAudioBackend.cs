namespace Zorvand.Engine;

/// <summary>Plays clips on a sound device: the desktop backend, a silent stand-in, or a test's recorder.</summary>
public interface IAudioBackend
{
    /// <summary>Starts a clip; <paramref name="pitch"/> 1 is normal speed.</summary>
    IAudioVoice Play(AudioClip clip, float volume, float pitch, bool loop);

    /// <summary>The listener's volume over every voice, 0..1.</summary>
    void SetMasterVolume(float volume);
}

/// <summary>One playing clip.</summary>
public interface IAudioVoice
{
    bool IsPlaying { get; }

    void Stop();

    void SetVolume(float volume);

    void SetPitch(float pitch);
}
