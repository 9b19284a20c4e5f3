namespace Zorvand.Engine;

/// <summary>
/// A sound on a scene object. <see cref="Play"/> restarts its clip; <see cref="PlayOneShot"/> lays a clip
/// over whatever plays; <see cref="Stop"/> silences both. Disabling or destroying the source stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private readonly Voices _voices = new();
    private float _volume = 1f;
    private float _pitch = 1f;

    public AudioClip? Clip { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Mathf.Clamp01(value);
            _voices.Main?.SetVolume(_volume);
        }
    }

    /// <summary>Playback speed: 2 plays an octave up and twice as fast.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = Mathf.Clamp(value, 0.25f, 4f);
            _voices.Main?.SetPitch(_pitch);
        }
    }

    public bool Loop { get; set; }

    public bool PlayOnAwake { get; set; }

    /// <summary>Whether the clip started by <see cref="Play"/> is still sounding (one-shots do not count).</summary>
    public bool IsPlaying => _voices.Main?.IsPlaying == true;

    public void Play()
    {
        var previous = _voices.Main;
        previous?.Stop();
        if (Clip is not null && CanPlay())
        {
            _voices.Main = World.Current.Audio.Backend.Replay(previous, Clip, _volume, _pitch, Loop);
        }
    }

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null)
        {
            Log.Warning($"{Name} was asked to play a one-shot without a clip.");
            return;
        }
        if (!CanPlay())
        {
            return;
        }
        var shots = _voices.OneShots;
        var over = shots.FindIndex(static v => !v.IsPlaying);
        var volume = Mathf.Clamp01(_volume * volumeScale);
        if (over < 0)
        {
            shots.Add(World.Current.Audio.Backend.Play(clip, volume, _pitch, loop: false));
            return;
        }
        shots[over] = World.Current.Audio.Backend.Replay(shots[over], clip, volume, _pitch, loop: false);
    }

    /// <summary>Silences every voice; they stay with the source, silent, for its next sounds to reuse.</summary>
    public void Stop()
    {
        _voices.Main?.Stop();
        foreach (var voice in _voices.OneShots)
        {
            voice.Stop();
        }
    }

    /// <summary>A source that is switched off stays quiet; asking it to play is a mistake in the scene worth a line in the log.</summary>
    private bool CanPlay()
    {
        if (IsActiveAndEnabled)
        {
            return true;
        }
        Log.Warning($"Cannot play a sound on {Name}: its audio source is disabled.");
        return false;
    }

    protected internal override void Start()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => Stop();

    /// <summary>What this source is sounding. Held read-only, so a copy of the source (a template's clone) starts silent instead of sharing them.</summary>
    private sealed class Voices
    {
        public IAudioVoice? Main { get; set; }

        public List<IAudioVoice> OneShots { get; } = new();
    }
}
