using System.Globalization;
using System.Text.Json;

namespace Zorvand.Engine;

/// <summary>
/// The persistent store of 32-bit ints, floats and texts by key, kept in one JSON file. Reading never
/// creates a key; <see cref="Flush"/> writes the file atomically. A file that cannot be read is set
/// aside under another name and the store starts empty, so one bad write never blocks the game.
/// </summary>
public sealed class KeyValueStore
{
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private bool _dirty;

    public KeyValueStore(string filePath)
    {
        FilePath = filePath;
        Load();
    }

    public string FilePath { get; }

    public int Count => _entries.Count;

    public int GetInt(string key, int defaultValue = 0) =>
        _entries.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _entries.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _entries.TryGetValue(key, out var e) && e.Kind == Kind.Text ? e.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0f, null));

    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null));

    public void SetString(string key, string value) => Set(key, new Entry(Kind.Text, 0, 0f, value ?? ""));

    public bool HasKey(string key) => _entries.ContainsKey(key);

    public void DeleteKey(string key) => _dirty |= _entries.Remove(key);

    public void DeleteAll()
    {
        _dirty |= _entries.Count > 0;
        _entries.Clear();
    }

    /// <summary>Writes the store to its file if anything changed since the last flush.</summary>
    public void Flush()
    {
        if (!_dirty)
        {
            return;
        }
        try
        {
            AtomicFile.WriteAllText(FilePath, Serialize());
            _dirty = false;
        }
        catch (IOException e)
        {
            Log.Error($"Saved data could not be written to {FilePath}: {e.Message}");
        }
        catch (UnauthorizedAccessException e)
        {
            Log.Error($"Saved data could not be written to {FilePath}: {e.Message}");
        }
    }

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        _entries[key] = entry;
        _dirty = true;
    }

    private string Serialize()
    {
        var file = new StoreFile();
        foreach (var (key, entry) in _entries.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            switch (entry.Kind)
            {
                case Kind.Int:
                    file.ints[key] = entry.Int;
                    break;
                case Kind.Float:
                    file.floats[key] = entry.Float;
                    break;
                default:
                    file.texts[key] = entry.Text!;
                    break;
            }
        }
        return JsonSerializer.Serialize(file, StoreJson.Options) + "\n";
    }

    private void Load()
    {
        if (!File.Exists(FilePath))
        {
            return;
        }
        try
        {
            var file = JsonSerializer.Deserialize<StoreFile>(File.ReadAllText(FilePath), StoreJson.Options)
                       ?? throw new JsonException("The file holds no store.");
            // A section written as null holds nothing; the others still count.
            foreach (var (key, value) in file.ints ?? [])
            {
                _entries[key] = new Entry(Kind.Int, value, 0f, null);
            }
            foreach (var (key, value) in file.floats ?? [])
            {
                _entries[key] = new Entry(Kind.Float, 0, value, null);
            }
            foreach (var (key, value) in file.texts ?? [])
            {
                _entries[key] = new Entry(Kind.Text, 0, 0f, value ?? "");
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            SetAside(e.Message);
        }
    }

    private void SetAside(string reason)
    {
        _entries.Clear();
        try
        {
            var aside = FreeAsideName();
            File.Move(FilePath, aside);
            Log.Warning($"Saved data at {FilePath} could not be read ({reason}); kept it as {aside} and started with empty saved data.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Saved data at {FilePath} could not be read ({reason}) nor set aside ({e.Message}); started with empty saved data.");
        }
    }

    /// <summary>A name beside the file that no earlier unreadable file has taken, so none is ever overwritten.</summary>
    private string FreeAsideName()
    {
        var stem = $"{FilePath}.unreadable-{Device.Clock.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture)}";
        var name = stem;
        for (var n = 2; File.Exists(name); n++)
        {
            name = $"{stem}-{n}";
        }
        return name;
    }

    private enum Kind
    {
        Int,
        Float,
        Text,
    }

    private readonly record struct Entry(Kind Kind, int Int, float Float, string? Text);

    private sealed class StoreFile
    {
        public Dictionary<string, int> ints = new();
        public Dictionary<string, float> floats = new();
        public Dictionary<string, string> texts = new();
    }

    private static class StoreJson
    {
        public static readonly JsonSerializerOptions Options = new()
        {
            IncludeFields = true,
            WriteIndented = true,
            NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals,
        };
    }
}
