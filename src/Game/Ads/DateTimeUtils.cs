using System.Globalization;
using Zorvand.Engine;

namespace Zorvand.Gameplay;

/// <summary>Date-times stored as the decimal text of their 64-bit binary form, which keeps their kind.</summary>
public static class DateTimeUtils
{
    public static string DateTimeToBinaryString(DateTime dt) => dt.ToBinary().ToString(CultureInfo.InvariantCulture);

    /// <summary><paramref name="defaultVal"/> for an empty text, and, with a warning, for one that is no date's binary form.</summary>
    public static DateTime DateTimeFromBinaryString(string? text, DateTime defaultVal)
    {
        if (string.IsNullOrEmpty(text))
        {
            return defaultVal;
        }
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var binary))
        {
            try
            {
                return DateTime.FromBinary(binary);
            }
            catch (ArgumentException)
            {
                // Ticks beyond the calendar: as bad as no number at all.
            }
        }
        Log.Warning($"DateTimeUtils: \"{text}\" is not a stored date, read as {defaultVal:O}.");
        return defaultVal;
    }
}
