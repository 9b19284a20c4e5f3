namespace Zorvand.Engine;

/// <summary>Plays clips on a sound device: the desktop backend, a silent stand-in, or a test's recorder.</summary>
public interface IAudioBackend
{
    /// <summary>Starts a clip; <paramref name="pitch"/> 1 is normal speed.</summary>
    IAudioVoice Play(AudioClip clip, float volume, float pitch, bool loop);

    /// <summary>
    /// Like <see cref="Play"/>, but may sound the clip on <paramref name="finished"/>, a voice of this backend that its
    /// owner has let go (stopped or over), instead of making a new one: a sound played again then allocates nothing.
    /// </summary>
    IAudioVoice Replay(IAudioVoice? finished, AudioClip clip, float volume, float pitch, bool loop) => Play(clip, volume, pitch, loop);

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
