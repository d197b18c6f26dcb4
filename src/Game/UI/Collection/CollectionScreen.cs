namespace MergeMeadow.Game;

/// <summary>
/// The collection: one "CollectionChain" card per item chain of the data, growing produce first, then the
/// producers, chests, energy and coins, each naming the chain, counting its levels found and showing them, the
/// rest as silhouettes. The cards scroll by wheel, drag and the arrow keys; "Menu" and Esc go back.
/// </summary>
public sealed class CollectionScreen : Behaviour
{
    public const string DOCUMENT = "Collection/Collection.xml";
    public const string CHAIN = "CollectionChain";

    public static UiNeeds Needs { get; } = new(DOCUMENT, "the collection",
        ("CollectionView", UiKind.Element),
        ("CollectionContent", UiKind.Element),
        ("CollectionCount", UiKind.Label),
        ("BackButton", UiKind.Button));

    // The order the cards take: what the player grows first, then what grows it, then the extras.
    private static readonly ItemType[] kindOrder = [ItemType.ProducedItem, ItemType.Producer, ItemType.Chest, ItemType.Energy, ItemType.Coin];

    private IReadOnlyDictionary<string, DataRecord> records = new Dictionary<string, DataRecord>();
    private ScrollView? scroller;

    public ScrollView? Scroller => scroller;

    public static CollectionScreen Create(Runtime runtime, GameData data)
    {
        var node = runtime.CreateNode("Collection");
        var document = node.AddBehaviour<UiDocument>();
        document.Source = DOCUMENT;
        var screen = node.AddBehaviour<CollectionScreen>();
        screen.records = data.Records;
        return screen;
    }

    /// <summary>Every chain of the data in the collection's order.</summary>
    public static List<BaseItemProperties> Chains(IReadOnlyDictionary<string, DataRecord> records)
    {
        var chains = new List<BaseItemProperties>();
        foreach (var kind in kindOrder)
        {
            foreach (var record in records.Values)
            {
                if (record is BaseItemProperties definition && definition.itemType == kind)
                {
                    chains.Add(definition);
                }
            }
        }
        return chains;
    }

    protected override void OnCreate()
    {
        var root = Node.GetBehaviour<UiDocument>()!.Root;
        // Every name here is in Needs, checked at start-up.
        var content = root.Find("CollectionContent")!;
        scroller = new ScrollView(root.Find("CollectionView")!, content);
        ButtonHandlers.OnClick(root, "BackButton", BackToMenu);
        var discoveries = Runtime.Services.Get<GameManager>()?.Discoveries;
        var step = Runtime.Ui.LoadTemplate(ChainRow.TEMPLATE);
        var (found, levels) = (0, 0);
        foreach (var chain in Chains(records))
        {
            var card = Card(chain, discoveries, step, out var chainFound, out var chainLevels);
            content.Add(card);
            found += chainFound;
            levels += chainLevels;
        }
        root.Find<UiLabel>("CollectionCount")!.Text = $"{found} / {levels} found";
    }

    protected override void OnUpdate()
    {
        if (Runtime.Keyboard.TryConsume(Key.Escape))
        {
            BackToMenu();
            return;
        }
        scroller?.Step(Runtime);
    }

    private static UiElement Card(BaseItemProperties chain, Discoveries? discoveries, UiTemplate step, out int found, out int levels)
    {
        var card = new UiElement(CHAIN);
        card.AddClass("collection-chain");
        var heading = new UiElement();
        heading.AddClass("chain-heading");
        var row = new UiElement();
        row.AddClass("chain-row");
        var steps = new ChainRow(row, step);
        steps.Show(chain, discoveries);
        levels = steps.Levels;
        found = 0;
        for (var level = 1; level <= levels; level++)
        {
            found += discoveries?.IsDiscovered(chain.id, level) == true ? 1 : 0;
        }
        heading.Add(Text("ChainName", "chain-name", chain.itemName));
        heading.Add(Text("ChainCount", "chain-count", $"{found} / {levels}"));
        card.Add(heading);
        card.Add(row);
        return card;
    }

    private static UiLabel Text(string name, string style, string text)
    {
        var label = new UiLabel(name) { Text = text };
        label.AddClass(style);
        return label;
    }

    private void BackToMenu() => LoadSceneByName.Switch(Runtime, MainMenuScene.NAME);
}
