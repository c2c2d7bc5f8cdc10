using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>One process-wide instance of a plain class, made on first use.</summary>
public abstract class SingletonClass<T> where T : class, new()
{
    static T? _instance;

    static SingletonClass() => ClassState.OnReset(() => _instance = null);

    /// <summary>The instance, created with the no-argument constructor on first use.</summary>
    public static T Instance => _instance ??= new T();
}
