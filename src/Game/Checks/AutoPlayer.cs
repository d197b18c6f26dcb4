namespace MergeMeadow.Game;

/// <summary>
/// A simple greedy player for checking levels. It is the pointer of the frames it plays: it presses, drags and
/// releases at the screen positions of board cells, as a player's hand would, so every move takes the board's real
/// input route. Orders are completed through the call the orders panel's complete button makes. Each move it
/// picks the first that applies: complete an order, collect a resource, merge a pair beside covered cells, tap a
/// producer, merge any other pair (one definition first), open a chest; otherwise it waits.
/// </summary>
public sealed class AutoPlayer : IPointerSource
{
    private const int DRAG_MOVE_FRAMES = 4;
    private const int SETTLE_FRAMES = 2;
    private const int SAME_DEFINITION_BONUS = 3;
    private const int FREED_CELL_SCORE = 10;

    private readonly Runtime runtime;
    private readonly List<GridItem> open = new();
    private readonly Dictionary<BaseItemProperties, int> wantedLevels = new();
    private bool isBoardFull;
    private readonly GestureStep[] gesture = new GestureStep[DRAG_MOVE_FRAMES + 2];
    private int gestureLength;
    private int gestureStep;
    private int settle;

    private readonly Lesson withheld;

    /// <summary>A player that never makes the <paramref name="withheldMove"/> kind of move (merges, producer taps or chest taps).</summary>
    public AutoPlayer(Runtime runtime, Lesson withheldMove = Lesson.None)
    {
        this.runtime = runtime;
        withheld = withheldMove;
    }

    public void Read(long frame, PointerState pointer)
    {
        if (gestureStep < gestureLength)
        {
            var step = gesture[gestureStep++];
            pointer.Feed(step.Down, step.Position);
            return;
        }
        pointer.Feed(false, pointer.Position);
        if (settle > 0)
        {
            settle--;
            return;
        }
        if (GameManager.Instance.IsAlive() && GameManager.Instance.GetGameState() == GameState.Gameplay && GridManager.Instance.IsAlive())
        {
            ChooseMove(GridManager.Instance);
        }
    }

    private void ChooseMove(GridManager grid)
    {
        if (wantedLevels.Count == 0 && grid.LevelData is { } level)
        {
            CollectWantedLevels(level);
        }
        if (TryCompleteOrder())
        {
            settle = SETTLE_FRAMES;
            return;
        }
        CollectOpenItems(grid);
        var (source, target, freesCells) = withheld == Lesson.Merge ? default : FindMerge(grid);
        if (FindResource() is { } resource)
        {
            Tap(resource);
        }
        else if (source is not null && freesCells)
        {
            Drag(source, target!);
        }
        else if (withheld != Lesson.Producer && FindContainer(grid, producers: true) is { } producer)
        {
            Tap(producer);
        }
        else if (source is not null)
        {
            Drag(source, target!);
        }
        else if (withheld != Lesson.Chest && FindContainer(grid, producers: false) is { } chest)
        {
            Tap(chest);
        }
    }

    private static bool TryCompleteOrder()
    {
        var orders = OrderManager.Instance;
        if (!orders.IsAlive())
        {
            return false;
        }
        var current = orders.GetCurrentOrders();
        for (var i = 0; i < current.Count; i++)
        {
            if (current[i].CanBeCompleted && orders.TryCompleteOrder(current[i]))
            {
                return true;
            }
        }
        return false;
    }

    private void CollectOpenItems(GridManager grid)
    {
        open.Clear();
        isBoardFull = true;
        foreach (var cell in grid.Cells.Values)
        {
            var item = cell.CurrentItem;
            isBoardFull &= cell.IsCellBlocked || item.IsAlive();
            if (!cell.IsCellBlocked && item.IsAlive() && !item.IsPendingDestruction && !item.IsBeingMerged && item.Properties is not null)
            {
                open.Add(item);
            }
        }
    }

    /// <summary>The highest level of each definition that the level's customers ask for.</summary>
    private void CollectWantedLevels(RandomLevelData level)
    {
        foreach (var order in level.possibleOrders ?? [])
        {
            foreach (var line in order?.requiredItems ?? [])
            {
                if (line.itemDefinition is { } definition)
                {
                    wantedLevels[definition] = Math.Max(line.level, wantedLevels.GetValueOrDefault(definition));
                }
            }
        }
    }

    private GridItem? FindResource()
    {
        foreach (var item in open)
        {
            if (item is ResourceItem)
            {
                return item;
            }
        }
        return null;
    }

    /// <summary>The best pair as (dragged, target), the merged item landing on the target's cell, and whether it frees covered cells.</summary>
    private (GridItem? Source, GridItem? Target, bool FreesCells) FindMerge(GridManager grid)
    {
        (GridItem?, GridItem?, bool) best = (null, null, false);
        var bestScore = int.MinValue;
        for (var i = 0; i < open.Count; i++)
        {
            for (var j = 0; j < open.Count; j++)
            {
                var source = open[i];
                var target = open[j];
                if (i == j || !IsWorthMerging(grid, source, target))
                {
                    continue;
                }
                var covered = CoveredNeighbours(grid, target.GridPosition);
                var score = FREED_CELL_SCORE * covered + (source.Properties == target.Properties ? SAME_DEFINITION_BONUS : 0) - source.CurrentLevel;
                if (score > bestScore)
                {
                    bestScore = score;
                    best = (source, target, covered > 0);
                }
            }
        }
        return best;
    }

    // Reserved items wait for their order; chests would only start unlocking again; containers of two kinds make
    // one of them vanish. Produced items of different kinds, or past the level customers ask for, are merged only
    // to free a covered cell or to make room on a full board.
    private bool IsWorthMerging(GridManager grid, GridItem source, GridItem target)
    {
        if (!source.IsReadyToMerge || source.IsMarkedForDelivery || target.IsMarkedForDelivery || source is ChestItem || !source.CanMerge(target))
        {
            return false;
        }
        if (source is not ProducedItem)
        {
            return source.Properties == target.Properties;
        }
        var isWanted = source.Properties == target.Properties
            && source.CurrentLevel < wantedLevels.GetValueOrDefault(source.Properties!, source.Properties!.maxLevel);
        return isWanted || isBoardFull || CoveredNeighbours(grid, target.GridPosition) > 0;
    }

    private static int CoveredNeighbours(GridManager grid, GridCoord at) =>
        Covered(grid, new GridCoord(at.X, at.Y + 1)) + Covered(grid, new GridCoord(at.X, at.Y - 1))
        + Covered(grid, new GridCoord(at.X - 1, at.Y)) + Covered(grid, new GridCoord(at.X + 1, at.Y));

    private static int Covered(GridManager grid, GridCoord at) => grid.IsCellBlocked(at) ? 1 : 0;

    /// <summary>
    /// A producer (or a chest) that can release now into a free cell, found without raising the energy warning;
    /// while customers wait, a producer that makes something they want first.
    /// </summary>
    private GridItem? FindContainer(GridManager grid, bool producers)
    {
        ContainerItem? any = null;
        foreach (var item in open)
        {
            if (item is ContainerItem container && container is ProducerItem == producers && CanRelease(grid, container))
            {
                if (MakesWantedItem(container))
                {
                    return container;
                }
                any ??= container;
            }
        }
        return any;
    }

    /// <summary>Whether the container holds a definition that an unfilled order wants, at or below the wanted level.</summary>
    private static bool MakesWantedItem(ContainerItem container)
    {
        var orders = OrderManager.Instance;
        if (!orders.IsAlive())
        {
            return false;
        }
        var current = orders.GetCurrentOrders();
        foreach (var entry in container.CurrentLevelData.itemCapacities ?? [])
        {
            for (var i = 0; i < current.Count; i++)
            {
                if (current[i].CanBeCompleted)
                {
                    continue;
                }
                foreach (var key in current[i].GetRemainingItems().Keys)
                {
                    if (key.Definition == entry.itemDefinition && key.Level >= entry.level)
                    {
                        return true;
                    }
                }
            }
        }
        return false;
    }

    private static bool CanRelease(GridManager grid, ContainerItem container)
    {
        var game = GameManager.Instance;
        if (!game.IsAlive() || !container.CanSpawnItems() || !container.HasStock || (container is ChestItem { IsLocked: true }))
        {
            return false;
        }
        return container.ContainerProperties!.energyCost <= game.CurrentEnergy && grid.FindNearestEmptyCell(container.GridPosition) is not null;
    }

    private void Tap(GridItem item)
    {
        var at = ScreenOf(item);
        gesture[0] = new GestureStep(true, at);
        gesture[1] = new GestureStep(false, at);
        Begin(2);
    }

    private void Drag(GridItem source, GridItem target)
    {
        var from = ScreenOf(source);
        var to = ScreenOf(target);
        gesture[0] = new GestureStep(true, from);
        for (var i = 1; i <= DRAG_MOVE_FRAMES; i++)
        {
            gesture[i] = new GestureStep(true, from + (to - from) * (i / (float)DRAG_MOVE_FRAMES));
        }
        gesture[DRAG_MOVE_FRAMES + 1] = new GestureStep(false, to);
        Begin(DRAG_MOVE_FRAMES + 2);
    }

    private void Begin(int length)
    {
        gestureLength = length;
        gestureStep = 0;
        settle = SETTLE_FRAMES;
    }

    private Vec2 ScreenOf(GridItem item) =>
        runtime.Camera.WorldToScreen(item.OccupiedCell.IsAlive() ? item.OccupiedCell.Node.WorldPosition : item.Node.WorldPosition);

    private readonly record struct GestureStep(bool Down, Vec2 Position);
}
