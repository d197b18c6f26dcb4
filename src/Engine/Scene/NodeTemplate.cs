namespace MergeMeadow.Engine;

/// <summary>A recipe for a node subtree: instantiating it builds a fresh copy under a parent.</summary>
public sealed class NodeTemplate
{
    private readonly Action<SceneNode> build;

    public NodeTemplate(string name, Action<SceneNode> build, Vec3? localScale = null)
    {
        Name = name;
        this.build = build;
        LocalScale = localScale ?? Vec3.One;
    }

    public string Name { get; }
    public Vec3 LocalScale { get; }

    public SceneNode Instantiate(SceneNode parent) => Fill(parent.Runtime.CreateNode(Name, parent));

    public SceneNode Instantiate(Runtime runtime) => Fill(runtime.CreateNode(Name));

    /// <summary>
    /// Builds the copy as the parent's first child: a part made only when first needed then draws, within its
    /// sorting order, before whatever was attached to the parent meanwhile, just as it would had it been there from the start.
    /// </summary>
    public SceneNode InstantiateFirst(SceneNode parent)
    {
        var node = Instantiate(parent);
        node.MoveToFirstChild();
        return node;
    }

    private SceneNode Fill(SceneNode node)
    {
        node.LocalScale = LocalScale;
        build(node);
        return node;
    }
}
