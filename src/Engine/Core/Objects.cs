namespace Quorvane.Engine;

/// <summary>
/// Searches over the loaded scenes (load order, then creation order) and the loaded data assets. A search allocates
/// nothing but its results: a singleton that is absent is searched for again on every read, often every frame.
/// </summary>
public static class Objects
{
    /// <summary>The first component of type <typeparamref name="T"/> on an active object (an enabled one, for behaviours).</summary>
    public static T? FindFirst<T>() where T : class
    {
        foreach (var scene in Runtime.Scenes.SearchOrder)
        {
            var objects = scene.Objects;
            for (var o = 0; o < objects.Count; o++)
            {
                var obj = objects[o];
                if (!obj.ActiveInHierarchy)
                    continue;
                var components = obj.Components;
                for (var i = 0; i < components.Count; i++)
                {
                    if (components[i] is T match && components[i].IsAlive && (components[i] is not Behaviour b || b.Enabled))
                        return match;
                }
            }
        }
        return null;
    }

    /// <summary>Every loaded object of the type: components of active and inactive objects, then data assets.</summary>
    public static List<T> FindAll<T>() where T : class
    {
        var results = new List<T>();
        foreach (var scene in Runtime.Scenes.SearchOrder)
        {
            var objects = scene.Objects;
            for (var o = 0; o < objects.Count; o++)
            {
                var obj = objects[o];
                if (obj is T self)
                    results.Add(self);
                var components = obj.Components;
                for (var i = 0; i < components.Count; i++)
                {
                    if (components[i] is T match && components[i].IsAlive)
                        results.Add(match);
                }
            }
        }
        foreach (var asset in Runtime.LoadedAssets)
        {
            if (asset is T match && asset.IsAlive)
                results.Add(match);
        }
        return results;
    }

    /// <summary>Active components of the type, in search order.</summary>
    public static List<T> FindAllActive<T>() where T : class
    {
        var results = new List<T>();
        foreach (var scene in Runtime.Scenes.SearchOrder)
        {
            var objects = scene.Objects;
            for (var o = 0; o < objects.Count; o++)
            {
                var obj = objects[o];
                if (!obj.ActiveInHierarchy)
                    continue;
                var components = obj.Components;
                for (var i = 0; i < components.Count; i++)
                {
                    if (components[i] is T match && components[i].IsAlive)
                        results.Add(match);
                }
            }
        }
        return results;
    }

    public static SceneObject? FindWithTag(string tag)
    {
        foreach (var scene in Runtime.Scenes.SearchOrder)
        {
            var objects = scene.Objects;
            for (var o = 0; o < objects.Count; o++)
            {
                var obj = objects[o];
                if (obj.ActiveInHierarchy && obj.Tag == tag)
                    return obj;
            }
        }
        return null;
    }

    public static List<SceneObject> FindAllWithTag(string tag)
    {
        var results = new List<SceneObject>();
        foreach (var scene in Runtime.Scenes.SearchOrder)
        {
            var objects = scene.Objects;
            for (var o = 0; o < objects.Count; o++)
            {
                var obj = objects[o];
                if (obj.ActiveInHierarchy && obj.Tag == tag)
                    results.Add(obj);
            }
        }
        return results;
    }

    public static SceneObject? FindByName(string name)
    {
        foreach (var scene in Runtime.Scenes.SearchOrder)
        {
            var objects = scene.Objects;
            for (var o = 0; o < objects.Count; o++)
            {
                var obj = objects[o];
                if (obj.ActiveInHierarchy && obj.Name == name)
                    return obj;
            }
        }
        return null;
    }
}
