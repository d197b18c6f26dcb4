namespace MergeMeadow.Game;

/// <summary>
/// Shows a new player what to do, each hint once: the hand drags an item onto its pair, under a line saying so,
/// until the player merges; then the first producer gets a tap and a line of text, and the first order a line
/// and a press of its Complete button. Each hint is remembered
/// in the settings file under its own key. While the player plays with keys, the lines name the keys (and the
/// merge hint gets a line of its own).
/// </summary>
public sealed class FirstTimeHints : Behaviour
{
    public static UiNeeds Needs { get; } = new(GameplayHints.DOCUMENT, "the first-time hints",
        ("HintBubble", UiKind.Element),
        ("HintText", UiKind.Label));

    public const string MERGE_HINT_KEY = "MergeHintShown";
    public const string PRODUCER_HINT_KEY = "ProducerHintShown";
    public const string ORDER_HINT_KEY = "OrderHintShown";
    public const string MERGE_TEXT = "Drag two equal items together";
    public const string ORDER_CARD = "OrderCard";
    public const string COMPLETE_BUTTON = "CompleteButton";
    public const string ORDER_TEXT = "A customer has an order! Make what they ask for, then press Complete.";
    public const string ORDER_KEYS_TEXT = "A customer has an order! Make what they ask for, then Tab to the order and press Enter.";
    public const string MERGE_KEYS_TEXT = "Move with the arrows, press Space on an item, carry it onto its twin and press Space again.";
    private const float SEARCH_INTERVAL = 0.5f;
    // A press this soon after a text hint appeared is the move the player was already making.
    private const float DISMISS_AFTER = 2f;

    private HintTuning tuning = new();
    private HandPointer? hand;
    private IdleHint? idleHint;
    private UiDocument? document;
    private UiElement? bubble;
    private UiLabel? text;
    private KeyboardFocus? keyboard;
    private string? pointerLine;
    private string? keysLine;
    private Hint showing;
    private GridItem? first;
    private GridItem? second;
    private double shownAt;
    private double nextSearchTime;
    private bool orderArrived;

    private enum Hint { None, Merge, Producer, Order }

    /// <summary>The key of the hint on screen, or none.</summary>
    public string? Showing => showing switch
    {
        Hint.Merge => MERGE_HINT_KEY,
        Hint.Producer => PRODUCER_HINT_KEY,
        Hint.Order => ORDER_HINT_KEY,
        _ => null,
    };

    public HandPointer? Hand => hand;

    /// <summary>Authoring: the look and pace, the hand, the idle hint to hold back, and the document of the text.</summary>
    public void Configure(HintTuning values, HandPointer pointer, IdleHint idle, UiDocument textDocument)
    {
        tuning = values;
        hand = pointer;
        idleHint = idle;
        document = textDocument;
    }

    protected override void OnCreate()
    {
        bubble = document?.Root?.Find("HintBubble");
        text = document?.Root?.Find<UiLabel>("HintText");
        keyboard = Runtime.FindFirst<KeyboardFocus>();
        if (GridManager.Instance.IsAlive())
        {
            Listen(GridManager.Instance.OnGridInitialized, OnBoardReady);
        }
    }

    private void OnBoardReady()
    {
        if (GridManager.Instance?.Inputs is { } inputs)
        {
            Listen(inputs.OnTouchStart, OnPlayerPressed);
            Listen(inputs.OnTouchEnd, OnPlayerTapped);
        }
        if (MergeManager.Instance.IsAlive())
        {
            Listen(MergeManager.Instance.OnItemMerged, OnItemMerged);
        }
        if (OrderManager.Instance.IsAlive())
        {
            Listen(OrderManager.Instance.OnOrderAdded, OnOrderAdded);
        }
    }

    // A value other than 0 or 1 is said once and dropped, so the hint shows again.
    private bool Seen(string key) => Runtime.Settings.GetInt(key, 0, 1, 0) == 1;

    protected override void OnUpdate()
    {
        var grid = GridManager.Instance;
        var game = GameManager.Instance;
        if (!grid.IsAlive() || !game.IsAlive() || game.GetGameState() != GameState.Gameplay)
        {
            // Out of play the hint waits, hidden; a text hint comes back as it was.
            hand?.Hide();
            SetBubble(false);
            return;
        }
        switch (showing)
        {
            case Hint.None:
                TryStartHint(grid);
                break;
            case Hint.Merge:
                ShowMerge(grid);
                ShowLine();
                break;
            default:
                ShowLine();
                if (showing == Hint.Producer && first.IsAlive() && hand is { IsShowing: false })
                {
                    hand.ShowTap(first.Node.WorldPosition);
                }
                if (showing == Hint.Order)
                {
                    PointAtComplete();
                }
                if (Runtime.Clock.Now - shownAt >= tuning.textHintSeconds)
                {
                    Finish();
                }
                break;
        }
        if (idleHint is not null)
        {
            idleHint.IsHeldBack = showing != Hint.None;
        }
    }

    private void TryStartHint(GridManager grid)
    {
        if (!Seen(MERGE_HINT_KEY))
        {
            showing = Hint.Merge;
            (pointerLine, keysLine) = (MERGE_TEXT, MERGE_KEYS_TEXT);
            ShowMerge(grid);
        }
        else if (!Seen(PRODUCER_HINT_KEY) && FindProducer(grid) is { } producer)
        {
            var name = producer.Properties!.itemName;
            ShowText(Hint.Producer, $"Tap the {name} to make new items. Each one costs energy.",
                $"Press Enter on the {name} to make new items. Each one costs energy.");
            first = producer;
            hand?.ShowTap(producer.Node.WorldPosition);
        }
        else if (orderArrived && !Seen(ORDER_HINT_KEY))
        {
            ShowText(Hint.Order, ORDER_TEXT, ORDER_KEYS_TEXT);
        }
    }

    // The hand waits while the player drags, and looks for another pair when its pair is gone.
    private void ShowMerge(GridManager grid)
    {
        if (!MergePairFinder.IsValid(grid, first, second))
        {
            hand?.Hide();
            if (Runtime.Clock.Now < nextSearchTime || !MergePairFinder.TryFind(grid, out var source, out var target))
            {
                nextSearchTime = Runtime.Clock.Now < nextSearchTime ? nextSearchTime : Runtime.Clock.Now + SEARCH_INTERVAL;
                return;
            }
            (first, second) = (source, target);
        }
        if (Runtime.Gestures.IsDragging)
        {
            hand?.Hide();
            return;
        }
        hand?.ShowDrag(first!, second!.OccupiedCell!.Node.WorldPosition);
    }

    // The first card's button, or where it will pop up at the card's foot until the order can be completed;
    // followed as the cards settle or the window changes shape.
    private void PointAtComplete()
    {
        if (hand is null || Runtime.Ui.Find(ORDER_CARD) is not { } card)
        {
            hand?.Hide();
            return;
        }
        var at = Runtime.Ui.Find(COMPLETE_BUTTON) is { } button ? Centre(button.ScreenRect)
            : new Vec2(card.ScreenRect.X + card.ScreenRect.Width * 0.5f, card.ScreenRect.Y + card.ScreenRect.Height);
        hand.ShowTap(Runtime.Camera.ScreenToWorld(at));
    }

    private static Vec2 Centre(Rect rect) => new(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);

    /// <summary>A producer in an open cell that a tap can make release something now.</summary>
    private static ProducerItem? FindProducer(GridManager grid)
    {
        var size = grid.GridSize;
        for (var x = 0; x < size.X; x++)
        {
            for (var y = 0; y < size.Y; y++)
            {
                if (grid.GetItemAtCell(new GridCoord(x, y)) is ProducerItem producer && producer.IsAlive() && grid.CanInteractWithCell(producer.GridPosition)
                    && producer.CanSpawnItems() && producer.HasStock)
                {
                    return producer;
                }
            }
        }
        return null;
    }

    private void ShowText(Hint hint, string line, string keysVersion)
    {
        showing = hint;
        shownAt = Runtime.Clock.Now;
        (pointerLine, keysLine) = (line, keysVersion);
        ShowLine();
    }

    // The line follows how the player plays.
    private void ShowLine()
    {
        var line = keyboard is { UsesKeys: true } ? keysLine : pointerLine;
        if (text is not null && line is not null && !ReferenceEquals(text.Text, line))
        {
            text.Text = line;
        }
        SetBubble(line is not null);
    }

    // Styles are set only on a change, so a steady frame lays nothing out again.
    private void SetBubble(bool shown)
    {
        var display = shown ? UiDisplay.Flex : UiDisplay.None;
        if (bubble is not null && (!bubble.Style.IsSet(UiInlineProperty.Display) || bubble.Style.Display != display))
        {
            bubble.Style.Display = display;
        }
    }

    private void OnItemMerged(GridItem merged)
    {
        if (showing == Hint.Merge)
        {
            Finish();
        }
    }

    private void OnPlayerTapped(GridCoord position)
    {
        if (showing == Hint.Producer && first.IsAlive() && position == first.GridPosition)
        {
            Finish();
        }
    }

    private void OnPlayerPressed(GridCoord position)
    {
        if (showing == Hint.Order && Runtime.Clock.Now - shownAt >= DISMISS_AFTER)
        {
            Finish();
        }
    }

    private void OnOrderAdded(Order order) => orderArrived = true;

    private void Finish()
    {
        if (Showing is { } key)
        {
            Runtime.Settings.SetInt(key, 1);
            Runtime.Settings.Flush();
        }
        showing = Hint.None;
        HideAll();
    }

    private void HideAll()
    {
        hand?.Hide();
        SetBubble(false);
        first = null;
        second = null;
    }
}
