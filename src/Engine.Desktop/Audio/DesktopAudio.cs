/*
 * Turns audio clips into device sound and hands callers a voice to control each play. Open picks
 * the backend: a missing device yields a silent one, so callers need no check of their own. Play
 * first clears out finished voices, then gets the clip's cached effect, starts a new instance of
 * it and keeps the voice in a list until a later Play finds it stopped.
 */
using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework.Audio;

namespace Zorvand.Engine.Desktop;

/// <summary>
/// Plays clips through MonoGame's sound effects. Each clip becomes one 16-bit sound effect the first time it
/// plays; each play is an instance that is released once it has finished.
/// </summary>
public sealed class DesktopAudio : IAudioBackend
{
    /// <summary>
    /// Keys are held weakly and compared by reference, so the cache does not keep a clip alive.
    /// Samples changed after the first play are not converted again.
    /// </summary>
    private readonly ConditionalWeakTable<AudioClip, SoundEffect> _effects = new();
    private readonly List<Voice> _voices = new();
    private readonly IAudioBackend _silent = new SilentAudioBackend();
    private bool _failureReported;

    private DesktopAudio()
    {
    }

    /// <summary>The sound device, or silent playback with one warning when the machine has none (as on CI).</summary>
    public static IAudioBackend Open() => Open(static () =>
    {
        // Initialising here puts a device failure inside the other overload's try, where it
        // becomes silent playback.
        SoundEffect.Initialize();
        return new DesktopAudio();
    });

    internal static IAudioBackend Open(Func<IAudioBackend> open)
    {
        try
        {
            return open();
        }
        catch (Exception e) when (e is NoAudioHardwareException or DllNotFoundException or TypeInitializationException)
        {
            Log.Warning($"No sound device ({e.Message.TrimEnd('.')}): the game plays silently.");
            return new SilentAudioBackend();
        }
    }

    public IAudioVoice Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        // Finished instances are disposed before a new one is made, since the device limits how
        // many may play at once. Nothing else prunes the list.
        _voices.RemoveAll(static v => v.ReleaseIfDone());
        try
        {
            var instance = EffectOf(clip).CreateInstance();
            instance.Volume = Math.Clamp(volume, 0f, 1f);
            // Pitch comes in as a frequency ratio: 1 gives 0, 2 gives 1 and 0.5 gives -1, while 4
            // is also held at 1.
            instance.Pitch = ToOctaves(pitch);
            instance.IsLooped = loop;
            instance.Play();
            var voice = new Voice(instance);
            _voices.Add(voice);
            return voice;
        }
        catch (Exception e) when (e is InstancePlayLimitException or NoAudioHardwareException or InvalidOperationException)
        {
            if (!_failureReported)
            {
                _failureReported = true;
                Log.Warning($"Sound {clip.Name} could not play ({e.Message.TrimEnd('.')}); sounds that cannot play stay silent.");
            }
            return _silent.Play(clip, volume, pitch, loop);
        }
    }

    public void SetMasterVolume(float volume) => SoundEffect.MasterVolume = Math.Clamp(volume, 0f, 1f);

    /// <summary>MonoGame pitches in octaves, from one down to one up.</summary>
    private static float ToOctaves(float pitch) => Math.Clamp(MathF.Log2(MathF.Max(pitch, 0.01f)), -1f, 1f);

    private SoundEffect EffectOf(AudioClip clip)
    {
        if (_effects.TryGetValue(clip, out var effect))
        {
            return effect;
        }
        var pcm = new byte[clip.Samples.Length * 2];
        for (var i = 0; i < clip.Samples.Length; i++)
        {
            // Clamping first keeps the cast from overflowing: 2.0 becomes 32767 and -1.0 becomes
            // -32767. The two bytes go low first, so 0.5 rounds to 16384 and is stored as 00 40.
            var sample = (short)Math.Round(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue);
            pcm[2 * i] = (byte)sample;
            pcm[2 * i + 1] = (byte)(sample >> 8);
        }
        effect = new SoundEffect(pcm, clip.SampleRate, AudioChannels.Mono) { Name = clip.Name };
        _effects.AddOrUpdate(clip, effect);
        return effect;
    }

    private sealed class Voice(SoundEffectInstance instance) : IAudioVoice
    {
        private bool _released;

        public bool IsPlaying => !_released && instance.State == SoundState.Playing;

        public void Stop()
        {
            if (!_released)
            {
                instance.Stop();
            }
        }

        public void SetVolume(float volume)
        {
            if (!_released)
            {
                instance.Volume = Math.Clamp(volume, 0f, 1f);
            }
        }

        public void SetPitch(float pitch)
        {
            if (!_released)
            {
                instance.Pitch = ToOctaves(pitch);
            }
        }

        /// <summary>Frees the device's voice once the sound is over; true when it did.</summary>
        public bool ReleaseIfDone()
        {
            // A paused or playing voice stays listed; one already released returns true, so it is
            // dropped without a second Dispose.
            if (_released || instance.State != SoundState.Stopped)
            {
                return _released;
            }
            instance.Dispose();
            _released = true;
            return true;
        }
    }
}
