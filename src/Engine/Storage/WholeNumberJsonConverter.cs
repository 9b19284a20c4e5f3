using System.Text.Json;
using System.Text.Json.Serialization;

namespace Zorvand.Engine;

/// <summary>
/// Reads an int from any JSON number that holds a whole value, so "5.0" and "5e0" read as 5 like "5"
/// does; a fraction is refused rather than silently cut off.
/// </summary>
internal sealed class WholeNumberJsonConverter : JsonConverter<int>
{
    public override int Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TryGetInt32(out var exact))
        {
            return exact;
        }
        var value = reader.GetDouble();
        if (value != Math.Floor(value) || value < int.MinValue || value > int.MaxValue)
        {
            throw new JsonException($"{value.ToString(System.Globalization.CultureInfo.InvariantCulture)} is not a whole number that fits an int.");
        }
        return (int)value;
    }

    public override void Write(Utf8JsonWriter writer, int value, JsonSerializerOptions options) => writer.WriteNumberValue(value);
}
