/*
 * Hands poolers their container: a shared request first searches the loaded scenes for a live
 * match and creates one only when none is found, while an unshared request creates a new one every
 * time.
 */
namespace Quorvane.Engine.Tools;

/// <summary>Creates waiting-pool containers, or finds the shared one of a name anywhere in the loaded scenes.</summary>
internal static class WaitingPools
{
    public static ObjectPool FindOrCreate(string name, bool shared)
    {
        if (shared && Find(name) is { } existing)
            return existing;
        var pool = new SceneObject(name).AddComponent<ObjectPool>();
        // Without this mark, later shared requests would skip the container.
        pool.IsShared = shared;
        return pool;
    }

    public static ObjectPool? Find(string name)
    {
        foreach (var scene in Runtime.Scenes.SearchOrder)
        {
            var objects = scene.Objects;
            for (var i = 0; i < objects.Count; i++)
            {
                var obj = objects[i];
                if (obj.IsAlive && obj.Name == name && obj.GetComponent<ObjectPool>() is { IsShared: true } pool)
                    return pool;
            }
        }
        return null;
    }
}
