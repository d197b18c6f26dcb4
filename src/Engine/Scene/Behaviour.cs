using System.Collections;
using System.Reflection;

namespace MergeMeadow.Engine;

/// <summary>
/// A piece of logic attached to a node. Lifecycle: creation (when added, or when its scene loads),
/// enable/disable, first frame (once, before the first every-frame step), every frame, destruction.
/// </summary>
public abstract class Behaviour
{
    // Made on the first subscription: most behaviours (sprites, texts) never subscribe.
    private List<IDisposable>? subscriptions;
    private bool enabled = true;
    private SceneNode? node;

    public SceneNode Node => node ?? Detached();
    public Runtime Runtime => Node.Runtime;

    // Apart, so the getter above stays small enough to inline into the frame loop's checks.
    private static SceneNode Detached() => throw new InvalidOperationException("Behaviour is not attached to a node.");

    /// <summary>The tasks this behaviour started that the runner still holds, so destruction finds them without a search.</summary>
    internal List<FrameTask>? RunningTasks { get; set; }

    /// <summary>Whether the type has an every-frame step of its own; the frame loop skips the rest (sprites, texts).</summary>
    internal bool HasUpdateStep { get; set; }

    /// <summary>Whether the frame loop holds it: it has a first-frame or every-frame step of its own.</summary>
    internal bool HasFrameSteps { get; set; }

    /// <summary>What the draw list makes of it: the pass over the whole tree reads this instead of testing types.</summary>
    internal DrawRole DrawRole { get; private protected init; }

    internal bool IsCreated { get; set; }
    internal bool IsStarted { get; set; }

    /// <summary>In play: started, or created when it has no frame steps to start with.</summary>
    internal bool IsRunning => IsStarted || (IsCreated && !HasFrameSteps);
    internal bool IsDestroyRequested { get; set; }

    /// <summary>True once the behaviour (or its node) has been destroyed; it then tests as absent.</summary>
    public bool IsDestroyed { get; internal set; }

    public bool IsActiveAndEnabled => enabled && !IsDestroyed && Node.ActiveInHierarchy;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }
            enabled = value;
            if (IsCreated && Node.ActiveInHierarchy)
            {
                RunActiveChange(value);
            }
        }
    }

    internal void Attach(SceneNode owner) => node = owner;

    /// <summary>The runtime knows the behaviour now, in the order behaviours are made; its creation may wait for the scene.</summary>
    internal virtual void OnRegistered() { }

    internal void RunActiveChange(bool nowActive)
    {
        if (!IsCreated || IsDestroyed)
        {
            return;
        }
        if (nowActive)
        {
            Guard(static b => b.OnEnable(), nameof(OnEnable));
        }
        else
        {
            Guard(static b => b.OnDisable(), nameof(OnDisable));
        }
    }

    internal void RunCreate()
    {
        IsCreated = true;
        Guard(static b => b.OnCreate(), nameof(OnCreate));
        if (!IsDestroyed && IsActiveAndEnabled)
        {
            Guard(static b => b.OnEnable(), nameof(OnEnable));
        }
    }

    internal void RunFirstFrame()
    {
        IsStarted = true;
        Guard(static b => b.OnFirstFrame(), nameof(OnFirstFrame));
    }

    /// <summary>Which of the frame loop's steps the type has of its own.</summary>
    internal static (bool Update, bool FirstFrame) FrameSteps(Type type) => (Overrides(type, nameof(OnUpdate)), Overrides(type, nameof(OnFirstFrame)));

    private static bool Overrides(Type type, string step) =>
        type.GetMethod(step, BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);

    internal void RunUpdate()
    {
        try
        {
            OnUpdate();
        }
        catch (Exception e)
        {
            Fault.Report(e, this, nameof(OnUpdate));
        }
    }

    internal void RunDestroy()
    {
        if (IsDestroyed)
        {
            return;
        }
        if (IsCreated && IsActiveAndEnabled)
        {
            Guard(static b => b.OnDisable(), nameof(OnDisable));
        }
        if (IsCreated)
        {
            Guard(static b => b.OnDestroyed(), nameof(OnDestroyed));
        }
        IsDestroyed = true;
        if (subscriptions is null)
        {
            return;
        }
        foreach (var subscription in subscriptions)
        {
            subscription.Dispose();
        }
        subscriptions.Clear();
    }

    // Static steps: enabling and disabling can come every frame (hover marks shown and hidden during a drag), and
    // a step bound to this behaviour would allocate its delegate each time.
    private void Guard(Action<Behaviour> step, string name)
    {
        try
        {
            step(this);
        }
        catch (Exception e)
        {
            Fault.Report(e, this, name);
        }
    }

    /// <summary>Creation step: runs when the behaviour is added, or after every node of a loading scene exists.</summary>
    protected virtual void OnCreate() { }

    protected virtual void OnEnable() { }

    protected virtual void OnDisable() { }

    /// <summary>Runs once, on the behaviour's first frame, before its first every-frame step.</summary>
    protected virtual void OnFirstFrame() { }

    protected virtual void OnUpdate() { }

    /// <summary>Destruction step: at the end of the frame in which destruction was requested, or on scene unload.</summary>
    protected virtual void OnDestroyed() { }

    /// <summary>Starts a routine owned by this behaviour; it runs at once to its first wait and ends with the owner.</summary>
    public FrameTask StartTask(IEnumerator routine) => Runtime.Tasks.Start(this, routine);

    /// <summary>Subscribes for the lifetime of this behaviour: the subscription is released in its destruction step.</summary>
    /// <remarks>
    /// A raise walks a snapshot, so an earlier handler of the same raise may destroy this behaviour (a scene load)
    /// after the snapshot was taken; the handler is skipped then.
    /// </remarks>
    protected void Listen(Signal signal, Action handler) =>
        (subscriptions ??= new()).Add(signal.Subscribe(() =>
        {
            if (!IsDestroyed)
            {
                handler();
            }
        }));

    protected void Listen<T>(Signal<T> signal, Action<T> handler) =>
        (subscriptions ??= new()).Add(signal.Subscribe(argument =>
        {
            if (!IsDestroyed)
            {
                handler(argument);
            }
        }));

    /// <summary>Removes only this behaviour from its node at the end of the frame.</summary>
    public void Destroy() => Runtime.RequestDestroy(this);
}
