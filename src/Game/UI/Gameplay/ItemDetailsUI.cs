using System.Collections;
using System.Globalization;

namespace MergeMeadow.Game;

/// <summary>
/// The pane at the bottom of the screen that describes the item last touched: its name, level and image, and for
/// a producer or chest what it holds and a progress bar whose status word's dots cycle while work is under way.
/// Under the name, the item's whole chain: the levels discovered, silhouettes for the rest, its own level ringed;
/// a level discovered while the pane is open shows at once. While it shows a container it follows only that
/// container's state signal. It closes when the item it shows
/// leaves the board (an emptied chest, a collected pickup), whatever took it.
/// </summary>
public sealed class ItemDetailsUI : Behaviour
{
    public static UiNeeds Needs { get; } = new(GameplayPanels.DETAILS_DOCUMENT, "the item details pane",
        ("BottomBar", UiKind.Element),
        ("ItemName", UiKind.Label),
        ("ItemLevel", UiKind.Label),
        ("ItemIcon", UiKind.Element),
        ("ChainRow", UiKind.Element),
        ("Extras", UiKind.Element),
        ("ContainedItems", UiKind.Element),
        ("ItemProgress", UiKind.ProgressBar),
        ("ItemTime", UiKind.Label));

    public const string PRODUCING = "Producing";
    public const string UNLOCKING = "Unlocking";
    public const string LOCKED = "Locked";
    public const string FINISHED = "Finished!";
    /// <summary>On the pane while it shows a container, whose slots share a line with the chain in some layouts.</summary>
    public const string HOLDS_ITEMS = "holds-items";
    private const float DOT_SECONDS = 0.5f;

    private static readonly string[] progressDots = ["", ".", "..", "..."];
    private static readonly string[] producingTitles = Dotted(PRODUCING);
    private static readonly string[] unlockingTitles = Dotted(UNLOCKING);
    private static readonly string[] lockedTitles = Dotted(LOCKED);
    private static readonly Vec2 openScale = new(1, 1);
    private static readonly Vec2 closedScale = new(1, 0);
    // A wait keeps no state of its own: one serves every half second of the dots.
    private static readonly Wait dotPause = Wait.Seconds(DOT_SECONDS);

    private readonly List<ContainedItemSlot> slots = new();
    private readonly Action updateContainerStats;
    private UiDocument? uiDocument;
    private UiTemplate? inventoryItemDocument;
    private UiTemplate? chainStepDocument;
    private ChainRow? chainRow;
    private Discoveries? discoveries;
    private UiElement? rootElement;
    private UiLabel? itemName;
    private UiLabel? itemLevel;
    private UiElement? itemIcon;
    private UiElement? itemExtras;
    private UiElement? itemContainer;
    private UiProgressBar? itemProgress;
    private UiLabel? itemTime;
    private ContainerItem? currentContainer;
    private GridItem? shownItem;
    private FrameTask? progressTextAnimation;
    private int currentDotIndex;
    private int shownSlots;

    public ItemDetailsUI() => updateContainerStats = UpdateContainerStats;

    /// <summary>The item last shown; a container is forgotten when the pane closes or moves on, a plain item is not.</summary>
    public GridItem? CurrentItem { get; private set; }

    /// <summary>Whether the status dots are cycling: only while a container is shown.</summary>
    internal bool IsProgressAnimating => progressTextAnimation is { IsRunning: true };

    /// <summary>Authoring: the document that holds the pane, and the templates of one contained item and one chain step.</summary>
    public void Configure(UiDocument document, UiTemplate inventoryItem, UiTemplate chainStep)
    {
        uiDocument = document;
        inventoryItemDocument = inventoryItem;
        chainStepDocument = chainStep;
    }

    protected override void OnCreate()
    {
        rootElement = uiDocument?.Root.Find("BottomBar");
        if (rootElement is null)
        {
            Log.Error("BottomBar not found in " + Node.Name);
            return;
        }
        itemName = rootElement.Find<UiLabel>("ItemName");
        itemLevel = rootElement.Find<UiLabel>("ItemLevel");
        itemIcon = rootElement.Find("ItemIcon");
        if (rootElement.Find("ChainRow") is { } row && chainStepDocument is not null)
        {
            chainRow = new ChainRow(row, chainStepDocument);
        }
        discoveries = Runtime.Services.Get<GameManager>()?.Discoveries;
        if (discoveries is not null)
        {
            Listen(discoveries.OnDiscovered, ShowNewDiscovery);
        }
        itemExtras = rootElement.Find("Extras");
        if (itemExtras is not null)
        {
            itemContainer = itemExtras.Find("ContainedItems");
            itemProgress = itemExtras.Find<UiProgressBar>("ItemProgress");
            itemTime = itemExtras.Find<UiLabel>("ItemTime");
        }
    }

    protected override void OnDisable() => Unsubscribe();

    protected override void OnUpdate()
    {
        if (shownItem is not null && (!shownItem.IsAlive() || shownItem.IsPendingDestruction))
        {
            Hide();
        }
    }

    public void ShowDetails(GridItem item)
    {
        Unsubscribe();
        CurrentItem = item;
        if (rootElement is null || item.Properties is not { } definition)
        {
            return;
        }
        shownItem = item;
        if (itemName is not null)
        {
            itemName.Text = definition.itemName;
        }
        if (itemLevel is not null)
        {
            itemLevel.Text = string.Format(CultureInfo.InvariantCulture, "Level: {0}", item.CurrentLevel);
        }
        if (itemIcon is not null)
        {
            itemIcon.Style.BackgroundImage = LevelImage(definition, item.CurrentLevel);
        }
        chainRow?.Show(definition, discoveries, item.CurrentLevel);
        rootElement.SetClass(HOLDS_ITEMS, item is ContainerItem);
        rootElement.Style.Scale = openScale;
        if (item is ContainerItem container)
        {
            currentContainer = container;
            container.OnContainerStateChanged.Subscribe(updateContainerStats);
            ClockText.Reserve((int)MathF.Ceiling(container.CurrentLevelData.rechargeTime));
            ShowContainerStats(container);
            SetDisplay(itemExtras, UiDisplay.Flex);
            StartProgressAnimation();
        }
        else
        {
            currentContainer = null;
            SetDisplay(itemExtras, UiDisplay.None);
            StopProgressAnimation();
        }
    }

    public void Hide()
    {
        shownItem = null;
        Unsubscribe();
        StopProgressAnimation();
        if (rootElement is not null)
        {
            rootElement.Style.Scale = closedScale;
        }
    }

    public void UpdateContainerStats()
    {
        if (currentContainer.IsAlive())
        {
            ShowContainerStats(currentContainer);
        }
    }

    /// <summary>The progress bar, its status and time left, and one element per slot; elements are reused, not made anew.</summary>
    public void ShowContainerStats(ContainerItem container)
    {
        if (itemProgress is null)
        {
            return;
        }
        string status;
        var timerRuns = false;
        float progress;
        if (container is ChestItem chest)
        {
            progress = chest.UnlockProgress;
            timerRuns = chest.IsUnlocking;
            status = chest.IsUnlocking ? UNLOCKING : chest.IsLocked ? LOCKED : FINISHED;
        }
        else
        {
            progress = container.RechargeProgress;
            timerRuns = container.IsRecharging;
            status = container.IsRecharging ? PRODUCING : FINISHED;
        }
        itemProgress.Value = progress * 100;
        UpdateProgressText(status);
        if (itemTime is not null)
        {
            itemTime.Text = timerRuns ? ClockText.Of(ClockText.SecondsLeft(container.CurrentLevelData.rechargeTime, progress)) : "";
        }
        ShowContainedItems(container);
    }

    public void UpdateProgressText(string status)
    {
        if (string.IsNullOrEmpty(status) || itemProgress is null)
        {
            return;
        }
        var titles = status switch
        {
            PRODUCING => producingTitles,
            UNLOCKING => unlockingTitles,
            LOCKED => lockedTitles,
            _ => null,
        };
        itemProgress.Title = status == FINISHED ? status
            : titles is not null ? titles[currentDotIndex]
            : status + progressDots[currentDotIndex];
    }

    public void StartProgressAnimation()
    {
        StopProgressAnimation();
        progressTextAnimation = StartTask(AnimateProgressText());
    }

    public void StopProgressAnimation()
    {
        progressTextAnimation?.Stop();
        progressTextAnimation = null;
    }

    public IEnumerator AnimateProgressText()
    {
        while (true)
        {
            currentDotIndex = (currentDotIndex + 1) % progressDots.Length;
            UpdateContainerStats();
            yield return dotPause;
        }
    }

    // A level of the shown item's chain made while the pane is open (a producer's release) lights up in its row.
    private void ShowNewDiscovery(GridItem item)
    {
        if (shownItem.IsAlive() && shownItem.Properties is { } shown && item.Properties?.id == shown.id)
        {
            chainRow?.Show(shown, discoveries, shownItem.CurrentLevel);
        }
    }

    /// <summary>The image of a definition's level; none for a level it has no image for.</summary>
    internal static SpriteRef? LevelImage(BaseItemProperties definition, int level) =>
        level >= 1 && level <= definition.levelSprites.Length ? definition.levelSprites[level - 1] : null;

    private void ShowContainedItems(ContainerItem container)
    {
        if (itemContainer is null || inventoryItemDocument is null)
        {
            return;
        }
        var index = 0;
        foreach (var item in container.GetContainedItems())
        {
            if (index == slots.Count)
            {
                slots.Add(new ContainedItemSlot(inventoryItemDocument.Instantiate()));
            }
            var slot = slots[index];
            slot.Show(item);
            if (index >= shownSlots)
            {
                itemContainer.Add(slot.Element);
            }
            index++;
        }
        for (var i = index; i < shownSlots; i++)
        {
            itemContainer.Remove(slots[i].Element);
        }
        shownSlots = index;
    }

    /// <summary>Drops the container followed, and with it the item shown; a plain item stays the current one.</summary>
    private void Unsubscribe()
    {
        if (!currentContainer.IsAlive())
        {
            return;
        }
        currentContainer.OnContainerStateChanged.Unsubscribe(updateContainerStats);
        currentContainer = null;
        CurrentItem = null;
    }

    private static void SetDisplay(UiElement? element, UiDisplay display)
    {
        if (element is not null)
        {
            element.Style.Display = display;
        }
    }

    private static string[] Dotted(string status)
    {
        var titles = new string[progressDots.Length];
        for (var i = 0; i < titles.Length; i++)
        {
            titles[i] = status + progressDots[i];
        }
        return titles;
    }
}
