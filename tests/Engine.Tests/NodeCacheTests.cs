namespace MergeMeadow.Engine.Tests;

/// <summary>
/// A node's world place and whether it is active in the tree are kept between changes: every way a node or one
/// above it can move, be shown or hidden must make it follow. Each case reads every node first, so the values
/// are kept, changes the tree, then compares every node with its values worked out afresh from the local ones.
/// </summary>
public class NodeCacheTests : HostTest
{
    public static TheoryData<string> Changes => new(changes.Keys);

    private static readonly Dictionary<string, Action<Tree>> changes = new()
    {
        ["the root moves"] = t => t.Root.LocalPosition = new Vec3(-3, 4, 0),
        ["the root scales"] = t => t.Root.LocalScale = new Vec3(0.5f, 3, 1),
        ["the middle moves"] = t => t.Middle.LocalPosition = new Vec3(7, -2, 0),
        ["the middle is placed in the world"] = t => t.Middle.WorldPosition = new Vec3(1, 1, 0),
        ["the leaf scales"] = t => t.Leaf.LocalScale = new Vec3(2, 2, 1),
        ["the middle moves under the other root"] = t => t.Middle.SetParent(t.Other),
        ["the middle moves to the top level"] = t => t.Middle.SetParent(null),
        ["the middle moves under the other root in place"] = t => t.Middle.SetParent(t.Other, keepWorldPlace: true),
        ["the leaf moves under the other root"] = t => t.Leaf.SetParent(t.Other),
        ["the root moves while hidden"] = t =>
        {
            t.Root.SetActive(false);
            t.Root.LocalPosition = new Vec3(5, 5, 0);
            t.Root.SetActive(true);
        },
        // The middle is read between two moves of the root, so it is up to date while the leaf below is not.
        ["the root moves twice with the middle read between"] = t =>
        {
            t.Root.LocalPosition = new Vec3(1, 0, 0);
            _ = t.Middle.WorldPosition;
            t.Root.LocalPosition = new Vec3(0, 9, 0);
        },
        ["the other root moves after the leaf went under it"] = t =>
        {
            t.Leaf.SetParent(t.Other);
            _ = t.Leaf.WorldPosition;
            t.Other.LocalScale = new Vec3(4, 0.25f, 1);
        },
        ["a child is added under the middle"] = t => t.Runtime.CreateNode("Late", t.Middle).LocalPosition = new Vec3(1, 2, 0),
        ["the middle is hidden"] = t => t.Middle.SetActive(false),
        ["the root is hidden and the middle shown again below it"] = t =>
        {
            t.Middle.SetActive(false);
            t.Root.SetActive(false);
            _ = t.Leaf.ActiveInHierarchy;
            t.Middle.SetActive(true);
        },
        ["the leaf moves under a hidden root"] = t =>
        {
            t.Other.SetActive(false);
            t.Leaf.SetParent(t.Other);
        },
        ["the middle leaves a hidden root for the top level"] = t =>
        {
            t.Root.SetActive(false);
            _ = t.Leaf.ActiveInHierarchy;
            t.Middle.SetParent(null);
        },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Every_node_follows_a_change_above_it_or_to_it(string change)
    {
        var tree = new Tree(Runtime);
        foreach (var node in tree.All())
        {
            _ = (node.WorldPosition, node.ActiveInHierarchy);
        }

        changes[change](tree);

        foreach (var node in tree.All())
        {
            Assert.Equal(Fresh(node), (node.WorldPosition, node.WorldScale, node.ActiveInHierarchy));
        }
    }

    // The same sums as the kept places, in the same order, so the results match to the bit.
    private static (Vec3 Position, Vec3 Scale, bool Active) Fresh(SceneNode node)
    {
        if (node.Parent is null)
        {
            return (node.LocalPosition, node.LocalScale, node.ActiveSelf);
        }
        var (position, scale, active) = Fresh(node.Parent);
        return (position + Vec3.Scale(scale, node.LocalPosition), Vec3.Scale(scale, node.LocalScale), active && node.ActiveSelf);
    }

    public sealed class Tree
    {
        public Tree(Runtime runtime)
        {
            Runtime = runtime;
            Root = Place(runtime.CreateNode("Root"), new Vec3(2, 1, 0), new Vec3(2, 3, 1));
            Middle = Place(runtime.CreateNode("Middle", Root), new Vec3(1, 1, 0), new Vec3(0.5f, 1, 1));
            Leaf = Place(runtime.CreateNode("Leaf", Middle), new Vec3(0.5f, -1, 0), Vec3.One);
            Other = Place(runtime.CreateNode("Other"), new Vec3(-4, 2, 0), new Vec3(1.5f, 1.5f, 1));
        }

        public Runtime Runtime { get; }
        public SceneNode Root { get; }
        public SceneNode Middle { get; }
        public SceneNode Leaf { get; }
        public SceneNode Other { get; }

        public List<SceneNode> All()
        {
            var all = new List<SceneNode>();
            foreach (var root in Runtime.SceneRoots)
            {
                Add(root, all);
            }
            return all;
        }

        private static void Add(SceneNode node, List<SceneNode> all)
        {
            all.Add(node);
            foreach (var child in node.Children)
            {
                Add(child, all);
            }
        }

        private static SceneNode Place(SceneNode node, Vec3 position, Vec3 scale)
        {
            node.LocalPosition = position;
            node.LocalScale = scale;
            return node;
        }
    }
}
