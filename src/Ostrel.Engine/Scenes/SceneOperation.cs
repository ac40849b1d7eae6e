namespace Ostrel.Engine;

/// <summary>A scene load or unload that completes over frames: a done flag, progress, and a task to await.</summary>
public sealed class SceneOperation
{
    readonly TaskCompletionSource m_Completion = new(TaskCreationOptions.RunContinuationsAsynchronously);

    internal SceneOperation(string sceneName, bool isLoad, LoadSceneMode mode)
    {
        SceneName = sceneName;
        IsLoad = isLoad;
        Mode = mode;
    }

    public string SceneName { get; }

    public bool IsLoad { get; }

    public LoadSceneMode Mode { get; }

    public bool IsDone { get; private set; }

    /// <summary>0 to 1; a builder reports progress by yielding a float.</summary>
    public float Progress { get; internal set; }

    /// <summary>The scene loaded or unloaded, once known.</summary>
    public Scene? Scene { get; internal set; }

    public Task Task => m_Completion.Task;

    public event Action<SceneOperation>? Completed;

    internal void Finish()
    {
        Progress = 1f;
        IsDone = true;
        m_Completion.TrySetResult();
        try
        {
            Completed?.Invoke(this);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"a completion handler of scene '{SceneName}' failed");
        }
    }

    internal void Fail(Exception exception)
    {
        IsDone = true;
        m_Completion.TrySetException(exception);
    }
}
