using System.Text.Json.Nodes;

namespace MergeMeadow.Engine;

/// <summary>
/// The headless runtime: the scene, behaviours, frame tasks, clock, random source, pointer, camera and
/// settings. One <see cref="Step"/> is one frame: callbacks queued for it, the pointer to the UI, first-frame
/// steps, the pointer the UI left to the world's gestures, every-frame steps, frame tasks, pending scene loads, end-of-frame destruction, derived-state passes,
/// then the UI's styles and layout.
/// </summary>
public sealed class Runtime
{
    private readonly List<SceneNode> sceneRoots = new();
    private readonly List<SceneNode> persistentRoots = new();
    // The behaviours with a frame step of their own, in the order they were made.
    private readonly List<Behaviour> behaviours = new();
    private readonly List<Behaviour> frameSnapshot = new();
    private readonly List<SceneNode> rootSnapshot = new();
    private readonly Queue<SceneNode> nodesToDestroy = new();
    private readonly Queue<Behaviour> behavioursToDestroy = new();
    private readonly List<Behaviour> creationQueue = new();
    private readonly List<Action<JsonObject>> stateWriters = new();
    private readonly List<DelayedDestruction> delayedDestructions = new();
    private readonly Dictionary<Type, (bool Update, bool FirstFrame)> frameSteps = new();
    private int sceneBuildDepth;
    private bool anyDestroyed;

    [ThreadStatic]
    private static Runtime? current;
    private uint effectsMade;

    public Runtime(SettingsStore settings, int? seed = null, string assetsRoot = "")
    {
        Settings = settings;
        Random = new GameRandom(seed);
        AssetsRoot = assetsRoot;
        Tasks = new TaskRunner(Clock);
        Scenes = new SceneLoader(this);
        Audio = new AudioMixer(Clock, assetsRoot);
        Ui = new UiSystem(this);
        Gestures = new GestureRouter(Camera);
        current = this;
    }

    /// <summary>
    /// The runtime on this thread that was last made, or last began a frame, a scene build or a behaviour: what the
    /// game's older global accessors read. Two runtimes on two threads never see each other; new code resolves
    /// through its behaviour's own <see cref="Runtime"/> instead.
    /// </summary>
    public static Runtime? Current => current;

    /// <summary>What this runtime's scenes provide, resolved by the behaviours that need it.</summary>
    public ServiceRegistry Services { get; } = new();

    public FrameClock Clock { get; } = new();
    public GameRandom Random { get; }
    public PointerState Pointer { get; } = new();
    public KeyboardState Keyboard { get; } = new();
    public Camera Camera { get; } = new();

    /// <summary>Presses, drags, drops and taps of the world, from the pointer the UI left free and the keyboard's carry.</summary>
    public GestureRouter Gestures { get; }
    public WindowState Window { get; } = new();
    public SettingsStore Settings { get; }
    public TaskRunner Tasks { get; }
    public SceneLoader Scenes { get; }
    public DrawList DrawList { get; } = new();
    public AudioMixer Audio { get; }

    /// <summary>Callbacks from outside the frame (the ad network, the OS) run at the start of the next frame.</summary>
    public FrameQueue NextFrame { get; } = new();

    /// <summary>The ad network the host supplies; none means no adverts.</summary>
    public IAdNetwork? Ads { get; set; }

    /// <summary>Raised with true when the application goes to the background and false when it comes back.</summary>
    public Signal<bool> OnApplicationPause { get; } = new();

    public bool IsApplicationPaused { get; private set; }

    /// <summary>
    /// Raised once a frame after every step, task and destruction, before the UI's styles and layout: derived
    /// state that many events touch is recomputed here in one pass.
    /// </summary>
    public Signal OnFrameSettled { get; } = new();

    /// <summary>Text measurement from the game's font files, shared by the UI and the window.</summary>
    public FontMetrics Fonts { get; } = new();

    public UiSystem Ui { get; }

    /// <summary>Folder that asset paths are relative to.</summary>
    public string AssetsRoot { get; }

    public bool QuitRequested { get; private set; }

    public IReadOnlyList<SceneNode> SceneRoots => sceneRoots;
    public IReadOnlyList<SceneNode> PersistentRoots => persistentRoots;

    public void RequestQuit() => QuitRequested = true;

    /// <summary>The host reports whether the application is in the background; only changes are raised.</summary>
    public void SetApplicationPaused(bool paused)
    {
        if (paused != IsApplicationPaused)
        {
            IsApplicationPaused = paused;
            OnApplicationPause.Raise(paused);
        }
    }

    public SceneNode CreateNode(string name, SceneNode? parent = null)
    {
        var node = new SceneNode(this, name);
        if (parent is null)
        {
            sceneRoots.Add(node);
        }
        else
        {
            node.SetParentInitial(parent);
        }
        return node;
    }

    /// <summary>One frame as every host runs it: the pointer, keys and any scripted window size from its source, the step, then this frame's keys cleared.</summary>
    public void RunFrame(IPointerSource pointer, float deltaSeconds)
    {
        var frame = Clock.Frame + 1;
        pointer.Read(frame, Pointer);
        pointer.ReadKeys(frame, Keyboard);
        pointer.ReadScreen(frame, Camera);
        Step(deltaSeconds);
        Keyboard.ClearAll();
    }

    /// <summary>Runs one frame of the given unscaled duration.</summary>
    public void Step(float deltaSeconds)
    {
        current = this;
        Clock.BeginFrame(deltaSeconds);
        NextFrame.RunAll();
        Ui.HandlePointer(Pointer);

        frameSnapshot.Clear();
        frameSnapshot.AddRange(behaviours);
        foreach (var behaviour in frameSnapshot)
        {
            if (!behaviour.IsStarted && behaviour.IsCreated && behaviour.IsActiveAndEnabled)
            {
                behaviour.RunFirstFrame();
            }
        }
        // After the first steps, so what started this frame is in place before the world takes a press. A
        // receiver with a step of its own takes the frame's gestures just before that step, so the behaviours
        // stepped before and after it see the board as they did when the board read the pointer itself.
        var gestureReceiver = Gestures.Receiver as Behaviour;
        var routed = false;
        if (gestureReceiver is not { HasUpdateStep: true, IsStarted: true, IsActiveAndEnabled: true })
        {
            Gestures.Route(Pointer);
            routed = true;
        }
        foreach (var behaviour in frameSnapshot)
        {
            if (behaviour.HasUpdateStep && behaviour.IsStarted && behaviour.IsActiveAndEnabled)
            {
                if (!routed && ReferenceEquals(behaviour, gestureReceiver))
                {
                    Gestures.Route(Pointer);
                    routed = true;
                }
                behaviour.RunUpdate();
            }
        }
        if (!routed)
        {
            // The receiver was switched off by an earlier step this frame: the press is still seen, and refused.
            Gestures.Route(Pointer);
        }

        Tasks.ResumeAll();
        Scenes.CompletePending();
        RequestDueDestructions();
        DestroyRequested();
        OnFrameSettled.Raise();
        Ui.Update();
    }

    /// <summary>Rebuilds <see cref="DrawList"/> from the live scene.</summary>
    public DrawList BuildDrawList()
    {
        DrawList.Rebuild(persistentRoots, sceneRoots, Camera, Fonts, Ui);
        return DrawList;
    }

    /// <summary>The first live behaviour of the type in the scene, kept nodes first, depth first; none if there is none.</summary>
    public T? FindFirst<T>() where T : Behaviour
    {
        for (var i = 0; i < persistentRoots.Count; i++)
        {
            if (FindIn<T>(persistentRoots[i]) is { } found)
            {
                return found;
            }
        }
        for (var i = 0; i < sceneRoots.Count; i++)
        {
            if (FindIn<T>(sceneRoots[i]) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    private static T? FindIn<T>(SceneNode node) where T : Behaviour
    {
        if (node.IsDestroyed)
        {
            return null;
        }
        if (node.GetBehaviour<T>() is { } found)
        {
            return found;
        }
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (FindIn<T>(children[i]) is { } below)
            {
                return below;
            }
        }
        return null;
    }

    /// <summary>Adds a section to the state dump; writers run in the order they were added.</summary>
    public IDisposable AddStateWriter(Action<JsonObject> writer)
    {
        stateWriters.Add(writer);
        return new Subscription(() => stateWriters.Remove(writer));
    }

    public JsonObject DumpState()
    {
        var state = new JsonObject
        {
            ["frame"] = Clock.Frame,
            ["scene"] = Scenes.ActiveScene,
            ["window"] = new JsonObject { ["width"] = Camera.ScreenWidth, ["height"] = Camera.ScreenHeight, ["layout"] = Ui.Layout, ["compact"] = Ui.IsCompact },
            ["cursor"] = Pointer.Cursor.ToString().ToLowerInvariant(),
        };
        foreach (var writer in stateWriters.ToArray())
        {
            writer(state);
        }
        state["ui"] = Ui.Dump();
        state["sceneTree"] = SceneTreeJson.Write(persistentRoots, sceneRoots);
        return state;
    }

    /// <summary>Destroys every node, kept ones included, running their destruction steps: the end of a run.</summary>
    public void Shutdown()
    {
        current = this;
        UnloadScene();
        rootSnapshot.Clear();
        rootSnapshot.AddRange(persistentRoots);
        foreach (var root in rootSnapshot)
        {
            DestroyNow(root);
        }
        CompactBehaviours();
    }

    internal void Register(Behaviour behaviour)
    {
        current = this;
        behaviour.OnRegistered();
        var type = behaviour.GetType();
        if (!frameSteps.TryGetValue(type, out var steps))
        {
            steps = Behaviour.FrameSteps(type);
            frameSteps[type] = steps;
        }
        behaviour.HasUpdateStep = steps.Update;
        behaviour.HasFrameSteps = steps.Update || steps.FirstFrame;
        // A behaviour with neither step (a sprite, a text) would only be looked at and passed over every frame:
        // on a large board those are most of them.
        if (behaviour.HasFrameSteps)
        {
            behaviours.Add(behaviour);
        }
        if (sceneBuildDepth > 0)
        {
            creationQueue.Add(behaviour);
        }
        else
        {
            behaviour.RunCreate();
        }
    }

    /// <summary>A random seed for the next particle effect made in this runtime.</summary>
    internal uint NextEffectSeed() => ++effectsMade * 2654435761u;

    internal void AddRoot(SceneNode node) => (node.IsPersistent ? persistentRoots : sceneRoots).Add(node);

    internal void RemoveRoot(SceneNode node)
    {
        if (!sceneRoots.Remove(node))
        {
            persistentRoots.Remove(node);
        }
    }

    internal void MarkPersistent(SceneNode node)
    {
        if (sceneRoots.Remove(node))
        {
            persistentRoots.Add(node);
        }
    }

    internal void RequestDestroy(SceneNode node)
    {
        if (node.IsDestroyed || node.IsDestroyRequested)
        {
            return;
        }
        node.IsDestroyRequested = true;
        nodesToDestroy.Enqueue(node);
    }

    internal void RequestDestroy(Behaviour behaviour)
    {
        if (behaviour.IsDestroyed || behaviour.IsDestroyRequested)
        {
            return;
        }
        behaviour.IsDestroyRequested = true;
        behavioursToDestroy.Enqueue(behaviour);
    }

    internal void RequestDestroy(SceneNode node, float afterSeconds) =>
        delayedDestructions.Add(new DelayedDestruction(node, Clock.Now + afterSeconds));

    private void RequestDueDestructions()
    {
        for (var i = delayedDestructions.Count - 1; i >= 0; i--)
        {
            var delayed = delayedDestructions[i];
            if (delayed.Node.IsDestroyed || Clock.Now >= delayed.DueTime - 1e-6)
            {
                delayedDestructions.RemoveAt(i);
                RequestDestroy(delayed.Node);
            }
        }
    }

    private readonly record struct DelayedDestruction(SceneNode Node, double DueTime);

    internal void BuildScene(Action<Runtime> build)
    {
        current = this;
        sceneBuildDepth++;
        try
        {
            build(this);
        }
        finally
        {
            sceneBuildDepth--;
        }
        if (sceneBuildDepth == 0)
        {
            var created = creationQueue.ToArray();
            creationQueue.Clear();
            foreach (var behaviour in created)
            {
                if (!behaviour.IsDestroyed)
                {
                    behaviour.RunCreate();
                }
            }
        }
    }

    internal void UnloadScene()
    {
        rootSnapshot.Clear();
        rootSnapshot.AddRange(sceneRoots);
        foreach (var root in rootSnapshot)
        {
            DestroyNow(root);
        }
        CompactBehaviours();
    }

    private void DestroyRequested()
    {
        while (nodesToDestroy.Count > 0 || behavioursToDestroy.Count > 0)
        {
            while (behavioursToDestroy.Count > 0)
            {
                var behaviour = behavioursToDestroy.Dequeue();
                DestroyBehaviour(behaviour);
                if (!behaviour.Node.IsDestroyed)
                {
                    behaviour.Node.RemoveBehaviour(behaviour);
                }
            }
            while (nodesToDestroy.Count > 0)
            {
                DestroyNow(nodesToDestroy.Dequeue());
            }
        }
        CompactBehaviours();
    }

    private void DestroyNow(SceneNode node)
    {
        if (node.IsDestroyed)
        {
            return;
        }
        RunDestructionSteps(node);
        node.DetachFromTree();
        MarkDestroyed(node);
    }

    private void RunDestructionSteps(SceneNode node)
    {
        var attached = node.Behaviours;
        for (var i = 0; i < attached.Count; i++)
        {
            DestroyBehaviour(attached[i]);
        }
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            RunDestructionSteps(children[i]);
        }
    }

    private void DestroyBehaviour(Behaviour behaviour)
    {
        if (behaviour.IsDestroyed)
        {
            return;
        }
        TaskRunner.StopOwnedBy(behaviour);
        behaviour.RunDestroy();
        anyDestroyed = true;
    }

    private static void MarkDestroyed(SceneNode node)
    {
        node.IsDestroyed = true;
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            MarkDestroyed(children[i]);
        }
    }

    private void CompactBehaviours()
    {
        if (anyDestroyed)
        {
            behaviours.RemoveAll(static b => b.IsDestroyed);
            anyDestroyed = false;
        }
    }
}
