using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>Plays the scene's background music while the "music" switch is on, and follows the switch.</summary>
public class MusicNode : Singleton<MusicNode>
{
    public AudioSource? music;

    private AudioSource? currentMusic;
    private AudioManager? audioManager;
    private AudioManager.AudioSwitch? musicHandler;
    private AudioManager.AudioDestroy? destroyHandler;

    protected override void Start()
    {
        currentMusic = music;
        PlayMusic();
        audioManager = AudioManager.instance;
        if (audioManager is null)
        {
            return;
        }
        musicHandler = HandleAudioChanged;
        destroyHandler = HandleOnAudioDestroy;
        audioManager.OnMusicChanged += musicHandler;
        audioManager.OnAudioDestroy += destroyHandler;
    }

    protected override void OnDestroy()
    {
        if (audioManager is not null)
        {
            audioManager.OnMusicChanged -= musicHandler;
            audioManager.OnAudioDestroy -= destroyHandler;
        }
        base.OnDestroy();
    }

    /// <summary>Puts on a city's loop by sound name; a loop already playing starts over with it. No name, or the one on, changes nothing.</summary>
    public void SetCityMusic(string soundName)
    {
        if (music is null || soundName.Length == 0 || SoundLibrary.Get(soundName) is not { } clip || clip == music.Clip)
        {
            return;
        }
        music.Clip = clip;
        if (currentMusic?.IsPlaying == true)
        {
            currentMusic.Play();
        }
    }

    public void PlayMusic()
    {
        if (PlayerData.GetMusic())
        {
            currentMusic?.Play();
        }
    }

    public void StopMusic()
    {
        if (PlayerData.GetMusic())
        {
            currentMusic?.Stop();
        }
    }

    private void HandleAudioChanged(bool enable)
    {
        if (enable)
        {
            currentMusic?.Play();
        }
        else
        {
            currentMusic?.Stop();
        }
    }

    private void HandleOnAudioDestroy() => Destroy(GameObject);
}
