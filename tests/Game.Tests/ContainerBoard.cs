/*
 * Sets up a BoardFixture together with a game manager that holds a chosen amount of energy, ready
 * to take input. The constructor does not lay out a board, so a test calls Build or BuildMap on
 * Board before it places anything. Definitions come from Producer and Chest, their contents from
 * Blossoms, and PlaceProducer and PlaceChest put them on the board. Disposing this object disposes
 * the fixture and its host.
 */
namespace MergeMeadow.Game.Tests;

/// <summary>
/// A hand-built board in play with a game manager holding energy, and container definitions made in code whose
/// every level has the same record.
/// </summary>
public sealed class ContainerBoard : IDisposable
{
    public ContainerBoard(float energy = 100, int seed = 1)
    {
        Board = new BoardFixture(seed);
        var gameNode = Board.Runtime.CreateNode("GameManager");
        var loader = gameNode.AddBehaviour<LevelManager>();
        Game = gameNode.AddBehaviour<GameManager>();
        Game.Configure(loader, new GameManagerTuning { maxEnergy = 100 });
        Game.InitializeGame();
        // Energy starts at its maximum of 100 and the surplus is spent: asking for 10 consumes 90.
        // The argument is therefore meant to lie between 0 and 100.
        Game.ConsumeEnergy(100 - energy);
        Game.SetGameStarted();
    }

    public BoardFixture Board { get; }
    public GameManager Game { get; }

    /// <summary>
    /// Each capacity given becomes a slot of the container. The five levels match the five flower
    /// bed sprites borrowed from the fixture.
    /// </summary>
    public ProducerItemProperties Producer(float energyCost = 1, float rechargeTime = 30, bool canSpawn = true, params ItemLevelCount[] capacities) =>
        Loaded(new ProducerItemProperties { id = "testProducer", itemName = "Test Producer", energyCost = energyCost, levelSprites = Board.FlowerBed.levelSprites, levels = Levels(5, rechargeTime, canSpawn, capacities) });

    /// <summary>
    /// The unlock time travels in the level's rechargeTime field, which a chest reads as its time
    /// to unlock.
    /// </summary>
    public ChestItemProperties Chest(float energyCost = 1, float unlockTime = 10, bool canSpawn = true, params ItemLevelCount[] capacities) =>
        Loaded(new ChestItemProperties { id = "testChest", itemName = "Test Chest", energyCost = energyCost, levelSprites = Board.Chest.levelSprites, levels = Levels(3, unlockTime, canSpawn, capacities) });

    public ItemLevelCount Blossoms(int count, int level = 1) => new(Board.Blossom, level, count);

    /// <summary>
    /// A null from the factory becomes an exception, so a failed placement stops the test during
    /// setup and not at a later assert.
    /// </summary>
    public ProducerItem PlaceProducer(ProducerItemProperties definition, int x, int y, int level = 1) =>
        (ProducerItem)(Board.Items.CreateProducerItem(new GridCoord(x, y), level, definition) ?? throw new InvalidOperationException("no producer placed"));

    public ChestItem PlaceChest(ChestItemProperties definition, int x, int y, int level = 1) =>
        (ChestItem)(Board.Items.CreateChestItem(new GridCoord(x, y), level, definition) ?? throw new InvalidOperationException("no chest placed"));

    /// <summary>Board items other than the given container.</summary>
    public List<GridItem> Released(GridItem container) => Board.BoardItems().Where(i => i != container).ToList();

    public void Dispose() => Board.Dispose();

    /// <summary>
    /// Each level gets a record of its own, but all of them share the one capacities array.
    /// </summary>
    private static ContainerItemLevel[] Levels(int count, float time, bool canSpawn, ItemLevelCount[] capacities) =>
        Enumerable.Range(0, count).Select(_ => new ContainerItemLevel { rechargeTime = time, canSpawnItems = canSpawn, itemCapacities = capacities }).ToArray();

    /// <summary>
    /// These definitions are not read from data files, so the OnLoaded step is called by hand
    /// before use.
    /// </summary>
    private static T Loaded<T>(T definition) where T : DataRecord
    {
        definition.OnLoaded();
        return definition;
    }
}

/// <summary>
/// Copies the contained items into a list so that tests can use Single and Sum on them.
/// </summary>
internal static class ContainerSlots
{
    public static List<ContainedItem> Slots(this ContainerItem container)
    {
        var slots = new List<ContainedItem>();
        foreach (var slot in container.GetContainedItems())
        {
            slots.Add(slot);
        }
        return slots;
    }
}
