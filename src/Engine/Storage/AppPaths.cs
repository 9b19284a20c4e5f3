namespace Zorvand.Engine;

/// <summary>Where the game finds its shipped data and keeps the player's.</summary>
public static class AppPaths
{
    public const string DataDirVariable = "ZORVAND_DATA_DIR";

    private static string? _assetsOverride;
    private static string? _dataOverride;
    private static string? _cacheOverride;

    // Read once: every sprite lookup asks for the folder, and the base directory is behind a lock.
    private static readonly string ShippedAssets = Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>The shipped assets folder, copied beside the executable.</summary>
    public static string Assets
    {
        get => _assetsOverride ?? ShippedAssets;
        set => _assetsOverride = value;
    }

    public static string ResourcesFolder => Path.Combine(Assets, "Resources");

    public static string StreamingAssets => Path.Combine(Assets, "StreamingAssets");

    /// <summary>
    /// The player's data folder: $ZORVAND_DATA_DIR, else $XDG_DATA_HOME/zorvand, else ~/.local/share/zorvand
    /// (the platform's per-user application data folder elsewhere). Created on first use.
    /// </summary>
    public static string PersistentData
    {
        get
        {
            var dir = _dataOverride ?? DefaultDataFolder();
            Directory.CreateDirectory(dir);
            return dir;
        }
        set => _dataOverride = value;
    }

    /// <summary>
    /// Where work worth keeping between runs is cached (the drawn art, start-up's compiled-method profile): the
    /// "cache" folder of the player's data folder. A scratch <see cref="PersistentData"/> set by a tool or a test
    /// does not move it, so every run shares one cache. Created on first use.
    /// </summary>
    public static string Cache
    {
        get
        {
            var dir = _cacheOverride ?? Path.Combine(DefaultDataFolder(), "cache");
            Directory.CreateDirectory(dir);
            return dir;
        }
        set => _cacheOverride = value;
    }

    /// <summary>The data folder a player's game uses, without making it: what tools read the player's own files from.</summary>
    public static string DefaultDataFolder()
    {
        var fromEnv = Environment.GetEnvironmentVariable(DataDirVariable);
        if (!string.IsNullOrWhiteSpace(fromEnv))
        {
            return fromEnv;
        }
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            var root = string.IsNullOrWhiteSpace(xdg) ? Path.Combine(home, ".local", "share") : xdg;
            return Path.Combine(root, "zorvand");
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "zorvand");
    }
}
