namespace Zorvand.Engine;

/// <summary>Plays nothing, but its voices last as long as their clips would, so game logic sees the same timing.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public IAudioVoice Play(AudioClip clip, float volume, float pitch, bool loop) => new SilentVoice(clip, pitch, loop);

    public void SetMasterVolume(float volume)
    {
    }

    private sealed class SilentVoice(AudioClip clip, float pitch, bool loop) : IAudioVoice
    {
        private readonly float _startTime = Time.RealTime;
        private bool _stopped;

        public bool IsPlaying => !_stopped && (loop || Time.RealTime - _startTime < clip.Length / MathF.Max(pitch, 0.01f));

        public void Stop() => _stopped = true;

        public void SetVolume(float volume)
        {
        }

        public void SetPitch(float pitch)
        {
        }
    }
}
