/*
 * Each round makes one to four random changes, steps a frame and compares the runtime's draw list
 * with FullSort, which walks the tree anew. One world lives through 150 rounds, so mistakes that
 * build up from one change to the next are caught as well. The nodes list mirrors the scene: Add
 * fills it, and destroyed nodes are swept out after the step. The seed of the case fixes the
 * sequence of changes, so a failure can be repeated.
 */
namespace MergeMeadow.Engine.Tests;

/// <summary>
/// The world's draw order as a scene changes from frame to frame (nodes added, destroyed, moved to other
/// parents, hidden, renderers switched off or given other orders) against a full stable sort of the tree's
/// items by sorting order, sprites before texts, then tree order.
/// </summary>
public class DrawOrderChurnTests : HostTest
{
    private readonly GameRandom random = new(11);
    private readonly List<SceneNode> nodes = new();
    private int created;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_draw_order_matches_a_full_sort_after_every_change(int seed)
    {
        random.Reseed(seed);
        for (var i = 0; i < 30; i++)
        {
            Add();
        }
        for (var frame = 0; frame < 150; frame++)
        {
            for (var change = random.Range(1, 5); change > 0; change--)
            {
                Change();
            }
            Host.Step();
            // Destruction is carried out by the step and takes the subtree along, so the sweep
            // comes after it. Until then a node marked for destruction can still be picked for
            // other changes in the same frame.
            nodes.RemoveAll(n => n.IsDestroyed);

            Assert.Equal(FullSort(), Runtime.BuildDrawList().Commands.Select(c => c.Image?.Path ?? c.Text!));
        }
    }

    private void Change()
    {
        // A destroyed node takes its subtree with it: keep the scene from emptying.
        if (nodes.Count < 10)
        {
            Add();
            return;
        }
        // The upper bound of Range is exclusive: the result serves as an index here, and the
        // switch below gets 0 to 6.
        var node = nodes[random.Range(0, nodes.Count)];
        switch (random.Range(0, 7))
        {
            case 0:
                Add();
                break;
            case 1:
                node.Destroy();
                break;
            case 2:
                var parent = nodes[random.Range(0, nodes.Count)];
                // Moving a node below itself would close a loop in the tree, so such a pick
                // changes nothing.
                if (!IsAtOrBelow(parent, node))
                {
                    node.SetParent(random.Range(0, 4) == 0 ? null : parent);
                }
                break;
            case 3:
                node.SetActive(!node.ActiveSelf);
                break;
            // A node without the renderer that its case asks for matches no case, and that change
            // does nothing.
            case 4 when node.SpriteRenderer is { } sprite:
                sprite.Enabled = !sprite.Enabled;
                break;
            case 5 when node.SpriteRenderer is { } sprite:
                sprite.SortingOrder = random.Range(-2, 4);
                break;
            case 6 when node.TextRenderer is { } text:
                text.SortingOrder = random.Range(-2, 4);
                break;
        }
    }

    private void Add()
    {
        var name = $"n{created++}";
        // The count is tested first because an empty list has nothing to pick from; after that,
        // about two nodes in three get a parent and the rest become roots.
        var parent = nodes.Count > 0 && random.Range(0, 3) > 0 ? nodes[random.Range(0, nodes.Count)] : null;
        var node = Runtime.CreateNode(name, parent);
        if (random.Range(0, 4) > 0)
        {
            var sprite = node.AddBehaviour<SpriteRenderer>();
            // The sprite's name ends in .png and the text's does not, so the two commands of one
            // node can be told apart.
            sprite.Image = SpriteRef.Create(name + ".png");
            sprite.SortingOrder = random.Range(-2, 4);
        }
        if (random.Range(0, 3) == 0)
        {
            var text = node.AddBehaviour<TextRenderer>();
            text.Text = name;
            text.SortingOrder = random.Range(-2, 4);
        }
        nodes.Add(node);
    }

    private static bool IsAtOrBelow(SceneNode node, SceneNode top)
    {
        for (var at = node; at is not null; at = at.Parent)
        {
            if (at == top)
            {
                return true;
            }
        }
        return false;
    }

    private List<string> FullSort()
    {
        var items = new List<(int Order, bool Text, string Name)>();
        foreach (var root in Runtime.SceneRoots)
        {
            Walk(root, items);
        }
        // OrderBy and ThenBy are stable and false sorts before true, so at equal order sprites
        // come first and ties keep the order of the walk.
        return items.OrderBy(i => i.Order).ThenBy(i => i.Text).Select(i => i.Name).ToList();
    }

    private static void Walk(SceneNode node, List<(int Order, bool Text, string Name)> items)
    {
        // Returning here drops the whole subtree, so ActiveSelf is enough and no parent has to be
        // looked up.
        if (!node.ActiveSelf)
        {
            return;
        }
        foreach (var behaviour in node.Behaviours)
        {
            switch (behaviour)
            {
                case SpriteRenderer { Enabled: true } sprite:
                    items.Add((sprite.SortingOrder, false, sprite.Image!.Path));
                    break;
                case TextRenderer { Enabled: true } text:
                    items.Add((text.SortingOrder, true, text.Text));
                    break;
            }
        }
        // Children come after the node's own renderers, which makes the walk's order the tree
        // order that ties fall back on.
        foreach (var child in node.Children)
        {
            Walk(child, items);
        }
    }
}
