namespace Zorvand.Engine;

/// <summary>The device clock.</summary>
public interface IClock
{
    DateTime Now { get; }

    DateTime UtcNow { get; }

    /// <summary>Local time minus UTC.</summary>
    TimeSpan UtcOffset { get; }
}

/// <summary>Random numbers and identifiers.</summary>
public interface IRandomSource
{
    /// <summary>An integer in [minInclusive, maxExclusive).</summary>
    int Range(int minInclusive, int maxExclusive);

    /// <summary>A float in [minInclusive, maxInclusive].</summary>
    float Range(float minInclusive, float maxInclusive);

    /// <summary>A float in [0, 1].</summary>
    float Value { get; }

    Guid NewGuid();
}

public sealed class SystemClock : IClock
{
    public DateTime Now => DateTime.Now;

    public DateTime UtcNow => DateTime.UtcNow;

    public TimeSpan UtcOffset => TimeZoneInfo.Local.GetUtcOffset(DateTime.UtcNow);
}

/// <summary>Random numbers from a seeded generator; the same seed gives the same sequence.</summary>
public sealed class SeededRandom(int seed) : IRandomSource
{
    private readonly Random _random = new(seed);

    public SeededRandom()
        : this(Random.Shared.Next())
    {
    }

    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    public float Range(float minInclusive, float maxInclusive) =>
        minInclusive + (float)_random.NextDouble() * (maxInclusive - minInclusive);

    public float Value => (float)_random.NextDouble();

    public Guid NewGuid()
    {
        Span<byte> bytes = stackalloc byte[16];
        _random.NextBytes(bytes);
        bytes[7] = (byte)((bytes[7] & 0x0F) | 0x40);
        bytes[8] = (byte)((bytes[8] & 0x3F) | 0x80);
        return new Guid(bytes);
    }
}

/// <summary>The device services game code reads: replace them in tests for a fixed clock or fixed dice.</summary>
public static class Device
{
    public static IClock Clock { get; set; } = new SystemClock();

    /// <summary>The game-wide stream: quips, fades, screens, ids. Nothing that steers a level's world draws from it.</summary>
    public static IRandomSource Random { get; set; } = new SeededRandom();

    /// <summary>
    /// The draws of a level's world (a mine's first sway, a bumper's idle phase, a force field's gusts). The level
    /// loader seeds it afresh for every attempt, so the same drags play out alike however the screens around the
    /// level drew from <see cref="Random"/>.
    /// </summary>
    public static IRandomSource LevelRandom { get; set; } = new SeededRandom(0);

    /// <summary>Set by hosts: what quitting the application does, once the saved data is written (the desktop host closes its window).</summary>
    public static Action? QuitHandler { get; set; }

    /// <summary>Set by hosts: how an address is opened with the platform's link opener.</summary>
    public static Action<string>? OpenUrlHandler { get; set; }

    /// <summary>Ends the application: what was written to the saved data without a flush reaches the disk first.</summary>
    public static void Quit()
    {
        Log.Info("Application quit requested");
        Prefs.FlushIfOpen();
        QuitHandler?.Invoke();
    }

    public static void OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != "mailto"))
        {
            Log.Warning($"Not opening {url}: only web and mail addresses are opened.");
            return;
        }
        OpenUrlHandler?.Invoke(uri.AbsoluteUri);
    }
}
