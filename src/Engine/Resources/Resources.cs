using System.Collections.Concurrent;

namespace Zorvand.Engine;

/// <summary>Data assets by resource path: JSON records under the assets' Resources folder, read once and cached.</summary>
public static class Resources
{
    private static readonly ConcurrentDictionary<(string Path, Type Type), object> Cache = new();
    private static readonly ConcurrentDictionary<object, byte> Loaded = new(ReferenceEqualityComparer.Instance);

    /// <summary>Raised when unreferenced assets are released, so other caches (textures, sounds) can drop theirs.</summary>
    public static event Action? Unloading;

    /// <summary>The record at "Resources/&lt;path&gt;.json", or null (with a logged error) when it is missing or unreadable.</summary>
    public static T? Load<T>(string path) where T : class, new()
    {
        if (Cache.TryGetValue((path, typeof(T)), out var cached))
        {
            return (T)cached;
        }
        var file = FilePath(path);
        if (!File.Exists(file))
        {
            Log.Error($"Resource not found: {path}");
            return null;
        }
        try
        {
            var record = JsonRecords.Read<T>(File.ReadAllText(file));
            Cache[(path, typeof(T))] = record;
            Loaded[record] = 0;
            return record;
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or IOException or NotSupportedException)
        {
            Log.Error($"Resource {path} could not be read: {e.Message}");
            return null;
        }
    }

    public static bool Exists(string path) => File.Exists(FilePath(path));

    /// <summary>Whether an object is a data asset this cache handed out: clones share such assets rather than copy them.</summary>
    internal static bool IsLoadedAsset(object value) => Loaded.ContainsKey(value);

    /// <summary>Every resource path directly inside a folder of Resources (for catalogues such as "Heroes").</summary>
    public static IReadOnlyList<string> List(string folder)
    {
        var dir = Path.Combine(AppPaths.ResourcesFolder, folder);
        if (!Directory.Exists(dir))
        {
            return Array.Empty<string>();
        }
        return Directory.GetFiles(dir, "*.json")
            .Select(f => $"{folder}/{Path.GetFileNameWithoutExtension(f)}")
            .OrderBy(p => p, StringComparer.Ordinal)
            .ToArray();
    }

    /// <summary>Drops cached assets; the next load reads them afresh.</summary>
    public static IWait UnloadUnusedAssets()
    {
        Cache.Clear();
        Loaded.Clear();
        Unloading?.Invoke();
        return CompletedWait.Instance;
    }

    private static string FilePath(string path) => Path.Combine(AppPaths.ResourcesFolder, path + ".json");

    private sealed class CompletedWait : IWait
    {
        public static readonly CompletedWait Instance = new();

        public bool KeepWaiting => false;
    }
}
