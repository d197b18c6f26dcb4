namespace MergeMeadow.Game;

/// <summary>
/// The board: builds the cells of a level, lays them out, has the generator fill them, and is the single
/// authority on which cell holds which item.
/// </summary>
public sealed class GridManager : Behaviour
{
    private NodeTemplate? cellTemplate;
    private NodeTemplate? obstacleTemplate;
    private CellGrid? grid;
    private GridStyling? gridStyling;
    private ItemManager? itemManager;
    private float[] gridMargins = [0.1f, 0.1f, 0.1f, 0.1f];
    private InputTuning inputTuning = new();
    private InputManager? inputManager;
    private RandomLevelData? levelData;
    private GridCoord gridSize;
    private Rect? placedRoom;
    private Vec2 placedScreen;
    private readonly OrderedDictionary<GridCoord, Cell> cells = new();
    // Looked up many times a frame (the pointer's cursor, the drag): an ordered dictionary's lookup allocates with a
    // struct key, a plain one does not; the ordered one keeps the column order the board is walked in.
    private readonly Dictionary<GridCoord, Cell> cellAt = new();

    /// <summary>The current runtime's grid manager: a read for older callers; behaviours resolve it from their own runtime.</summary>
    public static GridManager? Instance => Runtime.Current?.Services.Get<GridManager>();

    public Signal OnGridInitialized { get; } = new();
    public Signal OnGridResized { get; } = new();
    public Signal<GridCoord> OnCellUnblocked { get; } = new();

    /// <summary>Raised with the producer or chest whose tap released an item, once the release is done: a move.</summary>
    public Signal<GridItem> OnItemReleased { get; } = new();

    /// <summary>After layout, the x and y local scale of the grid node; new items are scaled by it.</summary>
    public Vec2 GridScaleMultiplier { get; private set; } = Vec2.One;

    public InputManager? Inputs => inputManager;
    public CellGrid? CellGrid => grid;
    public GridStyling? Styling => gridStyling;
    public GridCoord GridSize => gridSize;
    public ItemManager? Items => itemManager;
    /// <summary>The overlay a cell makes when it is first covered.</summary>
    public NodeTemplate? ObstacleTemplate => obstacleTemplate;
    public RandomLevelData? LevelData => levelData;

    /// <summary>Every cell, column by column in creation order.</summary>
    public IReadOnlyDictionary<GridCoord, Cell> Cells => cells;

    /// <summary>Authoring: the templates and objects the board works with.</summary>
    public void Configure(NodeTemplate cells, NodeTemplate obstacle, CellGrid cellGrid, GridStyling? styling, ItemManager items, float[] margins)
    {
        cellTemplate = cells;
        obstacleTemplate = obstacle;
        grid = cellGrid;
        gridStyling = styling;
        itemManager = items;
        gridMargins = margins;
    }

    /// <summary>Authoring: the values the board's input object is given.</summary>
    public void ConfigureInput(InputTuning tuning) => inputTuning = tuning;

    protected override void OnCreate()
    {
        if (!Runtime.Services.TryRegister(this))
        {
            Node.Destroy();
            return;
        }
        Listen(Runtime.Camera.OnResized, OnScreenResized);
        Listen(Runtime.Ui.OnLaidOut, OnUiLaidOut);
    }

    protected override void OnDestroyed()
    {
        Runtime.Services.Unregister(this);
    }

    public void Initialize(RandomLevelData newLevelData)
    {
        levelData = newLevelData;
        SetupInputManager();
        SetupMergeManager();
        InitializeGrid();
        SetupGridStyling();
        SetupGridLayout();
        SpawnGridItems();
        OnGridInitialized.Raise();
    }

    public void SetupInputManager()
    {
        inputManager = Runtime.CreateNode("Grid Input Manager").AddBehaviour<InputManager>();
        inputManager.Configure(inputTuning);
        inputManager.Initialize(grid);
        Listen(inputManager.OnTouchEnd, CheckCellTapped);
        Listen(inputManager.OnTouchStart, CheckCellTouchStart);
        Listen(inputManager.OnDragStarted, CheckCellDragStart);
    }

    public void SetupMergeManager() => Runtime.CreateNode("Grid Merge Manager").AddBehaviour<MergeManager>();

    public void InitializeGrid()
    {
        gridSize = LevelGenerator.GetRandomGridSize(levelData!, Runtime.Random);
        CreateCells();
    }

    public void CreateCells()
    {
        if (cellTemplate is null || grid is null)
        {
            Log.Error("GridManager has no cell template or cell grid to build the board with.");
            return;
        }
        for (var x = 0; x < gridSize.X; x++)
        {
            for (var y = 0; y < gridSize.Y; y++)
            {
                var position = new GridCoord(x, y);
                var node = cellTemplate.Instantiate(grid.Node);
                node.LocalPosition = grid.GetCellCenterLocal(position);
                node.Name = $"Cell ({x}, {y})";
                var cell = node.GetBehaviour<Cell>()!;
                cell.Initialize(position);
                cells[position] = cell;
                cellAt[position] = cell;
            }
        }
    }

    public void SetupGridStyling() => gridStyling?.Initialize(this);

    /// <summary>
    /// Fits the board into the room the screen's panels leave; with no panel on screen, inside the tuning's
    /// margins.
    /// </summary>
    public void SetupGridLayout()
    {
        var camera = Runtime.Camera;
        placedRoom = BoardRoom.Find(Runtime.Ui, camera.ScreenWidth, camera.ScreenHeight);
        placedScreen = new Vec2(camera.ScreenWidth, camera.ScreenHeight);
        if (grid is not null && placedRoom is { } room)
        {
            GridLayoutManager.PositionAndScaleGridInRoom(grid, gridSize, room, gridStyling?.FrameScale ?? 1);
        }
        else if (grid is not null)
        {
            GridLayoutManager.PositionAndScaleGridWithPercentageMargins(
                grid, gridSize, gridMargins[0], gridMargins[1], gridMargins[2], gridMargins[3]);
        }
        var scale = grid?.Node.LocalScale ?? Node.LocalScale;
        GridScaleMultiplier = new Vec2(scale.X, scale.Y);
        OnGridResized.Raise();
    }

    public void SpawnGridItems()
    {
        if (itemManager is not null)
        {
            LevelGenerator.GenerateRandomLevel(levelData!, itemManager, this);
        }
    }

    // The board keeps fitting the window: a resize lays it out again, at once where no panel decides its
    // room, else once the panels have been laid out for the new size.
    private void OnScreenResized()
    {
        var camera = Runtime.Camera;
        if (levelData is not null && BoardRoom.Find(Runtime.Ui, camera.ScreenWidth, camera.ScreenHeight) is null)
        {
            SetupGridLayout();
        }
    }

    private void OnUiLaidOut()
    {
        var camera = Runtime.Camera;
        if (levelData is not null
            && (BoardRoom.Find(Runtime.Ui, camera.ScreenWidth, camera.ScreenHeight) != placedRoom || placedScreen != new Vec2(camera.ScreenWidth, camera.ScreenHeight)))
        {
            SetupGridLayout();
        }
    }

    /// <summary>The cells' extent in window pixels (the frame drawn around them lies outside it).</summary>
    public Rect ScreenRect
    {
        get
        {
            if (grid is null || gridSize.X == 0 || gridSize.Y == 0)
            {
                return default;
            }
            var camera = Runtime.Camera;
            var half = new Vec3(grid.CellSize.X * GridScaleMultiplier.X / 2, grid.CellSize.Y * GridScaleMultiplier.Y / 2, 0);
            var topLeft = camera.WorldToScreen(grid.GetCellCenterWorld(new GridCoord(0, gridSize.Y - 1)) + new Vec3(-half.X, half.Y, 0));
            var bottomRight = camera.WorldToScreen(grid.GetCellCenterWorld(new GridCoord(gridSize.X - 1, 0)) + new Vec3(half.X, -half.Y, 0));
            return new Rect(topLeft.X, topLeft.Y, bottomRight.X - topLeft.X, bottomRight.Y - topLeft.Y);
        }
    }

    public Cell? GetCell(GridCoord position) => cellAt.GetValueOrDefault(position);

    public GridItem? GetItemAtCell(GridCoord position) => GetCell(position)?.CurrentItem;

    public bool IsCellOccupied(GridCoord position) => GetCell(position)?.IsOccupied ?? false;

    public bool IsCellBlocked(GridCoord position) => GetCell(position)?.IsCellBlocked ?? false;

    public bool IsValidItemPosition(GridCoord position) =>
        position.X >= 0 && position.X < gridSize.X && position.Y >= 0 && position.Y < gridSize.Y && IsCellOccupied(position);

    public bool IsItemPendingDestruction(GridCoord position) =>
        IsValidItemPosition(position) && GetItemAtCell(position)!.IsPendingDestruction;

    public bool CanInteractWithCell(GridCoord position) =>
        !IsCellBlocked(position) && IsValidItemPosition(position) && !IsItemPendingDestruction(position);

    /// <summary>The existing neighbours in the order up, down, left, right.</summary>
    public Cell[] GetAdjacentCells(GridCoord position)
    {
        GridCoord[] around =
        [
            new(position.X, position.Y + 1),
            new(position.X, position.Y - 1),
            new(position.X - 1, position.Y),
            new(position.X + 1, position.Y),
        ];
        var found = new List<Cell>(around.Length);
        foreach (var neighbour in around)
        {
            if (GetCell(neighbour) is { } cell)
            {
                found.Add(cell);
            }
        }
        return found.ToArray();
    }

    /// <summary>
    /// The position itself when its cell is empty (blocked or not); otherwise the first empty open cell on
    /// square rings around it, each ring scanned column by column from the left, each column from the bottom.
    /// </summary>
    public GridCoord? FindNearestEmptyCell(GridCoord position)
    {
        var start = GetCell(position);
        if (start is not null && !start.IsOccupied)
        {
            return position;
        }
        for (var d = 1; d < gridSize.X + gridSize.Y; d++)
        {
            for (var dx = -d; dx <= d; dx++)
            {
                for (var dy = -d; dy <= d; dy++)
                {
                    if (Math.Abs(dx) != d && Math.Abs(dy) != d)
                    {
                        continue;
                    }
                    var candidate = new GridCoord(position.X + dx, position.Y + dy);
                    if (candidate.X < 0 || candidate.X >= gridSize.X || candidate.Y < 0 || candidate.Y >= gridSize.Y)
                    {
                        continue;
                    }
                    var cell = GetCell(candidate);
                    if (cell is not null && !cell.IsOccupied && !cell.IsCellBlocked)
                    {
                        return candidate;
                    }
                }
            }
        }
        return null;
    }

    /// <summary>The live items of a kind at a level, in column order; items in blocked cells only when asked.</summary>
    public List<GridItem> FindItemsWithLevel(ItemType type, int level, bool includeBlocked)
    {
        var found = new List<GridItem>();
        foreach (var cell in cells.Values)
        {
            var item = cell.CurrentItem;
            if (!item.IsAlive() || (cell.IsCellBlocked && !includeBlocked))
            {
                continue;
            }
            if (item.Properties is { } properties && properties.itemType == type && item.CurrentLevel == level)
            {
                found.Add(item);
            }
        }
        return found;
    }

    public bool TryPlaceItemInCell(GridCoord position, GridItem item, bool force)
    {
        var cell = GetCell(position);
        if (cell is null)
        {
            return false;
        }
        if (cell.IsOccupied)
        {
            if (!force)
            {
                return false;
            }
            // The displaced item stays in the scene; removing it is the caller's business.
            cell.CurrentItem!.MarkForDestruction();
            cell.ClearItem();
        }
        cell.SetItem(item);
        item.SetGridPosition(position, cell);
        return true;
    }

    public void ClearCell(GridCoord position)
    {
        var cell = GetCell(position);
        if (cell is null)
        {
            return;
        }
        if (cell.CurrentItem.IsAlive())
        {
            cell.CurrentItem.MarkForDestruction();
        }
        cell.ClearItem();
    }

    /// <summary>A press: the touched item hears of it (even under a cover); a press that found no item is said as such.</summary>
    public void CheckCellTouchStart(GridCoord position)
    {
        if (!IsValidItemPosition(position))
        {
            BoardEvents.Of(Runtime).Touched.Raise(new ItemTouched(position, null));
            return;
        }
        GetItemAtCell(position)!.OnTouchStart();
    }

    /// <summary>A press released without a drag.</summary>
    public void CheckCellTapped(GridCoord position)
    {
        if (CanInteractWithCell(position))
        {
            GetItemAtCell(position)!.OnTapped();
        }
    }

    public void CheckCellDragStart(GridCoord position)
    {
        if (CanInteractWithCell(position) && GetItemAtCell(position)!.IsReadyToMerge)
        {
            GetItemAtCell(position)!.OnDragStart();
        }
    }

    public void BlockCell(GridCoord position) => GetCell(position)?.BlockCell();

    public void CellUnblocked(GridCoord position) => OnCellUnblocked.Raise(position);

    public void ItemReleased(GridItem container) => OnItemReleased.Raise(container);
}
