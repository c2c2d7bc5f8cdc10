using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Trelvo.Engine;

/// <summary>Copies an object tree: components and their fields are copied, and fields that point inside the tree point into the copy.</summary>
static class Copier
{
    // Field lists depend only on the types, so one cache serves every engine.
    static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();
    [ThreadStatic] static Dictionary<object, object>? _spareMap;

    public static SceneObject Copy(SceneObject template, SceneObject? parent)
    {
        // A board copies its cell template hundreds of times in a row: one map per thread serves every copy that is not nested in another.
        var map = _spareMap ?? new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        _spareMap = null;
        World.Suspend();
        SceneObject root;
        try
        {
            root = CopyTree(template, parent, map);
            foreach (var pair in map)
                if (pair.Value is Component copy) Remap(copy, map);
            foreach (var pair in map)
                if (pair.Value is Component copy) copy.OnCopied((Component)pair.Key);
        }
        finally
        {
            World.Resume(map.TryGetValue(template, out var made) ? new[] { (SceneObject)made } : Array.Empty<SceneObject>());
            map.Clear();
            _spareMap = map;
        }
        return root;
    }

    static SceneObject CopyTree(SceneObject source, SceneObject? parent, Dictionary<object, object> map)
    {
        var copy = new SceneObject(source.Name, parent);
        copy.CopyPlacementFrom(source);
        copy.SetActiveSilently(source.ActiveSelf);
        copy.SetActiveInHierarchySilently(source.ActiveSelf && (parent?.ActiveInHierarchy ?? true));
        map[source] = copy;
        foreach (var c in source.Components)
        {
            if (c.IsRemoved) continue;
            var cc = c.CloneRaw();
            map[c] = cc;
            copy.Attach(cc);
        }
        foreach (var child in source.Children)
            if (!child.IsDestroyed) CopyTree(child, copy, map);
        return copy;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification =
        "A list field's type is a List<T> the program already makes (the field holds one), so its parameterless constructor is kept.")]
    static void Remap(Component copy, Dictionary<object, object> map)
    {
        foreach (var f in Fields(copy.GetType()))
        {
            var value = f.GetValue(copy);
            if (value == null) continue;
            if (value is SceneObject or Component)
            {
                if (map.TryGetValue(value, out var mapped)) f.SetValue(copy, mapped);
            }
            else if (value is IList list && f.FieldType.IsGenericType && f.FieldType.GetGenericTypeDefinition() == typeof(List<>))
            {
                // Lists are never shared between copies; items that point inside the tree are remapped.
                var fresh = (IList)Activator.CreateInstance(f.FieldType)!;
                foreach (var item in list) fresh.Add(item != null && map.TryGetValue(item, out var m) ? m : item);
                f.SetValue(copy, fresh);
            }
            else if (value is Array array && array.GetType().GetElementType()!.IsValueType)
            {
                f.SetValue(copy, array.Clone());
            }
        }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification =
        "Every class from the component's own up to Component derives from Component, whose annotation keeps the fields of each.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification =
        "Every class from the component's own up to Component derives from Component, whose annotation keeps the fields of each.")]
    static FieldInfo[] Fields([DynamicallyAccessedMembers(Component.Reflected)] Type type)
    {
        if (FieldCache.TryGetValue(type, out var cached)) return cached;
        var list = new List<FieldInfo>();
        // Only fields that can hold an object, a component, a list or an array need a look; reading the others would box each value.
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.FieldType.IsValueType && f.FieldType != typeof(string)) list.Add(f);
        return FieldCache[type] = list.ToArray();
    }
}
