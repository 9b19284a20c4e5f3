using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Zorvand.Engine;

/// <summary>
/// Copies an object tree field by field, remapping references to objects and components inside the tree.
/// Plain records (public-field classes such as a level object's props) are copied too, so the copy owns
/// its data; anything else a field holds (assets, curves, library objects) is shared, as assets are.
/// </summary>
internal static class ObjectCloner
{
    private const BindingFlags InstanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldsOf = new();
    private static readonly ConcurrentDictionary<Type, FieldInfo[]?> RecordFieldsOf = new();

    public static GameObject Clone(GameObject source, Transform? parent)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(source, parent, map);
        foreach (var (original, clone) in map.ToArray())
        {
            if (original is Component component && component is not Transform)
            {
                CopyFields(component, (Component)clone, map);
            }
        }
        return copy;
    }

    private static GameObject CopyTree(GameObject source, Transform? parent, Dictionary<object, object> map)
    {
        var copy = new GameObject(source.Name, parent) { Tag = source.Tag, Layer = source.Layer };
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        if (parent is null)
        {
            copy.Transform.Position = source.Transform.Position;
            copy.Transform.Rotation = source.Transform.Rotation;
        }
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var component in source.Components)
        {
            if (component is Transform)
            {
                continue;
            }
            var clone = (Component)Activator.CreateInstance(component.GetType())!;
            copy.AttachComponent(clone);
            map[component] = clone;
        }
        foreach (var child in source.Transform.Children)
        {
            CopyTree(child.GameObject, copy.Transform, map);
        }
        copy.SetActive(source.ActiveSelf);
        foreach (var component in copy.Components)
        {
            if (component is not Transform)
            {
                World.Current.OnComponentAdded(component);
            }
        }
        return copy;
    }

    private static void CopyFields(Component source, Component target, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf.GetOrAdd(source.GetType(), CollectFields))
        {
            if (field.IsInitOnly)
            {
                if (field.GetValue(source) is IList items && field.GetValue(target) is IList own)
                {
                    RefillList(items, own, map);
                }
            }
            else
            {
                field.SetValue(target, Remap(field.GetValue(source), map));
            }
        }
        if (source is Behaviour from && target is Behaviour to)
        {
            to.Enabled = from.Enabled;
        }
    }

    /// <summary>The copy's counterpart of a value; a value met twice (or in a cycle) gets one copy.</summary>
    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        if (value is null || value is string || value.GetType().IsValueType)
        {
            return value;
        }
        if (map.TryGetValue(value, out var known))
        {
            return known;
        }
        switch (value)
        {
            case EngineObject:
                return value;
            case Array array:
                var copy = (Array)array.Clone();
                map[value] = copy;
                for (var i = 0; i < copy.Length; i++)
                {
                    copy.SetValue(Remap(copy.GetValue(i), map), i);
                }
                return copy;
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var newList = (IList)Activator.CreateInstance(value.GetType())!;
                map[value] = newList;
                foreach (var item in list)
                {
                    newList.Add(Remap(item, map));
                }
                return newList;
            default:
                return RecordFieldsOf.GetOrAdd(value.GetType(), PlainRecordFields) is { } fields && !Resources.IsLoadedAsset(value)
                    ? CopyRecord(value, fields, map)
                    : value;
        }
    }

    private static object CopyRecord(object record, FieldInfo[] fields, Dictionary<object, object> map)
    {
        var copy = Activator.CreateInstance(record.GetType())!;
        map[record] = copy;
        foreach (var field in fields)
        {
            field.SetValue(copy, Remap(field.GetValue(record), map));
        }
        return copy;
    }

    /// <summary>The fields of a plain record: a class built without arguments whose state is all public fields; null for anything else.</summary>
    private static FieldInfo[]? PlainRecordFields(Type type)
    {
        if (!type.IsClass || type.IsAbstract || typeof(Delegate).IsAssignableFrom(type) || type.GetConstructor(Type.EmptyTypes) is null ||
            type.Namespace?.StartsWith("System", StringComparison.Ordinal) == true)
        {
            return null;
        }
        var fields = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var field in t.GetFields(InstanceFields))
            {
                if (!field.IsPublic || field.IsInitOnly)
                {
                    return null;
                }
                fields.Add(field);
            }
        }
        return fields.ToArray();
    }

    /// <summary>Fields declared by the component's own classes; engine bookkeeping and event subscribers stay behind.</summary>
    private static FieldInfo[] CollectFields(Type type)
    {
        var fields = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(Behaviour) && t != typeof(Component); t = t.BaseType)
        {
            foreach (var field in t.GetFields(InstanceFields))
            {
                if (!typeof(Delegate).IsAssignableFrom(field.FieldType) && (!field.IsInitOnly || IsList(field.FieldType)) && !IsEngineBookkeeping(field))
                {
                    fields.Add(field);
                }
            }
        }
        return fields.ToArray();
    }

    /// <summary>
    /// What the engine keeps about a component rather than what the component is: its internal members (a renderer's
    /// place in the draw list) and the properties only the component itself sets (an input field's focus). A copy
    /// copying them would claim the original's place and be skipped when the engine registers it.
    /// </summary>
    private static bool IsEngineBookkeeping(FieldInfo field)
    {
        var declaring = field.DeclaringType!;
        if (declaring.Assembly != typeof(Component).Assembly)
        {
            return false;
        }
        if (field.IsAssembly || field.IsFamilyOrAssembly)
        {
            return true;
        }
        return BackedProperty(field) is { } property && property.SetMethod?.IsPublic != true;
    }

    private static PropertyInfo? BackedProperty(FieldInfo field)
    {
        const string suffix = ">k__BackingField";
        if (!field.Name.StartsWith('<') || !field.Name.EndsWith(suffix, StringComparison.Ordinal))
        {
            return null;
        }
        var name = field.Name[1..^suffix.Length];
        return field.DeclaringType!.GetProperty(name, InstanceFields);
    }

    private static bool IsList(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);

    /// <summary>A read-only list field keeps the copy's own list, filled with the original's items.</summary>
    private static void RefillList(IList from, IList into, Dictionary<object, object> map)
    {
        into.Clear();
        foreach (var item in from)
        {
            into.Add(Remap(item, map));
        }
    }
}
