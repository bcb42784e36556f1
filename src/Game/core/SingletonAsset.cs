using Quorvane.Engine;

namespace Quorvane.Core.Utilities;

/// <summary>
/// A data asset of which the one loaded copy is reachable through <see cref="Instance"/>: the first read loads the
/// whole asset folder once, then takes the first loaded object of the type.
/// </summary>
public abstract class SingletonAsset<T> : DataAsset where T : DataAsset
{
    public const string ResourcePath = "Programming/Assets";

    private static T? _instance;

    public static EngineObject[] m_Scriptables = [];

    static SingletonAsset()
    {
        Runtime.RegisterStaticReset(() =>
        {
            _instance = null;
            m_Scriptables = [];
        });
    }

    public static T? Instance
    {
        get
        {
            if (EngineObject.IsSet(_instance))
                return _instance;
            if (m_Scriptables.Length == 0)
                m_Scriptables = Assets.LoadAll(ResourcePath);
            var all = Objects.FindAll<T>();
            _instance = all.Count > 0 ? all[0] : null;
            return _instance;
        }
        set => throw new NotImplementedException("The instance of a singleton asset cannot be assigned.");
    }

    /// <summary>The asset where the game cannot go on without it: a missing one fails naming the type and the folder it is read from.</summary>
    public static T Required => Instance ?? throw new InvalidOperationException(
        $"No {typeof(T).Name} asset is loaded: it belongs in the asset folder '{ResourcePath}' under {Path.GetFullPath(Application.ResourceRoot)}.");
}
