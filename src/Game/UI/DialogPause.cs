/*
 * Fills the pause menu from the stored settings and the current level, and reports the player's
 * choice through the callback given to Open. Retry and closing each invoke that callback with
 * their action before closing the dialog. The version text comes separately, from a routine begun
 * in Start.
 */
using System.Collections;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>The pause menu: where the player is, the music and sound switches, the build's version, resume and retry.</summary>
public class DialogPause : UIDialog
{
    public const int ACTION_RESUME = 0;
    public const int ACTION_RETRY = 1;

    public delegate void Callback(int action);

    public Image? imageCityIcon;
    public Text? textLevelNumber;
    public Text? textVersion;

    /// <summary>Mute switches: on means the music (or the sound effects) is off.</summary>
    public Toggle? toggleMusic;
    public Toggle? toggleSfx;

    public Callback? CloseCallback;

    public void Open(Callback? callback)
    {
        base.Open();
        CloseCallback = callback;
        // Inverted because the switch means mute: music on shows the toggle off. Setting it
        // without notifying keeps opening the menu from counting as a press.
        toggleMusic?.SetIsOnWithoutNotify(!PlayerData.GetMusic());
        toggleSfx?.SetIsOnWithoutNotify(!PlayerData.GetSfx());
        if (textLevelNumber is not null)
        {
            textLevelNumber.Content = GameEngine.instance?.levelLabel ?? "";
        }
        if (imageCityIcon is not null && LevelLoader.instance?.currentEnv is { } env)
        {
            imageCityIcon.SpriteName = env.icon;
        }
    }

    public void OnRetry()
    {
        CloseCallback?.Invoke(ACTION_RETRY);
        Close();
    }

    public override void OnClose()
    {
        // Closing counts as resuming, so whoever opened the menu hears of it this way too; a null
        // callback is skipped.
        CloseCallback?.Invoke(ACTION_RESUME);
        Close();
    }

    public void OnMusic()
    {
        AudioManager.instance?.SetMusic(!toggleMusic!.IsOn);
        AudioManager.instance?.PlaySfxButton();
    }

    public void OnSfx()
    {
        AudioManager.instance?.SetSfx(!toggleSfx!.IsOn);
        AudioManager.instance?.PlaySfxButton();
    }

    protected override void Start() => StartRoutine(ShowVersion());

    private IEnumerator ShowVersion()
    {
        var info = DataAppInfo.Load();
        // The version and build number are used only after this read has been waited for.
        yield return info.Read();
        if (textVersion is not null)
        {
            textVersion.Content = $"Zorvand v{info.version} ({info.buildNumber})";
        }
    }
}
