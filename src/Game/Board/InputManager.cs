namespace MergeMeadow.Game;

/// <summary>
/// Reads the primary pointer once a frame and turns it into presses, taps and drags of the board's items:
/// a floating copy follows the pointer, the item under it previews the merge, and a release over a match
/// merges the two. Dropping anywhere else puts the item back. The keyboard's carry takes the same road: a
/// press held at a cell's centre that is a drag from its first frame, moved from cell to cell and released there.
/// </summary>
public sealed class InputManager : Behaviour
{
    private InputTuning tuning = new();
    private CellGrid? grid;
    private Vec2 lastTouchPosition;
    private bool isDragging;
    private bool isPressSeen;
    private Camera? mainCamera;
    private GridItem? draggedItem;
    private MergePreview? dragPreview;
    private GridCoord dragStartGridPos;
    private GridItem? currentHoverTarget;
    private GridCoord? keyboardCell;

    /// <summary>True from the first drag frame until release; containers refuse their actions meanwhile.</summary>
    public static bool IsDragging => Runtime.Current?.Services.Get<DragFlag>() is { IsSet: true };

    /// <summary>The drag flag is the runtime's, shared by its input objects: whichever drags sets it.</summary>
    private sealed class DragFlag
    {
        public bool IsSet;
    }

    private bool Dragging
    {
        set
        {
            if (Runtime.Services.Get<DragFlag>() is not { } flag)
            {
                flag = new DragFlag();
                Runtime.Services.Register(flag);
            }
            flag.IsSet = value;
        }
    }

    public Signal<GridCoord> OnTouchStart { get; } = new();
    public Signal<GridCoord> OnTouchEnd { get; } = new();
    public Signal<GridCoord> OnDragStarted { get; } = new();
    public Signal<Vec2> OnTouchDrag { get; } = new();

    public GridItem? DraggedItem => draggedItem;
    public GridItem? CurrentHoverTarget => currentHoverTarget;
    public MergePreview? DragPreview => dragPreview;

    /// <summary>True while the keyboard carries an item.</summary>
    public bool IsCarrying => keyboardCell is not null;

    /// <summary>Authoring: the drag threshold and the look of the preview, before <see cref="Initialize"/>.</summary>
    public void Configure(InputTuning values) => tuning = values;

    protected override void OnCreate() => Dragging = false;

    public void Initialize(CellGrid? targetGrid)
    {
        grid = targetGrid;
        mainCamera = Runtime.Camera;
        CreateDragPreview();
    }

    /// <summary>The floating copy above the board and the merge preview, hidden until a press.</summary>
    public void CreateDragPreview() => dragPreview = new MergePreview(Node, tuning);

    protected override void OnFirstFrame()
    {
        if (!grid.IsAlive() || mainCamera is null)
        {
            Log.Error("InputManager not properly initialized!");
            Enabled = false;
        }
    }

    protected override void OnDestroyed()
    {
        Dragging = false;
        dragPreview?.Copy.Node.Destroy();
    }

    // Held and release frames belong to a press seen here: a button already down when play began, or pressed
    // outside the window, drags nothing. A press the UI took never reaches the board.
    protected override void OnUpdate()
    {
        if (!CanInteract())
        {
            return;
        }
        // While the clock stands still (the pause) the board takes no press, and gives up the one it holds.
        if (Runtime.Clock.TimeScale == 0)
        {
            if (isPressSeen)
            {
                CancelPress();
            }
            return;
        }
        var pointer = Runtime.Pointer;
        if (keyboardCell is { } carried)
        {
            // The carry is held like a pointer at the cell's centre, so a resized board keeps it in place; it
            // ends when its item leaves the board (a click on an order's button took it).
            if (draggedItem.IsAlive())
            {
                HandleTouchDrag(ScreenOf(carried));
            }
            else
            {
                CancelPress();
            }
            return;
        }
        if (pointer.Pressed)
        {
            if (pointer.IsFree)
            {
                HandleTouchStart(pointer.Position);
            }
            // A press and its release can share a frame: that is a tap.
            if (pointer.Released && !pointer.Held && isPressSeen)
            {
                HandleTouchEnd(pointer.Position);
            }
        }
        else if (pointer.Held)
        {
            if (isPressSeen)
            {
                HandleTouchDrag(pointer.Position);
            }
        }
        else if (pointer.Released && isPressSeen)
        {
            HandleTouchEnd(pointer.Position);
        }
        pointer.Cursor = CursorOver(pointer);
    }

    /// <summary>In play with the clock running: the board takes presses.</summary>
    public bool IsInPlay => CanInteract() && Runtime.Clock.TimeScale != 0;

    // The keyboard's press waits while another is under way.
    private bool TakesKeys => IsInPlay && !isPressSeen;

    /// <summary>Picks up the item in the cell, if a press there would: the keyboard's Space or Enter.</summary>
    public bool PickUp(GridCoord cell)
    {
        if (!TakesKeys || PickableAt(cell) is null)
        {
            return false;
        }
        HandleTouchStart(ScreenOf(cell));
        OnDragStarted.Raise(dragStartGridPos);
        isDragging = true;
        Dragging = true;
        keyboardCell = cell;
        HandleTouchDrag(ScreenOf(cell));
        return true;
    }

    /// <summary>The carried item moves over another cell and previews the merge there.</summary>
    public void CarryTo(GridCoord cell)
    {
        if (keyboardCell is not null)
        {
            keyboardCell = cell;
            HandleTouchDrag(ScreenOf(cell));
        }
    }

    /// <summary>Lets go of the carried item where it is: a merge, or back home.</summary>
    public void Drop()
    {
        if (keyboardCell is { } cell)
        {
            HandleTouchEnd(ScreenOf(cell));
        }
    }

    /// <summary>A press and release on the cell in one frame, as a pointer's tap.</summary>
    public void Tap(GridCoord cell)
    {
        if (TakesKeys)
        {
            var at = ScreenOf(cell);
            HandleTouchStart(at);
            HandleTouchEnd(at);
        }
    }

    /// <summary>Puts a carried item back home, as a pause does; false when nothing was carried.</summary>
    public bool CancelCarry()
    {
        if (keyboardCell is null)
        {
            return false;
        }
        CancelPress();
        return true;
    }

    public bool CanInteract() => GameManager.Instance.IsAlive() && GameManager.Instance.GetGameState() == GameState.Gameplay;

    /// <summary>The cell under a screen position; it may lie off the board, far off for a point far outside the window.</summary>
    public GridCoord GetGridPosition(Vec2 screenPosition) => grid!.WorldToCell(mainCamera!.ScreenToWorld(screenPosition));

    private Vec2 ScreenOf(GridCoord cell) => mainCamera!.WorldToScreen(grid!.GetCellCenterWorld(cell));

    // A hand over what a press acts on, a grab while an item is held; under the UI the UI has said.
    private CursorShape CursorOver(PointerState pointer)
    {
        if (draggedItem.IsAlive() && isPressSeen)
        {
            return CursorShape.Grab;
        }
        if (!pointer.IsFree || Runtime.Ui.Hovered is not null)
        {
            return pointer.Cursor;
        }
        var board = GridManager.Instance;
        var position = GetGridPosition(pointer.Position);
        return board.IsAlive() && board.CanInteractWithCell(position) ? CursorShape.Hand : CursorShape.Arrow;
    }

    private void HandleTouchStart(Vec2 screenPosition)
    {
        isPressSeen = true;
        lastTouchPosition = screenPosition;
        isDragging = false;
        dragStartGridPos = GetGridPosition(screenPosition);
        TryStartDraggingItem(dragStartGridPos);
        OnTouchStart.Raise(dragStartGridPos);
    }

    private void TryStartDraggingItem(GridCoord gridPosition)
    {
        if (PickableAt(gridPosition) is { } item)
        {
            draggedItem = item;
            dragPreview?.ShowCopy(item);
            MergePreview.SetItemDragVisuals(item, true);
        }
    }

    /// <summary>The item a press in the cell picks up: one in an open cell, ready and not on its way out.</summary>
    public static GridItem? PickableAt(GridCoord gridPosition)
    {
        var board = GridManager.Instance;
        var cell = board.IsAlive() ? board.GetCell(gridPosition) : null;
        if (cell is null || cell.IsCellBlocked)
        {
            return null;
        }
        var item = cell.CurrentItem;
        return item.IsAlive() && item.IsReadyToMerge && !item.IsPendingDestruction ? item : null;
    }

    private void HandleTouchDrag(Vec2 screenPosition)
    {
        if (IsDragThresholdExceeded(screenPosition))
        {
            if (!isDragging)
            {
                OnDragStarted.Raise(dragStartGridPos);
            }
        }
        else if (!isDragging)
        {
            return;
        }
        isDragging = true;
        Dragging = true;
        if (draggedItem.IsAlive())
        {
            UpdateDragPreviewPosition(screenPosition);
            UpdateMergeTarget(GetGridPosition(screenPosition));
        }
        OnTouchDrag.Raise(screenPosition);
        lastTouchPosition = screenPosition;
    }

    // A distance that is not a number (a position far outside the window) counts as moved.
    private bool IsDragThresholdExceeded(Vec2 screenPosition) => !((screenPosition - lastTouchPosition).Length <= tuning.dragThreshold);

    private void UpdateDragPreviewPosition(Vec2 screenPosition)
    {
        var world = mainCamera!.ScreenToWorld(screenPosition);
        dragPreview?.MoveCopy(new Vec3(world.X, world.Y, draggedItem!.Node.WorldPosition.Z));
    }

    private void UpdateMergeTarget(GridCoord gridPos)
    {
        var board = GridManager.Instance;
        var target = gridPos != dragStartGridPos && board.IsAlive() ? board.GetItemAtCell(gridPos) : null;
        // Held over the same item, its preview stays: applied anew every frame, its glow would go off and on.
        if (target.IsAlive() && target == currentHoverTarget)
        {
            return;
        }
        ClearMergeHighlight();
        UpdateMergeHighlight(target);
    }

    private void UpdateMergeHighlight(GridItem? targetItem)
    {
        if (!targetItem.IsAlive())
        {
            currentHoverTarget = null;
            return;
        }
        var isValid = draggedItem!.CanMerge(targetItem);
        currentHoverTarget = targetItem;
        dragPreview?.Highlight(draggedItem, targetItem, isValid);
    }

    /// <summary>Gives the hover target back its own look.</summary>
    private void ClearMergeHighlight()
    {
        if (currentHoverTarget is not null)
        {
            dragPreview?.Clear(currentHoverTarget);
            currentHoverTarget = null;
        }
    }

    private void HandleTouchEnd(Vec2 screenPosition)
    {
        var endGridPos = GetGridPosition(screenPosition);
        if (draggedItem.IsAlive())
        {
            MergePreview.SetItemDragVisuals(draggedItem, false);
            if (isDragging && currentHoverTarget.IsAlive())
            {
                HandleDraggedItemRelease(endGridPos);
            }
            else
            {
                SendDroppedItemHome(endGridPos);
            }
        }
        // Also when the item left the board mid-press: its copy must not float on.
        CleanupDragState();
        if (!isDragging)
        {
            OnTouchEnd.Raise(endGridPos);
        }
        isDragging = false;
        Dragging = false;
        isPressSeen = false;
        keyboardCell = null;
    }

    // A dragged item goes home as after a release off any target; the rest of the press is ignored.
    private void CancelPress()
    {
        if (draggedItem.IsAlive())
        {
            MergePreview.SetItemDragVisuals(draggedItem, false);
            ReturnDraggedItemToOriginalPosition();
        }
        CleanupDragState();
        isDragging = false;
        Dragging = false;
        isPressSeen = false;
        keyboardCell = null;
    }

    private void HandleDraggedItemRelease(GridCoord endGridPos)
    {
        var merger = MergeManager.Instance;
        if (!draggedItem!.CanMerge(currentHoverTarget) || !merger.IsAlive()
            || merger.PerformMerge(draggedItem, currentHoverTarget!, GetValidMergePosition(endGridPos)) is null)
        {
            SendDroppedItemHome(endGridPos);
        }
    }

    // A drop onto a covered cell is said, so the cover can answer it.
    private void SendDroppedItemHome(GridCoord endGridPos)
    {
        ReturnDraggedItemToOriginalPosition();
        var board = GridManager.Instance;
        if (isDragging && board.IsAlive() && board.IsCellBlocked(endGridPos))
        {
            board.OnCoverRefusedDrop.Raise(endGridPos);
        }
    }

    // The release cell only when it holds one of the two items: a pointer that slipped onto a third cell after
    // the last drag frame must not merge over an unrelated item or into a covered cell.
    private GridCoord GetValidMergePosition(GridCoord endGridPos)
    {
        var targetPosition = currentHoverTarget!.GridPosition;
        return endGridPos == targetPosition || endGridPos == draggedItem!.GridPosition ? endGridPos : targetPosition;
    }

    private void ReturnDraggedItemToOriginalPosition()
    {
        if (draggedItem.IsAlive() && draggedItem.OccupiedCell.IsAlive())
        {
            draggedItem.Node.WorldPosition = draggedItem.OccupiedCell.Node.WorldPosition;
        }
    }

    private void CleanupDragState()
    {
        dragPreview?.HideCopy();
        ClearMergeHighlight();
        draggedItem = null;
        currentHoverTarget = null;
    }
}
