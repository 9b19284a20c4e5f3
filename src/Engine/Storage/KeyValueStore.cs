using System.Globalization;
using System.Text.Json;

namespace Zorvand.Engine;

/// <summary>
/// The persistent store of 32-bit ints, floats and texts by key, kept in one JSON file. Reading never
/// creates a key; <see cref="Flush"/> writes the file atomically. The file is read value by value: a value
/// of the wrong type is dropped alone, with a warning naming its key, and the file as found is kept aside
/// once. A file that is not a store at all is set aside under another name and the store starts empty, so
/// one bad write never blocks the game.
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
        TakeOrRemoveInterruptedSave();
        if (!File.Exists(FilePath))
        {
            return;
        }
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(File.ReadAllText(FilePath));
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            SetAside(e.Message);
            return;
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                SetAside("the file holds no store");
                return;
            }
            if (ReadSections(document.RootElement) > 0)
            {
                KeepAsFound();
            }
        }
    }

    /// <summary>Reads every value that has its section's type; returns how many were dropped, each logged with its key.</summary>
    private int ReadSections(JsonElement root)
    {
        var dropped = 0;
        foreach (var section in root.EnumerateObject())
        {
            if (!Sections.TryGetValue(section.Name, out var kind))
            {
                continue;
            }
            // A section written as null holds nothing; the others still count.
            if (section.Value.ValueKind == JsonValueKind.Null)
            {
                continue;
            }
            if (section.Value.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"Saved data at {FilePath}: dropped the section \"{section.Name}\", which holds {Shown(section.Value)} instead of keys and values.");
                dropped++;
                continue;
            }
            foreach (var value in section.Value.EnumerateObject())
            {
                if (ReadEntry(kind, value.Value) is { } entry)
                {
                    _entries[value.Name] = entry;
                    continue;
                }
                Log.Warning($"Saved data at {FilePath}: dropped \"{value.Name}\" from \"{section.Name}\": {Shown(value.Value)} is not {Described(kind)}.");
                dropped++;
            }
        }
        return dropped;
    }

    private static Entry? ReadEntry(Kind kind, JsonElement value)
    {
        switch (kind)
        {
            case Kind.Int when value.ValueKind == JsonValueKind.Number:
                // A whole number reads as that int however it is written (500.0, 5e2), as in every record file.
                var number = value.GetDouble();
                return number == Math.Floor(number) && number >= int.MinValue && number <= int.MaxValue
                    ? new Entry(Kind.Int, (int)number, 0f, null)
                    : null;
            case Kind.Float when value.ValueKind == JsonValueKind.Number:
                var single = (float)value.GetDouble();
                return float.IsFinite(single) ? new Entry(Kind.Float, 0, single, null) : null;
            case Kind.Text when value.ValueKind is JsonValueKind.String or JsonValueKind.Null:
                return new Entry(Kind.Text, 0, 0f, value.GetString() ?? "");
            default:
                return null;
        }
    }

    /// <summary>Keeps a copy of the file as it was found beside it, then writes back what could be read, so the copy is made once.</summary>
    private void KeepAsFound()
    {
        if (KeepAside(File.Copy, "held values it could not read; every other value is kept"))
        {
            _dirty = true;
            Flush();
        }
    }

    /// <summary>
    /// A temporary file beside the store is a save that was cut off before its rename. Whole, it is the newest
    /// save and is taken; torn, it holds nothing worth keeping and is removed.
    /// </summary>
    private void TakeOrRemoveInterruptedSave()
    {
        var temporary = AtomicFile.TemporaryPath(FilePath);
        if (!File.Exists(temporary))
        {
            return;
        }
        try
        {
            if (IsWholeStore(temporary))
            {
                File.Move(temporary, FilePath, overwrite: true);
                Log.Warning($"Saved data at {FilePath} was taken from the save an interruption left in {temporary}.");
                return;
            }
            File.Delete(temporary);
            Log.Warning($"Saved data: removed {temporary}, an unfinished save cut off by an interruption.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Saved data: the unfinished save {temporary} could not be taken or removed ({e.Message}).");
        }
    }

    private static bool IsWholeStore(string path)
    {
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path));
            return document.RootElement.ValueKind == JsonValueKind.Object;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static string Shown(JsonElement value)
    {
        var raw = value.GetRawText();
        return raw.Length <= 40 ? raw : raw[..40] + "…";
    }

    private static string Described(Kind kind) => kind switch
    {
        Kind.Int => "a whole number that fits 32 bits",
        Kind.Float => "a finite number",
        _ => "a text",
    };

    private void SetAside(string reason)
    {
        _entries.Clear();
        KeepAside(File.Move, $"could not be read ({reason}); the game starts with empty saved data");
    }

    /// <summary>Puts the file as found beside it, copied or moved, under a name no earlier one took; false (with a warning) when that fails.</summary>
    private bool KeepAside(Action<string, string> put, string what)
    {
        try
        {
            var aside = FreeAsideName();
            put(FilePath, aside);
            Log.Warning($"Saved data at {FilePath} {what}; kept the file as found as {aside}.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Saved data at {FilePath} {what}; the file could not be kept aside ({e.Message}).");
            return false;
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

    private static readonly Dictionary<string, Kind> Sections = new(StringComparer.Ordinal)
    {
        ["ints"] = Kind.Int,
        ["floats"] = Kind.Float,
        ["texts"] = Kind.Text,
    };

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
