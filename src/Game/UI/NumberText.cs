using System.Globalization;

namespace Zorvand.Gameplay;

/// <summary>
/// The text of a whole number as the counters show it. Numbers up to a thousand are made once and kept, so a
/// counter that changes at a launch or counts up on a result screen allocates no string for each change.
/// </summary>
public static class NumberText
{
    private const int Kept = 1000;

    private static readonly string?[] Texts = new string?[Kept];

    public static string Of(int value) =>
        value is >= 0 and < Kept
            ? Texts[value] ??= value.ToString(CultureInfo.InvariantCulture)
            : value.ToString(CultureInfo.InvariantCulture);
}
