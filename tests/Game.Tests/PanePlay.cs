namespace MergeMeadow.Game.Tests;

/// <summary>
/// The first level in play with its real details pane, and containers made in code placed on open cells in
/// place of the items there. Producers and chests hold blossoms of the level's own definition.
/// </summary>
public sealed class PanePlay : IDisposable
{
    /// <param name="data">Another level pack, whose first level is played instead.</param>
    public PanePlay(DataFolder? data = null)
    {
        Host = new GameHost(dataFolder: data?.Path);
        Host.StartLevel();
        Host.EnterGameplay();
        Blossom = Host.Data.Get<ProducedItemProperties>("blossom");
    }

    public GameHost Host { get; }
    public ProducedItemProperties Blossom { get; }
    public ItemDetailsUI Pane => UIManager.Instance!.ItemDetails!;
    public UiElement BottomBar => Element("BottomBar");
    public UiProgressBar Progress => Element<UiProgressBar>("ItemProgress");
    public string TimeLeft => Element<UiLabel>("ItemTime").Text;
    public bool IsOpen => BottomBar.Style.Scale == new Vec2(1, 1);

    /// <summary>The counts the pane shows, one per contained-item element, in order.</summary>
    public string[] ShownCounts => Element("ContainedItems").Children.Select(c => c.Find<UiLabel>("ItemCount")!.Text).ToArray();

    /// <summary>The pane's element of the name; other documents use the same names.</summary>
    public T Element<T>(string name) where T : UiElement =>
        Host.Runtime.Ui.Documents.Single(d => d.Source == GameplayPanels.DETAILS_DOCUMENT).Root.Find<T>(name) ?? throw new InvalidOperationException($"The pane has no {name}");

    public UiElement Element(string name) => Element<UiElement>(name);

    public ItemLevelCount Blossoms(int count, int level = 1) => new(Blossom, level, count);

    public ProducerItem Producer(float rechargeTime, int level = 1, params ItemLevelCount[] capacities)
    {
        var definition = new ProducerItemProperties
        {
            id = "testProducer", itemName = "Test Producer", energyCost = 1, levelSprites = Host.Data.Get<ProducerItemProperties>("flowerBed").levelSprites,
            levels = Levels(ProducerItemProperties.MAX_LEVEL, rechargeTime, capacities),
        };
        definition.OnLoaded();
        return (ProducerItem)Host.Grid.Items!.CreateProducerItem(FreeCell(), level, definition)!;
    }

    public ChestItem Chest(float unlockTime, params ItemLevelCount[] capacities)
    {
        var sprites = Host.Data.Records.Values.OfType<ChestItemProperties>().First().levelSprites;
        var definition = new ChestItemProperties { id = "testChest", itemName = "Test Chest", energyCost = 1, levelSprites = sprites, levels = Levels(ChestItemProperties.MAX_LEVEL, unlockTime, capacities) };
        definition.OnLoaded();
        return (ChestItem)Host.Grid.Items!.CreateChestItem(FreeCell(), 1, definition)!;
    }

    /// <summary>An open cell emptied of its item; a release goes to the nearest free cell, which may be another one made here.</summary>
    public GridCoord FreeCell()
    {
        var cell = Host.Grid.Cells.Values.First(c => !c.IsCellBlocked && c.CurrentItem is ProducedItem);
        Host.Grid.Items!.DestroyItem(cell.CurrentItem);
        Host.Step();
        return cell.GridPosition;
    }

    public void Dispose() => Host.Dispose();

    private static ContainerItemLevel[] Levels(int count, float time, ItemLevelCount[] capacities) =>
        Enumerable.Range(0, count).Select(_ => new ContainerItemLevel { rechargeTime = time, canSpawnItems = true, itemCapacities = capacities }).ToArray();
}
