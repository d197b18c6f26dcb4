namespace MergeMeadow.Game;

/// <summary>
/// The board's meaning of the world's gestures: a press picks up the item in its cell, a floating copy follows
/// the drag, the item under it previews the merge, and a drop over a match merges the two. Dropping anywhere
/// else puts the item back. The keyboard's carry takes the same road: the engine's router carries the item from
/// cell centre to cell centre and lands it through the same drop.
/// </summary>
public sealed class InputManager : Behaviour, IGestureReceiver
{
    private InputTuning tuning = new();
    private CellGrid? grid;
    private Camera? mainCamera;
    private GestureRouter? gestures;
    private GridItem? draggedItem;
    private MergePreview? dragPreview;
    private GridCoord dragStartGridPos;
    private GridItem? currentHoverTarget;
    private GridCoord? keyboardCell;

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

    /// <summary>Takes the world's gestures for this board; without a board it takes none.</summary>
    public void Initialize(CellGrid? targetGrid)
    {
        grid = targetGrid;
        mainCamera = Runtime.Camera;
        CreateDragPreview();
        if (grid.IsAlive())
        {
            gestures = Runtime.Gestures;
            gestures.Attach(this);
        }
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
        gestures?.Detach(this);
        dragPreview?.Copy.Node.Destroy();
    }

    float IGestureReceiver.DragThreshold => tuning.dragThreshold;

    // Out of play the board sees no pointer at all; while the clock stands still (the pause) it gives up its press.
    GestureGate IGestureReceiver.Gate => !CanInteract() ? GestureGate.Shut : Runtime.Clock.TimeScale == 0 ? GestureGate.Cancel : GestureGate.Open;

    void IGestureReceiver.OnGesture(in Gesture gesture)
    {
        switch (gesture.Kind)
        {
            case GestureKind.Press:
                HandleTouchStart(gesture.World);
                break;
            case GestureKind.DragStart:
                OnDragStarted.Raise(dragStartGridPos);
                break;
            case GestureKind.Drag:
                // The carry is the keyboard's from its first drag frame: the cell it was picked up from.
                if (gesture.IsCarried && keyboardCell is null)
                {
                    keyboardCell = dragStartGridPos;
                }
                HandleTouchDrag(gesture);
                break;
            case GestureKind.Drop:
            case GestureKind.Tap:
                HandleTouchEnd(gesture.World, dragged: gesture.Kind == GestureKind.Drop);
                break;
            case GestureKind.Cancel:
                CancelPress();
                break;
        }
    }

    protected override void OnUpdate()
    {
        if (!IsInPlay)
        {
            return;
        }
        if (keyboardCell is { } carried)
        {
            // The carry is held at the cell's centre, so a resized board keeps it in place; it ends when its item
            // leaves the board (a click on an order's button took it).
            if (draggedItem.IsAlive())
            {
                gestures?.CarryTo(ScreenOf(carried));
            }
            else
            {
                gestures?.Cancel();
            }
            return;
        }
        Runtime.Pointer.Cursor = CursorOver(Runtime.Pointer);
    }

    /// <summary>In play with the clock running: the board takes presses.</summary>
    public bool IsInPlay => CanInteract() && Runtime.Clock.TimeScale != 0;

    // The keyboard's press waits while another is under way.
    private bool TakesKeys => IsInPlay && gestures is { HasPress: false } && gestures.Receiver == this;

    /// <summary>Picks up the item in the cell, if a press there would: the keyboard's Space or Enter.</summary>
    public bool PickUp(GridCoord cell)
    {
        if (!TakesKeys || PickableAt(cell) is null)
        {
            return false;
        }
        return gestures!.BeginCarry(ScreenOf(cell));
    }

    /// <summary>The carried item moves over another cell and previews the merge there.</summary>
    public void CarryTo(GridCoord cell)
    {
        if (keyboardCell is not null)
        {
            keyboardCell = cell;
            gestures?.CarryTo(ScreenOf(cell));
        }
    }

    /// <summary>Lets go of the carried item where it is: a merge, or back home.</summary>
    public void Drop()
    {
        if (keyboardCell is { } cell)
        {
            gestures?.EndCarry(ScreenOf(cell));
        }
    }

    /// <summary>A press and release on the cell in one frame, as a pointer's tap.</summary>
    public void Tap(GridCoord cell)
    {
        if (TakesKeys)
        {
            gestures!.Tap(ScreenOf(cell));
        }
    }

    /// <summary>Puts a carried item back home, as a pause does; false when nothing was carried.</summary>
    public bool CancelCarry()
    {
        if (keyboardCell is null)
        {
            return false;
        }
        gestures?.Cancel();
        return true;
    }

    public bool CanInteract() => GameManager.Instance.IsAlive() && GameManager.Instance.GetGameState() == GameState.Gameplay;

    /// <summary>The cell under a screen position; it may lie off the board, far off for a point far outside the window.</summary>
    public GridCoord GetGridPosition(Vec2 screenPosition) => grid!.WorldToCell(mainCamera!.ScreenToWorld(screenPosition));

    private Vec2 ScreenOf(GridCoord cell) => mainCamera!.WorldToScreen(grid!.GetCellCenterWorld(cell));

    // A hand over what a press acts on, a grab while an item is held; under the UI the UI has said.
    private CursorShape CursorOver(PointerState pointer)
    {
        if (draggedItem.IsAlive() && gestures is { HasPress: true })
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

    private void HandleTouchStart(Vec3 world)
    {
        dragStartGridPos = grid!.WorldToCell(world);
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

    private void HandleTouchDrag(in Gesture drag)
    {
        if (draggedItem.IsAlive())
        {
            dragPreview?.MoveCopy(new Vec3(drag.World.X, drag.World.Y, draggedItem.Node.WorldPosition.Z));
            UpdateMergeTarget(grid!.WorldToCell(drag.World));
        }
        OnTouchDrag.Raise(drag.Screen);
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

    private void HandleTouchEnd(Vec3 world, bool dragged)
    {
        var endGridPos = grid!.WorldToCell(world);
        if (draggedItem.IsAlive())
        {
            MergePreview.SetItemDragVisuals(draggedItem, false);
            if (dragged && currentHoverTarget.IsAlive())
            {
                HandleDraggedItemRelease(endGridPos);
            }
            else
            {
                SendDroppedItemHome(endGridPos, dragged);
            }
        }
        // Also when the item left the board mid-press: its copy must not float on.
        CleanupDragState();
        if (!dragged)
        {
            OnTouchEnd.Raise(endGridPos);
        }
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
        keyboardCell = null;
    }

    private void HandleDraggedItemRelease(GridCoord endGridPos)
    {
        var merger = MergeManager.Instance;
        if (!draggedItem!.CanMerge(currentHoverTarget) || !merger.IsAlive()
            || merger.PerformMerge(draggedItem, currentHoverTarget!, GetValidMergePosition(endGridPos)) is null)
        {
            SendDroppedItemHome(endGridPos, dragged: true);
        }
    }

    // A drop onto a covered cell is said, so the cover can answer it.
    private void SendDroppedItemHome(GridCoord endGridPos, bool dragged)
    {
        var item = draggedItem;
        ReturnDraggedItemToOriginalPosition();
        var board = GridManager.Instance;
        if (dragged && item.IsAlive() && board.IsAlive() && board.IsCellBlocked(endGridPos))
        {
            BoardEvents.Of(Runtime).Refused.Raise(new ActionRefused(RefusalKind.CoveredCell, endGridPos, item, ""));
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
