using System.Collections;

namespace MergeMeadow.Game;

/// <summary>
/// One square of the board: its coordinate, the item standing in it (not owned), and whether it is covered
/// by its obstacle. All placement goes through the grid manager.
/// </summary>
public sealed class Cell : Behaviour
{
    public const string OBSTACLE_NAME = "Obstacle";
    private const float COVER_FADE_DURATION = 0.35f;
    private const float COVER_LIFT_SCALE = 1.15f;

    private GridCoord gridPosition;
    private SpriteRenderer? spriteRenderer;
    private GridItem? currentItem;
    private bool isCellBlocked;
    private SceneNode? cellBlocker;

    public bool IsCellBlocked => isCellBlocked;
    /// <summary>The lattice drawn over the cell while it is covered; none on a cell never covered.</summary>
    public SceneNode? Cover => cellBlocker;
    public GridCoord GridPosition => gridPosition;
    public GridItem? CurrentItem => currentItem;
    public bool IsOccupied => currentItem.IsAlive();

    protected override void OnCreate()
    {
        spriteRenderer = Node.GetBehaviour<SpriteRenderer>();
    }

    public void Initialize(GridCoord position)
    {
        gridPosition = position;
        ApplyStyling();
    }

    public void ApplyStyling()
    {
        var styling = GridManager.Instance.IsAlive() ? GridManager.Instance.Styling : null;
        if (styling.IsAlive() && spriteRenderer is not null)
        {
            spriteRenderer.Tint = styling.GetCellColor(gridPosition);
        }
    }

    public void SetItem(GridItem? item)
    {
        if (item == currentItem)
        {
            return;
        }
        currentItem = item;
    }

    /// <summary>Clears the reference only while the item still names this cell; a stale reference stays.</summary>
    public void ClearItem()
    {
        if (currentItem.IsAlive() && currentItem.OccupiedCell == this)
        {
            currentItem = null;
        }
    }

    public void BlockCell()
    {
        // Most cells are never covered, so the overlay is made on the first cover.
        if (cellBlocker is null && !Node.IsDestroyed)
        {
            cellBlocker = Runtime.Services.Get<GridManager>()?.ObstacleTemplate?.InstantiateFirst(Node);
        }
        cellBlocker?.SetActive(true);
        isCellBlocked = true;
    }

    public void UnblockCell()
    {
        if (!isCellBlocked)
        {
            return;
        }
        isCellBlocked = false;
        if (cellBlocker.IsAlive())
        {
            StartTask(LiftCover(cellBlocker));
        }
        BoardEvents.Of(Runtime).Unblocked.Raise(new CellUnblocked(this));
        if (currentItem.IsAlive())
        {
            currentItem.ItemUnblocked();
        }
        if (GridManager.Instance.IsAlive())
        {
            GridManager.Instance.CellUnblocked(gridPosition);
        }
    }

    // The cover swells a little and fades away, so the player sees which cells the merge freed.
    private IEnumerator LiftCover(SceneNode cover)
    {
        var renderer = cover.SpriteRenderer;
        var tint = renderer?.Tint ?? Rgba.White;
        var scale = cover.LocalScale;
        for (var elapsed = 0f; elapsed < COVER_FADE_DURATION; elapsed += Runtime.Clock.DeltaTime)
        {
            var t = elapsed / COVER_FADE_DURATION;
            cover.LocalScale = scale * (1 + (COVER_LIFT_SCALE - 1) * t);
            if (renderer is not null)
            {
                renderer.Tint = tint.WithAlpha(tint.A * (1 - t) * (1 - t));
            }
            yield return null;
        }
        cover.SetActive(false);
        cover.LocalScale = scale;
        if (renderer is not null)
        {
            renderer.Tint = tint;
        }
    }
}
