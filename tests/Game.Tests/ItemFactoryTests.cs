/*
 * Checks how ItemManager creates and destroys items on small boards built by BoardFixture. A test
 * builds the board first, since the creators place into its cells, and then compares the returned
 * item with the grid cell, the items container and the created or destroyed signal. The plain
 * creators look for another cell when theirs is occupied and return null on a full board, while
 * CreateMergedItem takes over the cell it is given. Nodes that are destroyed go at the end of a
 * frame, so the tests step the board before they count what is left.
 */
namespace MergeMeadow.Game.Tests;

/// <summary>The item factory: what each creator makes, where it lands, which signals it raises and when it refuses.</summary>
public class ItemFactoryTests
{
    /// <summary>
    /// Energy and Coin both go through CreateResourceItem and differ in the definition passed; the
    /// other three have a creator each.
    /// </summary>
    public enum Creator { Produced, Producer, Chest, Energy, Coin }

    [Theory]
    [InlineData(Creator.Produced, "Produced Item", typeof(ProducedItem))]
    [InlineData(Creator.Producer, "Producer Item", typeof(ProducerItem))]
    [InlineData(Creator.Chest, "Chest Item", typeof(ChestItem))]
    [InlineData(Creator.Energy, "Energy Item", typeof(ResourceItem))]
    [InlineData(Creator.Coin, "Coin Item", typeof(ResourceItem))]
    public void Each_creator_names_places_scales_and_announces_its_item(Creator creator, string name, Type kind)
    {
        using var board = new BoardFixture();
        board.Build(3, 3);
        var created = new List<GridItem>();
        // Declared after the board, so it is disposed before it: usings end in reverse order.
        using var _ = board.Items.OnGridItemCreated.Subscribe(created.Add);

        var item = Create(board, creator, new GridCoord(2, 1), level: 2)!;

        Assert.IsType(kind, item);
        Assert.Equal(name, item.Node.Name);
        Assert.Equal(2, item.CurrentLevel);
        Assert.Equal(new GridCoord(2, 1), item.GridPosition);
        Assert.Same(item, board.Grid.GetItemAtCell(new GridCoord(2, 1)));
        Assert.Equal(board.CellWorld(2, 1), item.Node.WorldPosition);
        Assert.Equal(ItemManager.CONTAINER_NAME, item.Node.Parent!.Name);
        Assert.Same(board.Items.Node, item.Node.Parent.Parent);
        var s = board.Grid.GridScaleMultiplier;
        var template = board.ItemTemplate.LocalScale;
        // The template's x and y are multiplied by the grid's scale and z is set to 0. This has to
        // be read before the first step, because the appear animation then shrinks the item to
        // almost nothing.
        Assert.Equal(new Vec3(template.X * s.X, template.Y * s.Y, 0), item.Node.LocalScale);
        Assert.Equal([item], created);
    }

    [Theory]
    [InlineData(ItemType.ProducedItem, "Merged ProducedItem Item", typeof(ProducedItem))]
    [InlineData(ItemType.Producer, "Merged Producer Item", typeof(ProducerItem))]
    [InlineData(ItemType.Chest, "Merged Chest Item", typeof(ChestItem))]
    [InlineData(ItemType.Coin, "Merged Coin Item", typeof(ResourceItem))]
    [InlineData(ItemType.Energy, "Merged Energy Item", typeof(ResourceItem))]
    public void A_merged_item_is_named_by_its_kind_and_carries_the_kind_component(ItemType kind, string name, Type component)
    {
        using var board = new BoardFixture();
        board.Build(2, 2);
        var created = new List<GridItem>();
        using var _ = board.Items.OnGridItemCreated.Subscribe(created.Add);
        // A kind is accepted only with a definition of its own class, so each one gets a matching
        // record; the default arm serves ProducedItem.
        BaseItemProperties definition = kind switch
        {
            ItemType.Producer => board.FlowerBed,
            ItemType.Chest => board.Chest,
            ItemType.Coin => board.Coin,
            ItemType.Energy => board.Energy,
            _ => board.Blossom,
        };

        var item = board.Items.CreateMergedItem(new GridCoord(1, 0), kind, 2, definition)!;

        Assert.IsType(component, item);
        // The name holds the enum member's own name, so ProducedItem gives "Merged ProducedItem
        // Item" where the plain creator gives "Produced Item". Renaming a member would change it.
        Assert.Equal(name, item.Node.Name);
        Assert.Same(definition, item.Properties);
        Assert.Same(item, board.Grid.GetItemAtCell(new GridCoord(1, 0)));
        Assert.Equal([item], created);
    }

    [Fact]
    public void The_items_container_is_made_once_under_the_factory()
    {
        using var board = new BoardFixture();
        board.Build(3, 1);

        // Three items from different creation paths: whichever comes first makes the container,
        // and the later ones must find it again.
        var first = board.Place(0, 0);
        board.Items.CreateProducerItem(new GridCoord(1, 0), 1, board.FlowerBed);
        board.Items.CreateMergedItem(new GridCoord(2, 0), ItemType.ProducedItem, 2, board.Fruit);

        var container = Assert.Single(board.Items.Node.Children, c => c.Name == ItemManager.CONTAINER_NAME);
        Assert.Same(container, first.Node.Parent);
        Assert.Equal(3, container.Children.Count);
    }

    [Fact]
    public void An_occupied_coordinate_places_by_the_ring_search()
    {
        using var board = new BoardFixture();
        // The last row is y 0, so the occupied cells are (1,1) and (0,0).
        board.BuildMap(
            "...",
            ".#.",
            "#..");

        var producer = board.Items.CreateProducerItem(new GridCoord(1, 1), 1, board.FlowerBed)!;

        // Seven of the eight cells around (1,1) are free, so this also fixes the order in which
        // the ring is searched: (0,1) has to come before the other six.
        Assert.Equal(new GridCoord(0, 1), producer.GridPosition);
        Assert.Same(producer, board.Grid.GetItemAtCell(new GridCoord(0, 1)));
    }

    [Fact]
    public void An_empty_blocked_cell_accepts_the_item()
    {
        using var board = new BoardFixture();
        // The b marks (0,0) as blocked but empty.
        board.BuildMap(
            "..",
            "b.");

        var chest = board.Items.CreateChestItem(new GridCoord(0, 0), 1, board.Chest)!;

        Assert.Equal(new GridCoord(0, 0), chest.GridPosition);
        // Placing an item does not unblock the cell. Blocked and occupied are separate states, and
        // the creators look at the second.
        Assert.True(board.Grid.IsCellBlocked(new GridCoord(0, 0)));
        Assert.Same(chest, board.Grid.GetItemAtCell(new GridCoord(0, 0)));
    }

    [Theory]
    [InlineData(Creator.Produced)]
    [InlineData(Creator.Producer)]
    [InlineData(Creator.Chest)]
    [InlineData(Creator.Energy)]
    [InlineData(Creator.Coin)]
    public void On_a_full_board_a_creator_makes_nothing_and_raises_nothing(Creator creator)
    {
        using var board = new BoardFixture();
        // The B is a blocked cell with an item in it, so all four cells are occupied and the ring
        // search finds nothing.
        board.BuildMap(
            "#B",
            "##");
        var raised = 0;
        // Subscribed after the map is built, so the map's own four items are not counted.
        using var _ = board.Items.OnGridItemCreated.Subscribe(_ => raised++);

        Assert.Null(Create(board, creator, new GridCoord(0, 0), level: 1));
        // A node that was made and then thrown away would hang in the container until the frame
        // ends; after this step the count shows what really stays.
        board.Step();

        Assert.Equal(0, raised);
        Assert.Equal(4, board.Items.ItemsContainer!.Children.Count);
    }

    [Fact]
    public void A_merged_item_displaces_the_occupant_of_its_cell()
    {
        using var board = new BoardFixture();
        board.Build(2, 2);
        var occupant = board.Place(1, 1);

        var merged = board.Items.CreateMergedItem(new GridCoord(1, 1), ItemType.ProducedItem, 2, board.Blossom)!;
        board.Step();

        Assert.Same(merged, board.Grid.GetItemAtCell(new GridCoord(1, 1)));
        // The occupant is marked but not destroyed: it is still alive after a full step, unlike an
        // item given to DestroyItem. CreateMergedItem alone does not remove it, although the cell
        // already points to the merged item.
        Assert.True(occupant.IsPendingDestruction);
        Assert.True(occupant.IsAlive());
        Assert.False(merged.IsPendingDestruction);
    }

    [Fact]
    public void A_merge_without_a_source_definition_or_with_an_unknown_kind_makes_nothing()
    {
        using var board = new BoardFixture();
        board.ExpectErrors();
        board.Build(2, 1);
        var occupant = board.Place(0, 0);
        var raised = 0;
        using var _ = board.Items.OnGridItemCreated.Subscribe(_ => raised++);

        Assert.Null(board.Items.CreateMergedItem(new GridCoord(0, 0), ItemType.ProducedItem, 2, null));
        // 99 is no member of the enum, so no component fits it, even with a valid definition and a
        // cell that could be taken over.
        Assert.Null(board.Items.CreateMergedItem(new GridCoord(0, 0), (ItemType)99, 2, board.Blossom));
        board.Step();

        // Just the missing definition is logged; the unknown kind is refused in silence.
        Assert.Equal(["Source properties are null!"], board.Errors);
        Assert.Equal(0, raised);
        Assert.Same(occupant, board.Grid.GetItemAtCell(new GridCoord(0, 0)));
        // The refusal has to come before the occupant is marked, or a failed merge would cost the
        // player an item, since the mark cannot be taken back.
        Assert.False(occupant.IsPendingDestruction);
        Assert.Single(board.Items.ItemsContainer!.Children);
    }

    [Theory]
    [InlineData(true, "Incorrect properties type provided to ProducerItem")]
    [InlineData(false, "Incorrect properties type provided to ResourceItem")]
    public void A_definition_of_the_wrong_class_is_logged_and_nothing_is_placed(bool merged, string error)
    {
        using var board = new BoardFixture();
        board.ExpectErrors();
        board.Build(2, 1);
        var occupant = board.Place(0, 0);
        var raised = 0;
        using var _ = board.Items.OnGridItemCreated.Subscribe(_ => raised++);

        // The merge aims a chest definition at the occupied (0,0), the resource creator a blossom
        // at the free (1,0). Together they show that a wrong class neither displaces an item nor
        // takes an empty cell.
        var item = merged
            ? board.Items.CreateMergedItem(new GridCoord(0, 0), ItemType.Producer, 1, board.Chest)
            : board.Items.CreateResourceItem(new GridCoord(1, 0), board.Blossom, 1);
        // Lets any half-made node go, so that the container check below sees the occupant alone.
        board.Step();

        Assert.Null(item);
        Assert.Equal([error], board.Errors);
        Assert.Equal(0, raised);
        Assert.Same(occupant, board.Grid.GetItemAtCell(new GridCoord(0, 0)));
        Assert.False(occupant.IsPendingDestruction);
        Assert.False(board.Grid.IsCellOccupied(new GridCoord(1, 0)));
        Assert.Single(board.Items.ItemsContainer!.Children);
    }

    [Fact]
    public void Destroying_an_item_already_on_its_way_out_still_announces_it()
    {
        using var board = new BoardFixture();
        board.Build(2, 1);
        var item = board.Place(1, 0);
        var destroyed = new List<GridItem>();
        using var _ = board.Items.OnGridItemDestroyed.Subscribe(destroyed.Add);
        // Sets the pending flag first, so DestroyItem must not take that flag as a sign that its
        // work is already done.
        item.MarkForDestruction();

        board.Items.DestroyItem(item);
        // The node lives on until the frame ends, even when the item was marked earlier.
        Assert.True(item.IsAlive());
        board.Step();

        // One entry: marking and destroying together announce the item once.
        Assert.Equal([item], destroyed);
        Assert.False(item.Node.IsAlive());
        Assert.False(board.Grid.IsCellOccupied(new GridCoord(1, 0)));
    }

    [Fact]
    public void A_second_factory_gives_itself_up_and_without_a_template_makes_nothing()
    {
        using var board = new BoardFixture();
        board.Build(2, 1);
        // The board's own factory already holds ItemManager.Instance, and this one has no item
        // template.
        var bare = board.Runtime.CreateNode("Bare");
        var factory = bare.AddBehaviour<ItemManager>();

        // Both calls are made before the step, while the second factory still exists; without a
        // template they return null and leave the grid alone.
        Assert.Null(factory.CreateGridItemBase("Anything"));
        Assert.Null(factory.CreateProducedItem(new GridCoord(0, 0), 1, board.Blossom));
        board.Step();

        // The surplus factory takes its whole node with it, and Instance goes on pointing to the
        // board's.
        Assert.False(bare.IsAlive());
        Assert.Same(board.Items, ItemManager.Instance);
        Assert.False(board.Grid.IsCellOccupied(new GridCoord(0, 0)));
    }

    /// <summary>
    /// Gives the theories one call shape over creators whose arguments differ: CreateResourceItem
    /// takes the definition before the level, the others after it. The result is null when the
    /// board has no room.
    /// </summary>
    private static GridItem? Create(BoardFixture board, Creator creator, GridCoord position, int level) => creator switch
    {
        Creator.Produced => board.Items.CreateProducedItem(position, level, board.Blossom),
        Creator.Producer => board.Items.CreateProducerItem(position, level, board.FlowerBed),
        Creator.Chest => board.Items.CreateChestItem(position, level, board.Chest),
        Creator.Energy => board.Items.CreateResourceItem(position, board.Energy, level),
        _ => board.Items.CreateResourceItem(position, board.Coin, level),
    };
}
