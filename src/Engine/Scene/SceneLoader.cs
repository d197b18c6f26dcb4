namespace MergeMeadow.Engine;

/// <summary>
/// Named scenes built by code. Loading one destroys every node not kept across scenes, then builds the new
/// scene and runs the creation steps of all its behaviours, only after every node of it exists.
/// </summary>
public sealed class SceneLoader
{
    private readonly Runtime runtime;
    private readonly Dictionary<string, Action<Runtime>> builders = new(StringComparer.Ordinal);
    private readonly List<SceneLoad> pending = new();

    internal SceneLoader(Runtime runtime) => this.runtime = runtime;

    public string? ActiveScene { get; private set; }

    /// <summary>Raised after a scene has been built and its creation steps have run.</summary>
    public Signal<string> OnSceneLoaded { get; } = new();

    public void Register(string name, Action<Runtime> build) => builders[name] = build;

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>Replaces the current scene at once.</summary>
    public bool Load(string name)
    {
        if (!builders.TryGetValue(name, out var build))
        {
            Log.Error($"Scene \"{name}\" does not exist.");
            return false;
        }
        runtime.UnloadScene();
        ActiveScene = name;
        try
        {
            runtime.BuildScene(build);
        }
        catch (Exception e)
        {
            Fault.Report(e, $"Building the scene \"{name}\"");
            return false;
        }
        OnSceneLoaded.Raise(name);
        return true;
    }

    /// <summary>Starts a load that replaces the current scene at the end of this frame.</summary>
    public SceneLoad LoadAsync(string name)
    {
        var load = new SceneLoad(name);
        pending.Add(load);
        return load;
    }

    internal void CompletePending()
    {
        if (pending.Count == 0)
        {
            return;
        }
        // A later request in the same frame wins; earlier ones complete with it.
        var last = pending[^1];
        var loaded = Load(last.SceneName);
        foreach (var load in pending)
        {
            load.Failed = !loaded || load != last;
            load.IsDone = true;
        }
        pending.Clear();
    }
}
