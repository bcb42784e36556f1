namespace Quorvane.Engine;

/// <summary>An asynchronous scene load or unload; it advances once per frame in the scene-load phase.</summary>
public sealed class SceneOperation
{
    internal SceneOperation(string sceneName, bool isLoad)
    {
        SceneName = sceneName;
        IsLoad = isLoad;
    }

    public string SceneName { get; }

    public bool IsLoad { get; }

    /// <summary>0 to 1; reaches 1 when the scene's objects have run their creation and activation steps.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    public Scene? Scene { get; internal set; }

    /// <summary>Raised once, when done. A listener added after completion is not called.</summary>
    public event Action<SceneOperation>? Completed;

    internal int FramesAdvanced;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
