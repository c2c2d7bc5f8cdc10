using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>One process-wide instance of a plain class, made on first use.</summary>
public abstract class SingletonClass<T> where T : class, new()
{
    static ref T? _instance => ref ClassState.Of<Statics>().instance;

    sealed class Statics { public T? instance; }

    /// <summary>The instance, created with the no-argument constructor on first use.</summary>
    public static T Instance => _instance ??= new T();
}
