using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Zorvand.Engine;

/// <summary>
/// Floats in record files are finite: a number beyond a float's range or a named NaN or infinity is refused
/// where it is read, so it never reaches a transform, a body or a written file, and is refused again when
/// written, since JSON has no such number.
/// </summary>
internal sealed class FiniteFloatJsonConverter : JsonConverter<float>
{
    public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => ReadFinite(ref reader);

    public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options) => writer.WriteNumberValue(Finite(value));

    /// <summary>The float the current token holds; a JSON exception when it holds no finite float.</summary>
    public static float ReadFinite(ref Utf8JsonReader reader)
    {
        if (reader.TokenType == JsonTokenType.Number && reader.TryGetDouble(out var number) && float.IsFinite((float)number))
        {
            return (float)number;
        }
        if (reader.TokenType is JsonTokenType.Number or JsonTokenType.String)
        {
            throw new JsonException($"{Encoding.UTF8.GetString(reader.HasValueSequence ? System.Buffers.BuffersExtensions.ToArray(reader.ValueSequence) : reader.ValueSpan)} is not a finite number");
        }
        throw new JsonException($"a {reader.TokenType} is not a number");
    }

    /// <summary>The value itself when finite; a JSON exception, which a saving caller reports, when not.</summary>
    public static float Finite(float value) =>
        float.IsFinite(value) ? value : throw new JsonException($"{value.ToString(System.Globalization.CultureInfo.InvariantCulture)} is not a finite number and cannot be written");
}
