namespace Zorvand.Engine;

/// <summary>The game's persistent key-value store, opened on first use in the persistent data folder.</summary>
public static class Prefs
{
    public const string FileName = "prefs.json";

    private static KeyValueStore? _store;

    public static KeyValueStore Store => _store ??= new KeyValueStore(Path.Combine(AppPaths.PersistentData, FileName));

    /// <summary>Forgets the open store so the next use reads the file again (a new data folder, a test).</summary>
    public static void Reopen() => _store = null;

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    public static void Flush() => Store.Flush();

    /// <summary>Writes what is held unflushed, on the way out; a store never opened has nothing to write and is not opened for it.</summary>
    public static void FlushIfOpen() => _store?.Flush();
}
