/*
 * Splits a command's arguments once, in the constructor, into named options and bare words, which
 * the lookups then read without changing them. Typed getters build on Get: they take its text,
 * fall back when it is null and otherwise parse with the invariant culture, so a decimal point
 * means the same on every machine. Text that does not parse raises a ToolUsageException naming the
 * option.
 */
using System.Globalization;
using System.Numerics;

namespace Zorvand.Tools;

/// <summary>A command's options: "--name value" pairs, repeatable, and bare words.</summary>
public sealed class ToolArguments
{
    private readonly List<(string Name, string? Value)> _options = new();
    private readonly List<string> _words = new();

    public ToolArguments(IReadOnlyList<string> args)
    {
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (!arg.StartsWith("--", StringComparison.Ordinal))
            {
                _words.Add(arg);
                continue;
            }
            var name = arg[2..];
            // Only a double dash marks an option, so a negative value such as -120,-400 is still
            // taken as a value. A bare word right after an option becomes its value: "--a b c"
            // gives a the value b and leaves c as a word.
            var hasValue = i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal);
            _options.Add((name, hasValue ? args[++i] : null));
        }
    }

    /// <summary>Every option in the order given, for commands whose options are steps.</summary>
    public IReadOnlyList<(string Name, string? Value)> Options => _options;

    /// <summary>The bare words (file names, subcommand names).</summary>
    public IReadOnlyList<string> Words => _words;

    public bool Has(string name) => _options.Any(o => o.Name == name);

    /// <summary>
    /// The last use of a repeated option wins. Null means either that the option is absent or that
    /// its last use had no value; Has tells the two apart.
    /// </summary>
    public string? Get(string name) => _options.LastOrDefault(o => o.Name == name).Value;

    public IEnumerable<string> GetAll(string name) => _options.Where(o => o.Name == name && o.Value is not null).Select(o => o.Value!);

    public int GetInt(string name, int fallback)
    {
        var text = Get(name);
        if (text is null)
        {
            return fallback;
        }
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new ToolUsageException($"--{name} takes a whole number, not '{text}'.");
    }

    public float GetFloat(string name, float fallback)
    {
        var text = Get(name);
        if (text is null)
        {
            return fallback;
        }
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new ToolUsageException($"--{name} takes a number, not '{text}'.");
    }

    /// <summary>A drag given as "DX,DY" in reference pixels to the option <paramref name="name"/>.</summary>
    public static Vector2 ParseDrag(string name, string text)
    {
        // Exactly two parts are required, so "5" and "1,2,3" both end in the usage error.
        var parts = text.Split(',');
        if (parts.Length == 2
            && float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var dx)
            && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var dy))
        {
            return new Vector2(dx, dy);
        }
        throw new ToolUsageException($"--{name} takes DX,DY in reference pixels, such as -120,-400; not '{text}'.");
    }
}
