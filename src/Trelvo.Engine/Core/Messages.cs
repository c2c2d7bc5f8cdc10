/*
 * Delivers a message by reflection: Send walks a target's components, and Lookup finds each one's
 * method by name and parameter count. A non-null argument goes to a one-parameter method that
 * accepts it, otherwise a parameterless one is called. Results, misses included, stay in two
 * static caches, split by parameter count because the key lacks it.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Trelvo.Engine;

/// <summary>Calls methods by name on an object's components, with the lookups cached per type.</summary>
static class Messages
{
    // Lookups depend only on the types, so one cache serves every engine.
    static readonly ConcurrentDictionary<(Type, string), MethodInfo?> NoArg = new();
    static readonly ConcurrentDictionary<(Type, string), MethodInfo?> OneArg = new();
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public static void Send(SceneObject target, string method, object? argument)
    {
        if (target.IsDestroyed) return;
        // Loops over a copy, since a called method may add or remove components.
        foreach (var c in target.Components.ToArray())
        {
            if (c.IsRemoved) continue;
            var type = c.GetType();
            MethodInfo? m = null;
            object?[]? args = null;
            if (argument != null)
            {
                m = Lookup(OneArg, type, method, 1);
                // Lookup ignores parameter types, so an int sent to a method taking a string falls
                // back to the parameterless one.
                if (m != null && m.GetParameters()[0].ParameterType.IsInstanceOfType(argument)) args = new[] { argument };
                else m = null;
            }
            m ??= Lookup(NoArg, type, method, 0);
            if (m == null) continue;
            try
            {
                m.Invoke(c, args ?? (m.GetParameters().Length == 0 ? null : new object?[] { null }));
            }
            catch (TargetInvocationException e) when (!Engine.RethrowErrors)
            {
                // Invoke wraps what the method threw, hence the inner exception; the remaining
                // components still get the message.
                Log.Error($"Message {method} to {type.Name} on '{target.Name}' failed: {e.InnerException}");
            }
        }
    }

    // Messages go to components only, and Component's annotation keeps every component type's methods and its bases'.
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "The type is a component's.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Its bases are components' or Component itself.")]
    static MethodInfo? Lookup(ConcurrentDictionary<(Type, string), MethodInfo?> cache, Type type, string name, int arity)
    {
        if (cache.TryGetValue((type, name), out var m)) return m;
        // Goes up one type at a time, so the nearest declaration wins and private base methods are
        // found too.
        for (var t = type; t != null && m == null; t = t.BaseType)
            m = t.GetMethods(Flags | BindingFlags.DeclaredOnly).FirstOrDefault(x => x.Name == name && x.GetParameters().Length == arity && !x.IsGenericMethodDefinition);
        cache[(type, name)] = m;
        return m;
    }
}
