namespace MergeMeadow.Engine;

/// <summary>
/// An object of the 2-D scene: a name, a place in the tree, a position and scale relative to its parent,
/// an active flag and the behaviours attached to it. Nodes have no rotation.
/// </summary>
public sealed class SceneNode
{
    // Made on the first child: most nodes are leaves.
    private List<SceneNode>? children;
    private readonly List<Behaviour> behaviours = new();
    private bool activeSelf = true;
    private Vec3 localPosition;
    private Vec3 localScale = Vec3.One;
    private Vec3 worldPosition;
    private Vec3 worldScale = Vec3.One;
    private bool activeInHierarchy = true;
    private bool cacheDirty = true;

    internal SceneNode(Runtime runtime, string name)
    {
        Runtime = runtime;
        Name = name;
    }

    public Runtime Runtime { get; }
    public string Name { get; set; }
    public SceneNode? Parent { get; private set; }
    public IReadOnlyList<SceneNode> Children => (IReadOnlyList<SceneNode>?)children ?? [];
    public IReadOnlyList<Behaviour> Behaviours => behaviours;

    // The lists themselves, for the passes over the whole tree every frame: a call through the read-only
    // interface for every element costs the draw list's build a fifth of its time.
    internal List<SceneNode>? ChildList => children;
    internal List<Behaviour> BehaviourList => behaviours;

    public Vec3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            InvalidateCache();
        }
    }

    public Vec3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            InvalidateCache();
        }
    }

    /// <summary>True once the end-of-frame destruction has taken effect; the node then tests as absent.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Destruction has been requested and will take effect at the end of the frame.</summary>
    public bool IsDestroyRequested { get; internal set; }

    /// <summary>Kept alive across scene loads (set through <see cref="KeepAcrossScenes"/>).</summary>
    public bool IsPersistent { get; internal set; }

    /// <summary>The sprite drawer of this node, if it has one; cached for the draw pass.</summary>
    public SpriteRenderer? SpriteRenderer { get; private set; }

    /// <summary>The text drawer of this node, if it has one; cached for the draw pass.</summary>
    public TextRenderer? TextRenderer { get; private set; }

    public Vec3 WorldScale
    {
        get
        {
            UpdateCache();
            return worldScale;
        }
    }

    /// <summary>The world place and scale together, for a pass that reads both of many nodes.</summary>
    internal (Vec3 Position, Vec3 Scale) WorldPlace
    {
        get
        {
            UpdateCache();
            return (worldPosition, worldScale);
        }
    }

    public Vec3 WorldPosition
    {
        get
        {
            UpdateCache();
            return worldPosition;
        }
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    // The world place and whether the node is active in the tree are kept until this node or one above it moves,
    // scales, is shown or hidden, or changes parent. A dirty node's whole subtree is dirty, so marking stops at
    // the first node already marked.
    private void InvalidateCache()
    {
        if (cacheDirty)
        {
            return;
        }
        cacheDirty = true;
        if (children is null)
        {
            return;
        }
        for (var i = 0; i < children.Count; i++)
        {
            children[i].InvalidateCache();
        }
    }

    // Read for thousands of nodes every frame, nearly always clean: the check inlines, the work does not.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private void UpdateCache()
    {
        if (cacheDirty)
        {
            Recompute();
        }
    }

    private void Recompute()
    {
        if (Parent is null)
        {
            worldPosition = localPosition;
            worldScale = localScale;
            activeInHierarchy = activeSelf;
        }
        else
        {
            var parent = Parent;
            parent.UpdateCache();
            // Written out: the level start places thousands of nodes, and the JIT left these small steps as calls.
            var (p, s) = (parent.worldPosition, parent.worldScale);
            worldPosition = new Vec3(p.X + s.X * localPosition.X, p.Y + s.Y * localPosition.Y, p.Z + s.Z * localPosition.Z);
            worldScale = new Vec3(s.X * localScale.X, s.Y * localScale.Y, s.Z * localScale.Z);
            activeInHierarchy = activeSelf && parent.activeInHierarchy;
        }
        cacheDirty = false;
    }

    public Vec3 TransformPoint(Vec3 local) => WorldPosition + Vec3.Scale(WorldScale, local);

    public Vec3 InverseTransformPoint(Vec3 world)
    {
        var scale = WorldScale;
        var offset = world - WorldPosition;
        return new Vec3(Divide(offset.X, scale.X), Divide(offset.Y, scale.Y), Divide(offset.Z, scale.Z));
    }

    private static float Divide(float value, float by) => by == 0 ? 0 : value / by;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            UpdateCache();
            return activeInHierarchy;
        }
    }

    public void SetActive(bool active)
    {
        if (activeSelf == active)
        {
            return;
        }
        var wasActive = ActiveInHierarchy;
        activeSelf = active;
        InvalidateCache();
        if (wasActive != ActiveInHierarchy)
        {
            NotifyActiveChanged(ActiveInHierarchy);
        }
    }

    // An enable step may add behaviours or children; those start in the new state themselves, so only the ones
    // present before the change are told of it.
    private void NotifyActiveChanged(bool nowActive)
    {
        var behaviourCount = behaviours.Count;
        for (var i = 0; i < behaviourCount && i < behaviours.Count; i++)
        {
            if (behaviours[i].Enabled)
            {
                behaviours[i].RunActiveChange(nowActive);
            }
        }
        if (children is null)
        {
            return;
        }
        var childCount = children.Count;
        for (var i = 0; i < childCount && i < children.Count; i++)
        {
            if (children[i].activeSelf)
            {
                children[i].NotifyActiveChanged(nowActive);
            }
        }
    }

    /// <summary>Moves the node under another parent (or to the scene's top level), keeping its local values.</summary>
    public void SetParent(SceneNode? parent)
    {
        if (parent == Parent)
        {
            return;
        }
        if (Parent is null)
        {
            Runtime.RemoveRoot(this);
        }
        else
        {
            Parent.children!.Remove(this);
        }
        Parent = parent;
        if (parent is null)
        {
            Runtime.AddRoot(this);
        }
        else
        {
            (parent.children ??= new()).Add(this);
        }
        InvalidateCache();
    }

    /// <summary>Moves the node under another parent, keeping where it is and how large it looks in the world.</summary>
    public void SetParent(SceneNode? parent, bool keepWorldPlace)
    {
        if (!keepWorldPlace)
        {
            SetParent(parent);
            return;
        }
        var position = WorldPosition;
        var scale = WorldScale;
        SetParent(parent);
        WorldPosition = position;
        var parentScale = parent?.WorldScale ?? Vec3.One;
        LocalScale = new Vec3(Divide(scale.X, parentScale.X), Divide(scale.Y, parentScale.Y), Divide(scale.Z, parentScale.Z));
    }

    public T AddBehaviour<T>() where T : Behaviour, new()
    {
        var behaviour = new T();
        behaviour.Attach(this);
        behaviours.Add(behaviour);
        if (behaviour is SpriteRenderer renderer && SpriteRenderer is null)
        {
            SpriteRenderer = renderer;
        }
        if (behaviour is TextRenderer label && TextRenderer is null)
        {
            TextRenderer = label;
        }
        Runtime.Register(behaviour);
        return behaviour;
    }

    /// <summary>The first live behaviour of the given type (or a type derived from it), or none.</summary>
    public T? GetBehaviour<T>() where T : class
    {
        foreach (var behaviour in behaviours)
        {
            if (behaviour is T match && !behaviour.IsDestroyed)
            {
                return match;
            }
        }
        return null;
    }

    /// <summary>A direct child with the given name, or none.</summary>
    public SceneNode? FindChild(string name)
    {
        if (children is null)
        {
            return null;
        }
        foreach (var child in children)
        {
            if (child.Name == name && !child.IsDestroyed)
            {
                return child;
            }
        }
        return null;
    }

    /// <summary>Requests destruction of this node and its children at the end of the frame.</summary>
    public void Destroy() => Runtime.RequestDestroy(this);

    /// <summary>Destroys this node at the end of the first frame that begins the given seconds of frame clock from now.</summary>
    public void Destroy(float afterSeconds)
    {
        if (afterSeconds <= 0)
        {
            Destroy();
        }
        else
        {
            Runtime.RequestDestroy(this, afterSeconds);
        }
    }

    /// <summary>Keeps this top-level node (and its children) alive when another scene loads.</summary>
    public void KeepAcrossScenes()
    {
        if (Parent is not null)
        {
            Log.Error($"Only a top-level node can be kept across scenes: {Name}");
            return;
        }
        IsPersistent = true;
        Runtime.MarkPersistent(this);
    }

    internal void RemoveBehaviour(Behaviour behaviour)
    {
        behaviours.Remove(behaviour);
        if (SpriteRenderer == behaviour)
        {
            SpriteRenderer = GetBehaviour<SpriteRenderer>();
        }
        if (TextRenderer == behaviour)
        {
            TextRenderer = GetBehaviour<TextRenderer>();
        }
    }

    internal void SetParentInitial(SceneNode parent)
    {
        Parent = parent;
        (parent.children ??= new()).Add(this);
    }

    internal void MoveToFirstChild()
    {
        var siblings = Parent!.children!;
        siblings.Remove(this);
        siblings.Insert(0, this);
    }

    internal void DetachFromTree()
    {
        if (Parent is null)
        {
            Runtime.RemoveRoot(this);
        }
        else
        {
            Parent.children!.Remove(this);
        }
        Parent = null;
        InvalidateCache();
    }

    public override string ToString() => Name;
}
