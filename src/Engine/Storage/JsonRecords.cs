using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Zorvand.Engine;

/// <summary>
/// JSON for plain public-field records: members are the public fields in declaration order; a record is
/// written on one line; reading ignores unknown members, keeps field defaults for missing ones, and never
/// leaves an array, list, text or nested record null. Numbers do not depend on the machine's culture.
/// </summary>
public static class JsonRecords
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> RecordFields = new();

    public static readonly JsonSerializerOptions Options = CreateOptions();

    public static T Read<T>(string json) where T : class, new()
    {
        var record = JsonSerializer.Deserialize<T>(json, Options) ?? new T();
        Complete(record);
        return record;
    }

    /// <summary>Reads one element of a larger document, with the same rules as reading text.</summary>
    public static T Read<T>(JsonElement element) where T : class, new()
    {
        var record = element.Deserialize<T>(Options) ?? new T();
        Complete(record);
        return record;
    }

    public static object Read(string json, Type type)
    {
        var record = JsonSerializer.Deserialize(json, type, Options) ?? Activator.CreateInstance(type)!;
        Complete(record);
        return record;
    }

    /// <summary>One line, no indentation, no trailing line break.</summary>
    public static string Write(object record)
    {
        Complete(record);
        return JsonSerializer.Serialize(record, record.GetType(), Options);
    }

    /// <summary>The text of a record file: one line followed by one line break.</summary>
    public static string ToFileText(object record) => Write(record) + "\n";

    /// <summary>Fills the null arrays, lists, texts and nested records of a record (and of the records inside it).</summary>
    public static void Complete(object? record)
    {
        if (record is null || !IsRecord(record.GetType()))
        {
            return;
        }
        foreach (var field in RecordFields.GetOrAdd(record.GetType(), FieldsOf))
        {
            var value = field.GetValue(record);
            if (value is null)
            {
                value = EmptyValue(field.FieldType);
                if (value is null)
                {
                    continue;
                }
                field.SetValue(record, value);
            }
            CompleteChildren(value);
        }
    }

    private static void CompleteChildren(object value)
    {
        switch (value)
        {
            case string:
                return;
            case IList list:
                var elementType = value.GetType().IsArray ? value.GetType().GetElementType() : value.GetType().GetGenericArguments().FirstOrDefault();
                for (var i = 0; i < list.Count; i++)
                {
                    if (list[i] is null && elementType is not null && EmptyValue(elementType) is { } filled)
                    {
                        list[i] = filled;
                    }
                    Complete(list[i]);
                }
                return;
            default:
                Complete(value);
                return;
        }
    }

    private static object? EmptyValue(Type type)
    {
        if (type == typeof(string))
        {
            return "";
        }
        if (type.IsArray)
        {
            return Array.CreateInstance(type.GetElementType()!, 0);
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            return Activator.CreateInstance(type);
        }
        return IsRecord(type) && type.GetConstructor(Type.EmptyTypes) is not null ? Activator.CreateInstance(type) : null;
    }

    private static bool IsRecord(Type type) =>
        type.IsClass && type != typeof(string) && !typeof(IEnumerable).IsAssignableFrom(type) && !typeof(Delegate).IsAssignableFrom(type) &&
        !type.IsAbstract && type.Namespace?.StartsWith("System", StringComparison.Ordinal) != true;

    private static FieldInfo[] FieldsOf(Type type) =>
        type.GetFields(BindingFlags.Instance | BindingFlags.Public).Where(f => !f.IsInitOnly).ToArray();

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = false,
            // Record files are read by people and tools, not embedded in web pages: texts stay readable.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { FieldsOnly, BaseFieldsFirst } },
        };
        options.Converters.Add(new WholeNumberJsonConverter());
        options.Converters.Add(new FiniteFloatJsonConverter());
        options.Converters.Add(new Vector2JsonConverter());
        options.Converters.Add(new Vector3JsonConverter());
        options.Converters.Add(new QuaternionJsonConverter());
        options.Converters.Add(new ColorJsonConverter());
        options.MakeReadOnly();
        return options;
    }

    /// <summary>A subclass's members follow the ones it inherits, each class's in declaration order.</summary>
    private static void BaseFieldsFirst(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object || info.Properties.Count < 2)
        {
            return;
        }
        var ordered = info.Properties.OrderBy(p => InheritanceDepth((p.AttributeProvider as MemberInfo)?.DeclaringType)).ToArray();
        info.Properties.Clear();
        foreach (var property in ordered)
        {
            info.Properties.Add(property);
        }
    }

    private static int InheritanceDepth(Type? type)
    {
        var depth = 0;
        for (var t = type?.BaseType; t is not null; t = t.BaseType)
        {
            depth++;
        }
        return depth;
    }

    /// <summary>Records are their public fields: properties (derived values) are neither written nor read.</summary>
    private static void FieldsOnly(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }
        for (var i = info.Properties.Count - 1; i >= 0; i--)
        {
            if (info.Properties[i].AttributeProvider is PropertyInfo)
            {
                info.Properties.RemoveAt(i);
            }
        }
    }
}
