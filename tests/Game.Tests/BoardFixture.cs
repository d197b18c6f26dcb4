namespace MergeMeadow.Game.Tests;

/// <summary>
/// A board built by hand the way the gameplay scene builds it (item factory, and one node carrying the cell
/// grid, the styling and the grid manager), with definitions made in code and level data that places
/// nothing unless a test asks for it.
/// </summary>
public sealed class BoardFixture : TestHost, IBoardHost
{
    public static readonly Rgba COLOR_EVEN = new(1, 0, 0, 1);
    public static readonly Rgba COLOR_ODD = new(0, 0, 1, 1);

    public BoardFixture(int seed = 1, int screenWidth = 540, int screenHeight = 960, float[]? margins = null)
        : base(seed, MergeMeadowGame.AssetsFolder, screenWidth, screenHeight)
    {
        var factoryNode = Runtime.CreateNode("ItemManager");
        Items = factoryNode.AddBehaviour<ItemManager>();
        ItemTemplate = BoardTemplates.Item(Templates);
        Items.Configure(ItemTemplate, BoardTemplates.Parts(Templates));

        var gridNode = Runtime.CreateNode("Grid");
        CellGrid = gridNode.AddBehaviour<CellGrid>();
        Styling = gridNode.AddBehaviour<GridStyling>();
        Styling.Configure(new GridStylingTuning { cellColor1 = COLOR_EVEN, cellColor2 = COLOR_ODD });
        Grid = gridNode.AddBehaviour<GridManager>();
        Grid.Configure(BoardTemplates.Cell(Templates), BoardTemplates.Obstacle(Templates), CellGrid, Styling, Items, margins ?? [0.1f, 0.1f, 0.1f, 0.1f]);

        Blossom = Loaded(new ProducedItemProperties { id = "blossom", itemName = "Blossom", levelSprites = Sprites("Blossom", 5) });
        Fruit = Loaded(new ProducedItemProperties { id = "fruit", itemName = "Fruit", levelSprites = Sprites("Fruit", 5) });
        FlowerBed = Loaded(new ProducerItemProperties { id = "flowerBed", itemName = "Flower Bed", levelSprites = Sprites("FlowerBed", 5) });
        Chest = Loaded(new ChestItemProperties { id = "chest", itemName = "Chest", levelSprites = Sprites("Chest", 3) });
        Energy = Loaded(new ResourceItemProperties { id = "energy", itemName = "Energy", itemType = ItemType.Energy, levelSprites = Sprites("Energy", 3) });
        Coin = Loaded(new ResourceItemProperties { id = "coin", itemName = "Coin", itemType = ItemType.Coin, levelSprites = Sprites("Coin", 3) });

        // After a scene load the first-frame steps run before the level is set up.
        Step();
    }

    public TemplateTuning Templates { get; } = new();
    public NodeTemplate ItemTemplate { get; }
    public ItemManager Items { get; }
    public CellGrid CellGrid { get; }
    public GridStyling Styling { get; }
    public GridManager Grid { get; }

    public ProducedItemProperties Blossom { get; }
    public ProducedItemProperties Fruit { get; }
    public ProducerItemProperties FlowerBed { get; }
    public ChestItemProperties Chest { get; }
    public ResourceItemProperties Energy { get; }
    public ResourceItemProperties Coin { get; }

    /// <summary>Level data for a board of exactly this size on which the generator places nothing.</summary>
    public RandomLevelData Level(int width, int height) => new()
    {
        id = "handMade",
        MinGridSize = new GridCoord(width, height),
        MaxGridSize = new GridCoord(width, height),
        ProducerProperties = [FlowerBed],
        ProducedItemProperties = [Blossom, Fruit],
        ChestProperties = [Chest],
    };

    public void Build(int width, int height) => Grid.Initialize(Level(width, height));

    /// <summary>
    /// Builds a board from a picture, top row first: '.' empty, '#' a level 1 blossom, 'b' blocked and empty,
    /// 'B' blocked holding a blossom.
    /// </summary>
    public void BuildMap(params string[] rows)
    {
        var height = rows.Length;
        var width = rows[0].Length;
        Build(width, height);
        for (var row = 0; row < height; row++)
        {
            for (var x = 0; x < width; x++)
            {
                var position = new GridCoord(x, height - 1 - row);
                var mark = rows[row][x];
                if (mark is 'b' or 'B')
                {
                    Grid.BlockCell(position);
                }
                if (mark is '#' or 'B')
                {
                    Place(position);
                }
            }
        }
    }

    /// <summary>A blossom exactly at the position, which must be empty.</summary>
    public GridItem Place(GridCoord position, int level = 1) => Place(position, Blossom, level);

    /// <summary>An item of the definition's kind exactly at the position, which must be empty.</summary>
    public GridItem Place(GridCoord position, BaseItemProperties definition, int level = 1)
    {
        var item = definition switch
        {
            ProducedItemProperties produced => Items.CreateProducedItem(position, level, produced),
            ProducerItemProperties producer => Items.CreateProducerItem(position, level, producer),
            ChestItemProperties chest => Items.CreateChestItem(position, level, chest),
            _ => Items.CreateResourceItem(position, definition, level),
        } ?? throw new InvalidOperationException($"Nothing placed at {position}");
        Assert.Equal(position, item.GridPosition);
        return item;
    }

    /// <summary>A blossom that counts the touches, taps and drag starts the board hands it.</summary>
    public ProbeItem PlaceProbe(int x, int y)
    {
        var node = Items.CreateGridItemBase("Probe")!;
        var probe = node.AddBehaviour<ProbeItem>();
        probe.Initialize(Blossom, 1);
        Assert.True(Grid.TryPlaceItemInCell(new GridCoord(x, y), probe, force: false));
        return probe;
    }

    /// <summary>A game manager in play, so the board takes input.</summary>
    public GameManager StartPlay()
    {
        var game = Runtime.CreateNode("GameManager").AddBehaviour<GameManager>();
        game.SetGameStarted();
        return game;
    }

    public GridItem Place(int x, int y, int level = 1) => Place(new GridCoord(x, y), level);

    public GridItem Place(int x, int y, BaseItemProperties definition, int level = 1) => Place(new GridCoord(x, y), definition, level);

    public Cell CellAt(int x, int y) => Grid.GetCell(new GridCoord(x, y)) ?? throw new InvalidOperationException($"No cell ({x}, {y})");

    public IEnumerable<GridItem> BoardItems()
    {
        foreach (var cell in Grid.Cells.Values)
        {
            if (cell.CurrentItem.IsAlive())
            {
                yield return cell.CurrentItem;
            }
        }
    }

    public Vec3 CellWorld(int x, int y) => CellGrid.GetCellCenterWorld(new GridCoord(x, y));

    private static T Loaded<T>(T definition) where T : DataRecord
    {
        definition.OnLoaded();
        return definition;
    }

    private static SpriteRef?[] Sprites(string folder, int count)
    {
        var sprites = new SpriteRef?[count];
        for (var i = 0; i < count; i++)
        {
            sprites[i] = SpriteRef.Create($"Images/Items/{folder}/{i + 1}.png");
        }
        return sprites;
    }
}
