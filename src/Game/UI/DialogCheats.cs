using System.Globalization;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// The debug menu: jump to a level, resets, coins, the test level sets and an ad-free test flag. Every jump,
/// reset and play-mode switch reloads the game scene, so each part starts again from the stored state.
/// A window of the stack, since it opens over the pause menu: the back button must close it, not the pause hidden under it.
/// </summary>
public class DialogCheats : UIDialog
{
    public const string KEY_AD_FREE = "DADFREE";
    public const int DEBUG_COINS = 25;

    public InputField? inputLevel;
    public Toggle? toggleAdfree;

    /// <summary>Written without a flush: a debug switch is not worth a disk write of its own.</summary>
    public static bool GetDebugAdFree() => Prefs.GetInt(KEY_AD_FREE, 0) != 0;

    protected override void Start()
    {
        if (inputLevel is not null)
        {
            inputLevel.Text = "1";
        }
        toggleAdfree?.SetIsOnWithoutNotify(GetDebugAdFree());
    }

    public void OnToggleAdFree(bool isOn) => Prefs.SetInt(KEY_AD_FREE, (toggleAdfree?.IsOn ?? isOn) ? 1 : 0);

    public void OnSkipLevel()
    {
        var text = inputLevel?.Text ?? "";
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var level) ||
            level < 1 || level > LevelLoader.levelCount)
        {
            Log.Warning($"Cheats: \"{text}\" is not a level number from 1 to {LevelLoader.levelCount}; staying on this level.");
            return;
        }
        PlayerData.SetProgress("", level);
        ReloadGame();
    }

    public void OnFullReset()
    {
        PlayerData.DataReset();
        MetaEngine.instance?.Reset();
        ReloadGame();
    }

    public void OnResetHeroes()
    {
        ResetHeroes();
        ReloadGame();
    }

    /// <summary>Locks every hero but the default one, which is selected.</summary>
    public static void ResetHeroes()
    {
        foreach (var hero in HeroObject.LoadAll())
        {
            PlayerData.SetHeroState(hero.id, PlayerData.HERO_LOCKED);
        }
        PlayerData.SetHeroState(HeroObject.DEFAULT_HERO, PlayerData.HERO_UNLOCKED);
        PlayerData.SetCurrentHero(HeroObject.DEFAULT_HERO);
        MetaEngine.instance?.Reset();
    }

    public void OnAddCoins() => MetaEngine.AddCoins(DEBUG_COINS);

    /// <summary>Opens the level being played in the editor.</summary>
    public void OnOpenEditor()
    {
        LEManager.pathLoad = LevelLoader.instance?.loadedLevelIndex.fullPath ?? "";
        SceneController.instance?.OnLoadEditor();
    }

    /// <summary>Opens the editor on its own working file.</summary>
    public void OnLevelEditor()
    {
        LEManager.pathLoad = "";
        SceneController.instance?.OnLoadEditor();
    }

    public void OnPlayQALevels()
    {
        LevelLoader.qaLevels = true;
        GameEngine.loadBonusLevel = false;
        ReloadGame();
    }

    public void OnPlayDailyBonus()
    {
        GameEngine.loadBonusLevel = true;
        LevelLoader.qaLevels = false;
        ReloadGame();
    }

    private static void ReloadGame() => SceneController.instance?.OnLoadGame(false);
}
