/*
 * Checks the order and place of the commands that BuildDrawList makes from the node tree: by
 * sorting order, then sprites before texts, then tree order with a parent before its children. The
 * path of each image, or the text of a label, serves as the name by which a command is recognised
 * in the expected lists.
 */
namespace MergeMeadow.Engine.Tests;

public class DrawListTests : HostTest
{
    [Fact]
    public void Sprites_draw_by_sorting_order_then_tree_order_skipping_what_is_not_shown()
    {
        Sprite("Popup", 1);
        Sprite("Back", -1);
        var board = Sprite("Board", 0);
        Sprite("Cell0", 0, board);
        var cell1 = Sprite("Cell1", 0, board);
        var item = Sprite("Item", 1, cell1);
        item.LocalPosition = new Vec3(0.5f, 0, 0);
        // The scale passes down through Cell1 to Item: its offset becomes 0.5 x 2 = 1 unit, so its
        // centre lies at 270 + 96 = 366 and its left edge at 366 - 96 = 270, while the top is 480
        // - 96 = 384.
        board.LocalScale = new Vec3(2, 2, 1);
        var hidden = Sprite("Hidden", 0);
        Sprite("HiddenChild", 0, hidden);
        // Switching off the parent takes HiddenChild out too, though the child's own switch is
        // untouched.
        hidden.SetActive(false);
        Sprite("Disabled", 0).SpriteRenderer!.Enabled = false;
        Sprite("Invisible", 0).SpriteRenderer!.Tint = Rgba.White.WithAlpha(0);
        Sprite("Late", 0);

        var commands = Runtime.BuildDrawList().Commands;

        Assert.Equal(
            ["Back", "Board", "Cell0", "Cell1", "Late", "Popup", "Item"],
            commands.Select(c => c.Image!.Path.Replace(".png", "", StringComparison.Ordinal)));
        // Centre (1, 0) and two units across, at 96 pixels per unit on a 540 x 960 screen.
        Assert.Equal(new Rect(270, 384, 192, 192), commands[^1].Bounds);
    }

    [Fact]
    public void Each_order_draws_its_texts_after_its_sprites_and_a_node_draws_every_renderer()
    {
        var node = Sprite("Back", 0);
        var second = node.AddBehaviour<SpriteRenderer>();
        second.Image = SpriteRef.Create("Front.png");
        var label = node.AddBehaviour<TextRenderer>();
        label.Text = "Hi";
        // The same order as the two sprites, so the label comes after them because of its kind.
        label.SortingOrder = 0;
        Sprite("Above", 1);

        var commands = Runtime.BuildDrawList().Commands;

        Assert.Equal(["Back.png", "Front.png", "Hi", "Above.png"], commands.Select(c => c.Image?.Path ?? c.Text));
        Assert.Equal(DrawKind.Text, commands[2].Kind);
    }

    [Fact]
    public void A_part_made_later_as_first_child_draws_before_what_its_parent_took_on_meanwhile()
    {
        var item = Sprite("Item", 0);
        Sprite("Attached", 2, item);
        var part = new NodeTemplate("Part", node => node.AddBehaviour<SpriteRenderer>().Image = SpriteRef.Create("Part.png"));

        // The order is set after the part has been placed and equals that of Attached, so the
        // part's place among the children decides.
        part.InstantiateFirst(item).SpriteRenderer!.SortingOrder = 2;

        Assert.Equal(["Item.png", "Part.png", "Attached.png"], Runtime.BuildDrawList().Commands.Select(c => c.Image!.Path));
        Assert.Equal(["Part", "Attached"], item.Children.Select(c => c.Name));
    }

    [Fact]
    public void Many_sprites_of_equal_order_keep_tree_order()
    {
        // Enough entries that an unstable sort would reorder equal ones.
        var board = Runtime.CreateNode("Board");
        for (var i = 0; i < 40; i++)
        {
            // A name such as 1-04 holds the sorting order and then the number of creation, so
            // sorting the names as text gives the expected draw order.
            Sprite($"{i % 3}-{i:D2}", i % 3, board);
        }

        var names = Runtime.BuildDrawList().Commands.Select(c => c.Image!.Path).ToList();

        Assert.Equal(names.Order(StringComparer.Ordinal), names);
    }

    private SceneNode Sprite(string name, int order, SceneNode? parent = null)
    {
        var node = Runtime.CreateNode(name, parent);
        var renderer = node.AddBehaviour<SpriteRenderer>();
        renderer.Image = SpriteRef.Create(name + ".png");
        renderer.SortingOrder = order;
        return node;
    }
}
