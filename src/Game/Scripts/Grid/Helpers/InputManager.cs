namespace MergeMeadow.Game;

/// <summary>
/// Reads the primary pointer once a frame and turns it into presses, taps and drags of the board's items:
/// a floating copy follows the pointer, the item under it previews the merge, and a release over a match
/// merges the two. Dropping anywhere else puts the item back.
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
    }

    public bool CanInteract() => GameManager.Instance.IsAlive() && GameManager.Instance.GetGameState() == GameState.Gameplay;

    /// <summary>The cell under a screen position; it may lie off the board, far off for a point far outside the window.</summary>
    public GridCoord GetGridPosition(Vec2 screenPosition) => grid!.WorldToCell(mainCamera!.ScreenToWorld(screenPosition));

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
        var board = GridManager.Instance;
        var cell = board.IsAlive() ? board.GetCell(gridPosition) : null;
        if (cell is null || cell.IsCellBlocked)
        {
            return;
        }
        var item = cell.CurrentItem;
        if (item.IsAlive() && item.IsReadyToMerge && !item.IsPendingDestruction)
        {
            draggedItem = item;
            dragPreview?.ShowCopy(item);
            MergePreview.SetItemDragVisuals(item, true);
        }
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
        ClearMergeHighlight();
        if (gridPos != dragStartGridPos && GridManager.Instance.IsAlive())
        {
            UpdateMergeHighlight(GridManager.Instance.GetItemAtCell(gridPos));
        }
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

    /// <summary>Gives the hover target back its own look; every drag frame clears and applies the preview anew.</summary>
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
                ReturnDraggedItemToOriginalPosition();
            }
            CleanupDragState();
        }
        if (!isDragging)
        {
            OnTouchEnd.Raise(endGridPos);
        }
        isDragging = false;
        Dragging = false;
        isPressSeen = false;
    }

    // A dragged item goes home as after a release off any target; the rest of the press is ignored.
    private void CancelPress()
    {
        if (draggedItem.IsAlive())
        {
            MergePreview.SetItemDragVisuals(draggedItem, false);
            ReturnDraggedItemToOriginalPosition();
            CleanupDragState();
        }
        isDragging = false;
        Dragging = false;
        isPressSeen = false;
    }

    private void HandleDraggedItemRelease(GridCoord endGridPos)
    {
        var merger = MergeManager.Instance;
        if (!draggedItem!.CanMerge(currentHoverTarget) || !merger.IsAlive()
            || merger.PerformMerge(draggedItem, currentHoverTarget!, GetValidMergePosition(endGridPos)) is null)
        {
            ReturnDraggedItemToOriginalPosition();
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
