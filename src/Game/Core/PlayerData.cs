/*
 * Maps coins, level progress, heroes, sound switches and the EULA answer to store keys through
 * static accessors, so callers need no instance. Each getter supplies the value a missing key
 * stands for, and integer setters go through Save. Awake compares the stored format version and
 * may call DataReset, so anything read before it can still be data that is about to be wiped.
 */
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>
/// The game's keys in the persistent store. Holds nothing itself: every read and write goes to the store,
/// and every write is flushed at once. On creation it resets saved data older than the current format.
/// </summary>
public class PlayerData : Singleton<PlayerData>
{
    /// <summary>The saved-data format; older saved data is reset.</summary>
    public const int version = 4;
    public const int EULA_ACCEPT = 1;
    public const int HERO_LOCKED = 0;
    public const int HERO_UNLOCKED = 1;

    public const string KEY_VERSION = "v";
    public const string KEY_USERID = "USERID";
    public const string KEY_PROGRESS = "PROG";
    public const string KEY_PROGRESS_ROUND = "PROG_ROUND";
    public const string KEY_FAIL = "FAIL";
    public const string KEY_ADDITIONAL_MOVES = "AMOV";
    public const string KEY_COINS = "COIN";
    public const string KEY_HERO = "HERO";
    /// <summary>
    /// A prefix: the hero id is appended, giving each hero its own entry.
    /// </summary>
    public const string KEY_HERO_STATE = "H_";
    public const string KEY_EULA = "EULA";
    public const string KEY_SFX = "sfx";
    public const string KEY_MUSIC = "music";

    protected override void Awake()
    {
        base.Awake();
        // A store without a version reads as -1, so a first launch also takes the reset path and
        // gets its default hero unlocked.
        if (Prefs.GetInt(KEY_VERSION, -1) < version)
        {
            Log.Warning("Data reset");
            DataReset();
        }
    }

    public static int GetEula() => Prefs.GetInt(KEY_EULA, 0);

    public static void SetEula(int i) => Save(KEY_EULA, i);

    public static int GetProgressRound() => Prefs.GetInt(KEY_PROGRESS_ROUND, 1);

    public static void SetProgressRound(int n) => Save(KEY_PROGRESS_ROUND, n);

    /// <summary>
    /// The suffix p keeps separate progress counters, each starting at 1; a p of "_ROUND" would
    /// land on KEY_PROGRESS_ROUND.
    /// </summary>
    public static int GetProgress(string p) => Prefs.GetInt(KEY_PROGRESS + p, 1);

    public static void SetProgress(string p, int level) => Save(KEY_PROGRESS + p, level);

    public static int failCounter
    {
        get => Prefs.GetInt(KEY_FAIL, 0);
        set => Save(KEY_FAIL, value);
    }

    public static int additionalMoves
    {
        get => Prefs.GetInt(KEY_ADDITIONAL_MOVES, 0);
        set => Save(KEY_ADDITIONAL_MOVES, value);
    }

    public static int GetCoins() => Prefs.GetInt(KEY_COINS, 0);

    /// <summary>
    /// Overwrites the whole balance; MetaEngine works out the new total before calling.
    /// </summary>
    public static void SetCoins(int c) => Save(KEY_COINS, c);

    public static string GetCurrentHero() => Prefs.GetString(KEY_HERO, HeroObject.DEFAULT_HERO);

    public static void SetCurrentHero(string heroId)
    {
        Prefs.SetString(KEY_HERO, heroId);
        Prefs.Flush();
    }

    public static int GetHeroState(string heroId) => Prefs.GetInt(KEY_HERO_STATE + heroId, HERO_LOCKED);

    public static void SetHeroState(string heroId, int state) => Save(KEY_HERO_STATE + heroId, state);

    /// <summary>
    /// Stored as 1 or 0, and a missing key counts as on.
    /// </summary>
    public static bool GetSfx() => Prefs.GetInt(KEY_SFX, 1) > 0;

    public static void SetSfx(bool enable) => Save(KEY_SFX, enable ? 1 : 0);

    public static bool GetMusic() => Prefs.GetInt(KEY_MUSIC, 1) > 0;

    public static void SetMusic(bool enable) => Save(KEY_MUSIC, enable ? 1 : 0);

    /// <summary>Forgets everything but the user id, then unlocks the default hero and stamps the format version.</summary>
    public static void DataReset()
    {
        // Must be read before DeleteAll, which removes it with the rest.
        var userId = Prefs.GetString(KEY_USERID, "");
        Prefs.DeleteAll();
        if (userId.Length > 0)
        {
            Prefs.SetString(KEY_USERID, userId);
        }
        SetHeroState(HeroObject.DEFAULT_HERO, HERO_UNLOCKED);
        // Stamped last: if the reset stops earlier, the version is still missing and the next
        // Awake resets again.
        Save(KEY_VERSION, version);
    }

    private static void Save(string key, int value)
    {
        Prefs.SetInt(key, value);
        Prefs.Flush();
    }
}
