using System.Collections;

namespace MergeMeadow.Game;

/// <summary>
/// The base of every board item: binds a node to a definition at a level, records its cell, shows its
/// level's image and leaves play in two stages (pending destruction, then node destruction at frame end).
/// </summary>
public partial class GridItem : Behaviour
{
    public const string MARK_NAME = "Mark";
    public const string GLOW_NAME = "GlowMask";
    private const float APPEAR_DURATION = 0.3f;
    private const float APPEAR_OVERSHOOT = 1.2f;

    protected BaseItemProperties? properties;
    private Cell? occupiedCell;
    private GridCoord gridPosition;
    protected int currentLevel = 1;
    protected bool isReadyToMerge = true;
    private SpriteRenderer? spriteRenderer;
    private SceneNode? tickMark;
    private SceneNode? mergeHighlight;
    private bool isBeingMerged;
    private bool isPendingDestruction;
    private Vec3 restingScale;
    private bool isAppearing;
    private bool hasLanded;

    /// <summary>Raised as the last step of the item's destruction.</summary>
    public Signal<GridItem> OnItemDestroyed { get; } = new();

    public BaseItemProperties? Properties => properties;
    public int CurrentLevel => currentLevel;
    public bool IsReadyToMerge => isReadyToMerge;
    public Cell? OccupiedCell => occupiedCell;
    public GridCoord GridPosition => gridPosition;
    public bool IsPendingDestruction => isPendingDestruction;
    public bool IsBeingMerged => isBeingMerged;
    public SpriteRenderer? Renderer => spriteRenderer;
    /// <summary>The tick of a reserved item; made when first shown.</summary>
    public SceneNode? TickMark => tickMark;
    /// <summary>The glow of a merge target; made when first shown.</summary>
    public SceneNode? MergeHighlight => mergeHighlight;

    protected override void OnCreate()
    {
        spriteRenderer = Node.GetBehaviour<SpriteRenderer>();
        if (spriteRenderer is null)
        {
            Log.Error("SpriteRenderer component missing on GridItem " + Node.Name);
        }
    }

    protected override void OnFirstFrame()
    {
        UpdateVisuals();
        // A released item flies in with its production animator instead.
        if (Node.GetBehaviour<ItemAnimator>() is not null)
        {
            return;
        }
        BeginEntrance();
        Node.LocalScale = Vec3.Zero;
        StartTask(Appear());
    }

    private IEnumerator Appear()
    {
        var peak = restingScale * APPEAR_OVERSHOOT;
        yield return ScaleOverTime(Vec3.Zero, peak, APPEAR_DURATION * 0.4f);
        yield return ScaleOverTime(peak, restingScale, APPEAR_DURATION * 0.6f);
        // The board may have been laid out again meanwhile.
        EndEntrance();
    }

    /// <summary>The size the item rests at on the board, which an entrance animation ends at.</summary>
    public Vec3 RestingScale => restingScale;

    /// <summary>Starts an entrance from the item's present size; until it ends, a new layout only changes its resting size.</summary>
    internal Vec3 BeginEntrance()
    {
        restingScale = Node.LocalScale;
        isAppearing = true;
        return restingScale;
    }

    internal void EndEntrance()
    {
        Node.LocalScale = restingScale;
        isAppearing = false;
    }

    /// <summary>The size the item rests at on the board; an item still appearing settles on it instead.</summary>
    public void SetRestingScale(Vec3 scale)
    {
        restingScale = scale;
        if (!isAppearing)
        {
            Node.LocalScale = scale;
        }
    }

    /// <summary>Smoothstep scaling; the exact end value lands on the frame after the time is up.</summary>
    protected IEnumerator ScaleOverTime(Vec3 start, Vec3 end, float duration)
    {
        var elapsed = 0f;
        while (true)
        {
            if (elapsed >= duration)
            {
                Node.LocalScale = end;
                yield break;
            }
            elapsed += Runtime.Clock.DeltaTime;
            var t = elapsed / duration;
            var eased = Math.Clamp(t * t * (3 - 2 * t), 0f, 1f);
            Node.LocalScale = start + (end - start) * eased;
            yield return null;
        }
    }

    /// <summary>Binds the definition and the clamped level; a kind refuses a definition of the wrong class.</summary>
    public void Initialize(BaseItemProperties definition, int level)
    {
        if (!Accepts(definition))
        {
            Log.Error("Incorrect properties type provided to " + GetType().Name);
            return;
        }
        properties = definition;
        currentLevel = Math.Clamp(level, 1, Math.Max(1, definition.maxLevel));
        UpdateVisuals();
        OnInitialized();
    }

    /// <summary>Whether this kind of item can stand for the definition's class.</summary>
    protected virtual bool Accepts(BaseItemProperties definition) => true;

    /// <summary>The kind's own set-up after the definition and level are bound.</summary>
    protected virtual void OnInitialized() { }

    public virtual void SetGridPosition(GridCoord position, Cell? cell)
    {
        occupiedCell = cell;
        gridPosition = position;
        if (cell.IsAlive())
        {
            Node.WorldPosition = cell.Node.WorldPosition;
            // A released item lands when its flight ends instead.
            if (Node.GetBehaviour<ItemAnimator>() is null)
            {
                Landed();
            }
        }
    }

    /// <summary>The item stands on its cell for the first time: placed there, or at the end of its flight from a container.</summary>
    internal void Landed()
    {
        if (!hasLanded)
        {
            hasLanded = true;
            BoardEvents.Of(Runtime).Landed.Raise(this);
        }
    }

    /// <summary>Entering a merge releases the item's reservations; the flag is set first so no order takes it again.</summary>
    public virtual void SetMergeState(bool isMerging)
    {
        if (isMerging && !isBeingMerged)
        {
            isBeingMerged = true;
            ClearAllMarks();
        }
        isBeingMerged = isMerging;
    }

    /// <summary>First stage of leaving play, which releases the reservations; the node itself goes later.</summary>
    public void MarkForDestruction()
    {
        if (isPendingDestruction)
        {
            return;
        }
        isPendingDestruction = true;
        ClearAllMarks();
    }

    /// <summary>The merge test with this item dragged onto the other.</summary>
    public bool CanMerge(GridItem? other) => MergeManager.Instance.IsAlive() && MergeManager.Instance.CanMergeItems(this, other);

    public void ShowMergeHighlight() => (mergeHighlight ??= MakePart(Parts?.Glow))?.SetActive(true);

    public void ClearMergeHighlight() => mergeHighlight?.SetActive(false);

    protected ItemParts? Parts => Runtime.Services.Get<ItemManager>()?.Parts;

    /// <summary>A part the item shows rarely, made on first need; a node already gone makes none.</summary>
    protected SceneNode? MakePart(NodeTemplate? part) => part is null || Node.IsDestroyed ? null : part.InstantiateFirst(Node);

    /// <summary>The image of the next level, or none at the top level.</summary>
    public SpriteRef? GetNextLevelSprite()
    {
        if (properties is null || currentLevel >= properties.maxLevel || currentLevel >= properties.levelSprites.Length)
        {
            return null;
        }
        return properties.levelSprites[currentLevel];
    }

    /// <summary>Frees the blocked cells up, down, left and right of this item; run for the result of a merge.</summary>
    public void UnblockAdjacentCells()
    {
        var grid = GridManager.Instance;
        if (!occupiedCell.IsAlive() || !grid.IsAlive())
        {
            return;
        }
        foreach (var cell in grid.GetAdjacentCells(occupiedCell.GridPosition))
        {
            cell.UnblockCell();
        }
    }

    public virtual void OnTapped() { }

    /// <summary>A press on the item's cell, covered or not.</summary>
    public virtual void OnTouchStart() => BoardEvents.Of(Runtime).Touched.Raise(new ItemTouched(gridPosition, this));

    public virtual void OnDragStart() => BoardEvents.Of(Runtime).DragStarted.Raise(this);

    public virtual bool CanPerformAction() => true;

    public virtual void UpdateVisuals()
    {
        if (spriteRenderer.IsAlive() && properties is not null && currentLevel <= properties.levelSprites.Length)
        {
            spriteRenderer.Image = properties.levelSprites[currentLevel - 1];
        }
    }

    protected override void OnDestroyed()
    {
        ReleaseMarksOnDestruction();
        var grid = GridManager.Instance;
        // A displaced item no longer stands in its old cell: clearing it would throw out the item that replaced it.
        if (occupiedCell.IsAlive() && !isBeingMerged && grid.IsAlive() && occupiedCell.CurrentItem == this)
        {
            grid.ClearCell(gridPosition);
        }
        OnItemDestroyed.Raise(this);
    }
}
