using Ashfront.Engine;

namespace Ashfront.LevelPlay;

/// <summary>A component that lives once per process: the first one made is kept across scene switches, and a copy that a later scene brings removes its object.</summary>
/// <remarks>The copy goes with its whole object, so give such a component an object of its own (or only companions that go with it).</remarks>
public abstract class PersistentSingleton<T> : Behaviour where T : PersistentSingleton<T>
{
    /// <summary>The live one, or null before the first is made.</summary>
    public static T? instance;

    static PersistentSingleton() => SharedState.Register(typeof(T).FullName!, static () => instance = null);

    protected override void OnCreate()
    {
        if (instance != null && !ReferenceEquals(instance, this))
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        instance = (T)this;
        SceneObject.DontDestroyOnLoad(SceneObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
