using Trelvo.Engine;

namespace Trelvo.Game;

/// <summary>One component of a type placed in a scene; a second one created while the first lives removes its own object.</summary>
public abstract class Singleton<T> : Component where T : Component
{
    static ref T? instance => ref ClassState.Of<Statics>().instance;

    sealed class Statics { public T? instance; }

    /// <summary>Whether a live instance exists (without searching the scenes).</summary>
    public static bool IsInstance => instance != null && !instance.IsGone && !instance.Object.IsDestroying;

    /// <summary>The instance, searched in the loaded scenes when missing; may be none, with a warning.</summary>
    public static T? Instance
    {
        get
        {
            if (instance == null || instance.IsGone || instance.Object.IsDestroying)
            {
                instance = World.FindComponent<T>();
                if (instance == null)
                    Log.Warning("An instance of " + typeof(T).FullName + " is needed in the scene, but there is none.");
            }
            return instance;
        }
    }

    /// <summary>Takes this component as the instance, or removes its object when another lives.</summary>
    protected override void Awake()
    {
        if (instance != null && instance != this && !instance.IsGone && !instance.Object.IsDestroying)
        {
            Object.Destroy();
            return;
        }
        instance = this as T;
    }
}
