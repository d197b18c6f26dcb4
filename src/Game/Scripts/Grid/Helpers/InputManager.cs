namespace MergeMeadow.Game;

/// <summary>
/// Reads the primary pointer once a frame and turns it into presses, taps and drags of the board's items:
/// a floating copy follows the pointer, the item under it previews the merge, and a release over a match
/// merges the two. Dropping anywhere else puts the item back.
/// </summary>
public sealed class InputManager : Behaviour
{
    public const string DRAG_PREVIEW_NAME = "Drag Preview";
    public const string MISMATCH_MARK_NAME = "Mismatch Mark";
    public const int DRAG_PREVIEW_SORTING_ORDER = 100;
    public const int MISMATCH_MARK_SORTING_ORDER = 101;
    private static readonly Rgba halfOpaque = new(1, 1, 1, 0.5f);

    private float dragThreshold = 1f;
    private Rgba validMergeHighlight = new(0, 1, 0, 0.3f);
    private Rgba invalidMergeHighlight = new(1, 0, 0, 0.3f);
    private SpriteRef? mismatchSprite;
    private float mismatchScale = 0.5f;
    private CellGrid? grid;
    private Vec2 lastTouchPosition;
    private bool isDragging;
    private bool isPressSeen;
    private Camera? mainCamera;
    private GridItem? draggedItem;
    private SpriteRenderer? dragPreview;
    private SpriteRenderer? mismatchMark;
    private GridCoord dragStartGridPos;
    private GridItem? currentHoverTarget;

    /// <summary>True from the first drag frame until release; containers refuse their actions meanwhile.</summary>
    public static bool IsDragging { get; private set; }

    public Signal<GridCoord> OnTouchStart { get; } = new();
    public Signal<GridCoord> OnTouchEnd { get; } = new();
    public Signal<GridCoord> OnDragStarted { get; } = new();
    public Signal<Vec2> OnTouchDrag { get; } = new();

    public GridItem? DraggedItem => draggedItem;
    public GridItem? CurrentHoverTarget => currentHoverTarget;
    public SpriteRenderer? DragPreview => dragPreview;
    public SpriteRenderer? MismatchMark => mismatchMark;

    /// <summary>Authoring: the values set on the scene object.</summary>
    public void Configure(InputTuning tuning)
    {
        dragThreshold = tuning.dragThreshold;
        validMergeHighlight = tuning.validMergeHighlight;
        invalidMergeHighlight = tuning.invalidMergeHighlight;
        mismatchSprite = tuning.mismatchSprite;
        mismatchScale = tuning.mismatchScale;
    }

    protected override void OnCreate() => IsDragging = false;

    public void Initialize(CellGrid? targetGrid)
    {
        grid = targetGrid;
        mainCamera = Runtime.Camera;
        CreateDragPreview();
    }

    /// <summary>The floating copy above the board, and the cross shown on an item the dragged one cannot merge with.</summary>
    public void CreateDragPreview()
    {
        dragPreview = CreateOverlay(DRAG_PREVIEW_NAME, null, DRAG_PREVIEW_SORTING_ORDER);
        mismatchMark = CreateOverlay(MISMATCH_MARK_NAME, mismatchSprite, MISMATCH_MARK_SORTING_ORDER);
    }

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
        IsDragging = false;
        if (dragPreview.IsAlive())
        {
            dragPreview.Node.Destroy();
        }
    }

    // Held and release frames belong to a press seen here: a button already down when play began, or pressed
    // outside the window, drags nothing. A press the UI took never reaches the board.
    protected override void OnUpdate()
    {
        if (!CanInteract())
        {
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
            SetupDragPreview(item);
            SetItemDragVisuals(item, true);
        }
    }

    private void SetupDragPreview(GridItem item)
    {
        if (!dragPreview.IsAlive())
        {
            return;
        }
        dragPreview.Image = item.Renderer?.Image;
        dragPreview.Node.WorldPosition = item.Node.WorldPosition;
        dragPreview.Node.LocalScale = item.Node.LocalScale;
        dragPreview.Node.SetActive(true);
    }

    private static void SetItemDragVisuals(GridItem item, bool isDragging)
    {
        if (item.Renderer.IsAlive())
        {
            item.Renderer.Tint = isDragging ? halfOpaque : Rgba.White;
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
        IsDragging = true;
        if (draggedItem.IsAlive())
        {
            UpdateDragPreviewPosition(screenPosition);
            UpdateMergeTarget(GetGridPosition(screenPosition));
        }
        OnTouchDrag.Raise(screenPosition);
        lastTouchPosition = screenPosition;
    }

    // A distance that is not a number (a position far outside the window) counts as moved.
    private bool IsDragThresholdExceeded(Vec2 screenPosition) => !((screenPosition - lastTouchPosition).Length <= dragThreshold);

    private void UpdateDragPreviewPosition(Vec2 screenPosition)
    {
        if (dragPreview.IsAlive())
        {
            var world = mainCamera!.ScreenToWorld(screenPosition);
            dragPreview.Node.WorldPosition = new Vec3(world.X, world.Y, draggedItem!.Node.WorldPosition.Z);
        }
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
        HighlightMergePreview(isValid);
        HighlightMergeTarget(isValid);
    }

    private void HighlightMergePreview(bool isValid)
    {
        if (dragPreview.IsAlive())
        {
            dragPreview.Tint = isValid ? validMergeHighlight : invalidMergeHighlight;
        }
    }

    private void HighlightMergeTarget(bool isValid)
    {
        var target = currentHoverTarget;
        if (!target.IsAlive() || !target.Renderer.IsAlive())
        {
            return;
        }
        if (!isValid)
        {
            target.ClearMergeHighlight();
            target.Renderer.Tint = invalidMergeHighlight;
            ShowMismatchMark(target);
            return;
        }
        var sprite = draggedItem!.GetNextLevelSprite();
        if (sprite is not null)
        {
            target.Renderer.Image = sprite;
            target.Renderer.Tint = halfOpaque;
            target.ShowMergeHighlight();
        }
    }

    private void ShowMismatchMark(GridItem target)
    {
        if (mismatchMark.IsAlive())
        {
            mismatchMark.Node.WorldPosition = target.Node.WorldPosition;
            mismatchMark.Node.LocalScale = target.Node.LocalScale * mismatchScale;
            mismatchMark.Node.SetActive(true);
        }
    }

    /// <summary>Gives the hover target back its own look; every drag frame clears and applies the preview anew.</summary>
    private void ClearMergeHighlight()
    {
        if (currentHoverTarget is null)
        {
            return;
        }
        if (currentHoverTarget.IsAlive())
        {
            currentHoverTarget.UpdateVisuals();
            if (currentHoverTarget.Renderer.IsAlive())
            {
                currentHoverTarget.Renderer.Tint = Rgba.White;
            }
            currentHoverTarget.ClearMergeHighlight();
        }
        if (dragPreview.IsAlive())
        {
            dragPreview.Tint = Rgba.White;
        }
        if (mismatchMark.IsAlive())
        {
            mismatchMark.Node.SetActive(false);
        }
        currentHoverTarget = null;
    }

    private void HandleTouchEnd(Vec2 screenPosition)
    {
        var endGridPos = GetGridPosition(screenPosition);
        if (draggedItem.IsAlive())
        {
            SetItemDragVisuals(draggedItem, false);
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
        IsDragging = false;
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
        if (dragPreview.IsAlive())
        {
            dragPreview.Node.SetActive(false);
        }
        ClearMergeHighlight();
        draggedItem = null;
        currentHoverTarget = null;
    }

    private SpriteRenderer CreateOverlay(string name, SpriteRef? image, int sortingOrder)
    {
        var node = Runtime.CreateNode(name, Node);
        var renderer = node.AddBehaviour<SpriteRenderer>();
        renderer.Image = image;
        renderer.SortingOrder = sortingOrder;
        node.SetActive(false);
        return renderer;
    }
}
