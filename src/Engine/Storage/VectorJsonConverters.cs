/*
 * Reads and writes vectors, quaternions and colours as JSON objects of named floats.
 * FloatMembersConverter handles the tokens and keeps the numbers in a stack span in which slot i
 * belongs to Members[i]. Each concrete converter supplies the names plus Create and Fill, and all
 * three must use the same order or values land in the wrong member. LastMemberOneConverter changes
 * only the start values that a read falls back on.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Zorvand.Engine;

/// <summary>Reads an object of named float members in any order; unknown members are skipped, missing ones keep their start value.</summary>
internal abstract class FloatMembersConverter<T> : JsonConverter<T>
{
    /// <summary>
    /// Read fetches this several times per object, so the subclasses return one static array
    /// instead of building a new one per call.
    /// </summary>
    protected abstract string[] Members { get; }

    protected abstract T Create(ReadOnlySpan<float> values);

    protected abstract void Fill(T value, Span<float> values);

    public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Span<float> values = stackalloc float[Members.Length];
        InitialValues(values);
        if (reader.TokenType == JsonTokenType.Null)
        {
            // A value type cannot be absent: null reads as the empty value, as a missing member would.
            return Create(values);
        }
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            throw new JsonException($"Expected an object for {typeof(T).Name}.");
        }
        // Each turn starts on a member name and must consume its whole value, so that the next
        // Read lands on another name or on the closing brace.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var name = reader.GetString();
            reader.Read();
            // The match is exact and case-sensitive, so "X" counts as unknown. A name that occurs
            // twice overwrites its slot, and the later value wins.
            var index = Array.IndexOf(Members, name);
            if (index >= 0)
            {
                values[index] = FiniteFloatJsonConverter.ReadFinite(ref reader);
            }
            else
            {
                // For a nested object or array this moves to its end; otherwise the loop would
                // take the inner members for its own.
                reader.Skip();
            }
        }
        return Create(values);
    }

    /// <summary>
    /// Zero is what a missing member reads as: {"y":2} as a Vector3 gives (0, 2, 0).
    /// </summary>
    protected virtual void InitialValues(Span<float> values) => values.Clear();

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
    {
        Span<float> values = stackalloc float[Members.Length];
        Fill(value, values);
        writer.WriteStartObject();
        for (var i = 0; i < Members.Length; i++)
        {
            // JSON has no literal for NaN or infinity and the writer throws on them, so each value
            // goes through Finite first.
            writer.WriteNumber(Members[i], FiniteFloatJsonConverter.Finite(values[i]));
        }
        writer.WriteEndObject();
    }
}

internal sealed class Vector2JsonConverter : FloatMembersConverter<Vector2>
{
    private static readonly string[] Names = ["x", "y"];

    protected override string[] Members => Names;

    protected override Vector2 Create(ReadOnlySpan<float> v) => new(v[0], v[1]);

    protected override void Fill(Vector2 value, Span<float> v)
    {
        v[0] = value.X;
        v[1] = value.Y;
    }
}

internal sealed class Vector3JsonConverter : FloatMembersConverter<Vector3>
{
    private static readonly string[] Names = ["x", "y", "z"];

    protected override string[] Members => Names;

    protected override Vector3 Create(ReadOnlySpan<float> v) => new(v[0], v[1], v[2]);

    protected override void Fill(Vector3 value, Span<float> v)
    {
        v[0] = value.X;
        v[1] = value.Y;
        v[2] = value.Z;
    }
}

/// <summary>
/// Starts the last member at 1: a rotation with no members written is no rotation, not a zero quaternion,
/// and a colour without alpha is opaque.
/// </summary>
internal abstract class LastMemberOneConverter<T> : FloatMembersConverter<T>
{
    protected override void InitialValues(Span<float> values)
    {
        values.Clear();
        // The last slot is w or a, so {"x":3} as a quaternion gives (3, 0, 0, 1), and a JSON null
        // gives (0, 0, 0, 1).
        values[^1] = 1f;
    }
}

internal sealed class QuaternionJsonConverter : LastMemberOneConverter<Quaternion>
{
    private static readonly string[] Names = ["x", "y", "z", "w"];

    protected override string[] Members => Names;

    protected override Quaternion Create(ReadOnlySpan<float> v) => new(v[0], v[1], v[2], v[3]);

    protected override void Fill(Quaternion value, Span<float> v)
    {
        v[0] = value.X;
        v[1] = value.Y;
        v[2] = value.Z;
        v[3] = value.W;
    }
}

internal sealed class ColorJsonConverter : LastMemberOneConverter<Color>
{
    private static readonly string[] Names = ["r", "g", "b", "a"];

    protected override string[] Members => Names;

    protected override Color Create(ReadOnlySpan<float> v) => new(v[0], v[1], v[2], v[3]);

    protected override void Fill(Color value, Span<float> v)
    {
        v[0] = value.R;
        v[1] = value.G;
        v[2] = value.B;
        v[3] = value.A;
    }
}
