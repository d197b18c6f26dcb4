namespace MergeMeadow.Engine;

/// <summary>An asynchronous scene load: it completes at the end of the frame in which it was requested.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }
    public bool IsDone { get; internal set; }

    /// <summary>Set when the load finished without a scene of that name.</summary>
    public bool Failed { get; internal set; }
}
