namespace Zorvand.Engine;

/// <summary>The world's sound: the backend that plays and the listener's volume over everything.</summary>
public sealed class AudioSystem
{
    private IAudioBackend _backend = new SilentAudioBackend();
    private float _listenerVolume = 1f;

    public IAudioBackend Backend
    {
        get => _backend;
        set
        {
            _backend = value ?? new SilentAudioBackend();
            _backend.SetMasterVolume(_listenerVolume);
        }
    }

    public float ListenerVolume
    {
        get => _listenerVolume;
        set
        {
            _listenerVolume = Mathf.Clamp01(value);
            _backend.SetMasterVolume(_listenerVolume);
        }
    }
}
