/*
 * Imitates playback by timing clips against Time.RealTime, with no sound and no timer. Play makes
 * a voice that notes its start, Replay restarts an old one where it can, and a voice works out
 * whether it has ended only when asked.
 */
namespace Zorvand.Engine;

/// <summary>Plays nothing, but its voices last as long as their clips would, so game logic sees the same timing.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public IAudioVoice Play(AudioClip clip, float volume, float pitch, bool loop) => new SilentVoice(clip, pitch, loop);

    public IAudioVoice Replay(IAudioVoice? finished, AudioClip clip, float volume, float pitch, bool loop)
    {
        if (finished is not SilentVoice voice)
        {
            return Play(clip, volume, pitch, loop);
        }
        voice.Restart(clip, pitch, loop);
        return voice;
    }

    public void SetMasterVolume(float volume)
    {
    }

    private sealed class SilentVoice(AudioClip clip, float pitch, bool loop) : IAudioVoice
    {
        private AudioClip _clip = clip;
        private float _pitch = pitch;
        private bool _loop = loop;
        private float _startTime = Time.RealTime;
        private bool _stopped;

        /// <summary>
        /// A loop ends only through Stop; otherwise a 2 s clip at pitch 2 lasts 1 s. The 0.01 floor
        /// keeps the divisor positive.
        /// </summary>
        public bool IsPlaying => !_stopped && (_loop || Time.RealTime - _startTime < _clip.Length / MathF.Max(_pitch, 0.01f));

        public void Restart(AudioClip clip, float pitch, bool loop)
        {
            _clip = clip;
            _pitch = pitch;
            _loop = loop;
            _startTime = Time.RealTime;
            _stopped = false;
        }

        public void Stop() => _stopped = true;

        public void SetVolume(float volume)
        {
        }

        /// <summary>
        /// Ignored, so a voice's duration keeps to the pitch it was last started with.
        /// </summary>
        public void SetPitch(float pitch)
        {
        }
    }
}
