using Quorvane.Content.Levels;
using Quorvane.Data.Remote;
using Quorvane.Engine;

namespace Quorvane.Content;

/// <summary>Starts the game: the first scene, whose game manager then runs everything else.</summary>
public static class GameBoot
{
    /// <summary>
    /// Loads the first scene. With a debug scene, the UI scene and that scene are loaded beside it and the debug
    /// parameter is turned on, so every level plays it.
    /// </summary>
    public static void Start(string? debugScene = null)
    {
        GameScenes.Register();
        var levels = LevelLibrary.Names().ToHashSet(StringComparer.Ordinal);
        RemoteVariables.IsKnownLevel = levels.Contains;
        if (debugScene is not null && !Runtime.Scenes.IsRegistered(debugScene))
            throw new ArgumentException($"There is no scene named '{debugScene}'. Scenes: {string.Join(", ", Runtime.Scenes.RegisteredNames)}.");
        Runtime.Scenes.LoadScene(GameScenes.First);
        if (debugScene is null)
            return;
        Runtime.Scenes.LoadScene(GameScenes.UI);
        Runtime.Scenes.LoadScene(debugScene);
        var remote = RemoteVariables.Instance ?? throw new InvalidOperationException("The RemoteVariables asset is missing from the resource folder.");
        remote.m_Parameters.m_IsDebug = true;
    }
}
