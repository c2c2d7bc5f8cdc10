using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>One component of a type, found by its class name or made on a scene object of its own on first use.</summary>
public abstract class SingletonMono<T> : Component where T : Component, new()
{
    static ref T? _instance => ref ClassState.Of<Statics>().instance;
    static readonly object m_Lock = new();

    sealed class Statics { public T? instance; }

    /// <summary>The instance: a live one, else the one on the active object named after the class, else a new one.</summary>
    public static T Instance
    {
        get
        {
            lock (m_Lock)
            {
                if (_instance == null || _instance.IsGone)
                {
                    var name = typeof(T).Name;
                    var found = SceneObject.Find(name);
                    if (found == null)
                    {
                        found = new SceneObject(name);
                        _instance = found.AddComponent<T>();
                    }
                    else
                    {
                        _instance = found.GetComponent<T>()
                            ?? throw new InvalidOperationException($"The object '{name}' must carry a {name} component.");
                    }
                }
                return _instance;
            }
        }
    }

    /// <summary>Takes this component as the instance when it is created.</summary>
    protected override void Awake() => _instance = this as T;
}
