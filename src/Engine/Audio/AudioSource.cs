namespace Zorvand.Engine;

/// <summary>
/// A sound on a scene object. <see cref="Play"/> restarts its clip; <see cref="PlayOneShot"/> lays a clip
/// over whatever plays; <see cref="Stop"/> silences both. Disabling or destroying the source stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private readonly List<IAudioVoice> _oneShots = new();
    private IAudioVoice? _voice;
    private float _volume = 1f;
    private float _pitch = 1f;

    public AudioClip? Clip { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Mathf.Clamp01(value);
            _voice?.SetVolume(_volume);
        }
    }

    /// <summary>Playback speed: 2 plays an octave up and twice as fast.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = Mathf.Clamp(value, 0.25f, 4f);
            _voice?.SetPitch(_pitch);
        }
    }

    public bool Loop { get; set; }

    public bool PlayOnAwake { get; set; }

    /// <summary>Whether the clip started by <see cref="Play"/> is still sounding (one-shots do not count).</summary>
    public bool IsPlaying => _voice?.IsPlaying == true;

    public void Play()
    {
        _voice?.Stop();
        _voice = null;
        if (Clip is null || !IsActiveAndEnabled)
        {
            return;
        }
        _voice = World.Current.Audio.Backend.Play(Clip, _volume, _pitch, Loop);
    }

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled)
        {
            return;
        }
        _oneShots.RemoveAll(static v => !v.IsPlaying);
        _oneShots.Add(World.Current.Audio.Backend.Play(clip, Mathf.Clamp01(_volume * volumeScale), _pitch, loop: false));
    }

    public void Stop()
    {
        _voice?.Stop();
        _voice = null;
        foreach (var voice in _oneShots)
        {
            voice.Stop();
        }
        _oneShots.Clear();
    }

    protected internal override void Start()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => Stop();
}
