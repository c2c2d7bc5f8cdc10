namespace Trelvo.Engine;

/// <summary>
/// Class-wide state (singletons, once-per-run flags, caches) kept on the current engine instead of
/// in static fields: a type keeps its statics in a small holder class whose field initialisers are
/// the fresh-process values, and reads it with <see cref="Of{T}"/>. A new engine starts with new
/// holders, so there is no reset to write and none to forget.
/// </summary>
public static class ClassState
{
    /// <summary>The current engine's holder of type T, made with its initial values on first use.</summary>
    public static T Of<T>() where T : class, new() => EngineState.Current.ClassState<T>();

    /// <summary>Drops every holder of the current engine, so each starts afresh on its next use; the engine's objects live on.</summary>
    public static void ResetAll() => EngineState.Current.ResetClassState();
}
