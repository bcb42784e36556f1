using System.Reflection;
using Quorvane.Engine;

namespace Quorvane.Core.Utilities;

/// <summary>
/// A component of which one instance per type is reachable through <see cref="Instance"/>. Registration happens in
/// the creation step, or lazily by the first read that finds one; a destroyed instance counts as absent.
/// </summary>
public abstract class SingletonComponent<T> : Behaviour where T : Component
{
    protected static T? instance;

#pragma warning disable CS0414, CS0169 // Declared by the framework and never used by it.
    private bool m_IsInitialized;
#pragma warning restore CS0414, CS0169

    static SingletonComponent()
    {
        Runtime.RegisterStaticReset(() => instance = null);
    }

    public static T? Instance
    {
        get
        {
            if (!EngineObject.IsSet(instance))
                instance = Objects.FindFirst<T>();
            return instance;
        }
    }

    /// <summary>The instance where the game cannot go on without it: a missing one fails naming the type and its home.</summary>
    public static T Required => Instance ?? throw new InvalidOperationException(MissingMessage());

    private static string MissingMessage()
    {
        var home = typeof(T).GetCustomAttribute<SingletonHomeAttribute>()?.Place ?? "an active object of a loaded scene";
        return $"No {typeof(T).Name} is loaded: it belongs on {home}.";
    }

    public static bool Exists() => EngineObject.IsSet(instance) && instance.SceneObject.IsAlive;

    public bool SetInstance()
    {
        var own = SceneObject.GetComponent<T>();
        if (EngineObject.IsSet(instance) && instance != own)
        {
            Log.Warning("[SingletonComponent] Instance already set for type " + typeof(T).FullName);
            return false;
        }
        instance = own;
        return true;
    }

    protected override void OnCreate() => SetInstance();

    /// <summary>A destroyed instance is let go at once: held until the next read, it keeps its unloaded scene alive.</summary>
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
        base.OnDestroyed();
    }
}
