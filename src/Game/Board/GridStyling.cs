/*
 * Colours the board's cells as a checkerboard and keeps one background sprite stretched and
 * centred behind them. Initialize stores the grid and subscribes to its resize signal, so each
 * resize runs the same layout as the first call. That layout creates the background node if none
 * is alive, then refreshes its image, scale and position. Configure only stores values, so a
 * change to the background made after Initialize shows at the next layout.
 */
namespace MergeMeadow.Game;

/// <summary>The board's checkerboard colours, and one background sprite behind the board that follows its layout.</summary>
public sealed class GridStyling : Behaviour
{
    public const string BACKGROUND_NAME = "GridBackground";
    public const int BACKGROUND_SORTING_ORDER = -1;

    private Rgba cellColor1 = new(1, 1, 1, 1);
    private Rgba cellColor2 = new(0.9f, 0.9f, 0.9f, 1);
    private SpriteRef? gridBackground;
    private float backgroundScaleMultiplier = 0.5f;
    private SpriteRenderer? backgroundRenderer;
    private GridManager? gridManager;
    private SceneNode? backgroundObject;

    public SceneNode? BackgroundObject => backgroundObject;

    /// <summary>How much wider and taller than the cells the board is drawn: its background's frame.</summary>
    public float FrameScale => gridBackground is null ? 1 : MathF.Max(1, backgroundScaleMultiplier);

    /// <summary>Authoring: the colours and the background image.</summary>
    public void Configure(GridStylingTuning tuning)
    {
        cellColor1 = tuning.cellColor1;
        cellColor2 = tuning.cellColor2;
        gridBackground = tuning.gridBackground;
        backgroundScaleMultiplier = tuning.backgroundScaleMultiplier;
    }

    public void Initialize(GridManager grid)
    {
        gridManager = grid;
        Listen(grid.OnGridResized, UpdateGridBackground);
        // The signal only reports later resizes, so the first layout is run by hand, after
        // gridManager is set because the layout returns early without it.
        UpdateGridBackground();
    }

    /// <summary>
    /// Equal parities XOR to 0: (1, 1) and (2, 4) get cellColor1, while (1, 2) gives 1 ^ 0 = 1 and
    /// gets cellColor2.
    /// </summary>
    public Rgba GetCellColor(GridCoord position) => ((position.X % 2) ^ (position.Y % 2)) == 0 ? cellColor1 : cellColor2;

    public void UpdateGridBackground()
    {
        CreateBackgroundRenderer();
        if (gridManager is null || backgroundObject is null || backgroundRenderer is null)
        {
            return;
        }
        backgroundRenderer.Image = gridBackground;
        var size = gridManager.GridSize;
        backgroundObject.LocalScale = new Vec3(backgroundScaleMultiplier * size.X, backgroundScaleMultiplier * size.Y, 0);
        var scale = gridManager.GridScaleMultiplier;
        // The grid node's position is treated as the board's corner, so half the extent is added:
        // 6 by 8 cells at scale 1 shift the centre by (3, 4).
        backgroundObject.WorldPosition = gridManager.Node.WorldPosition + new Vec3(scale.X * size.X * 0.5f, scale.Y * size.Y * 0.5f, 0);
    }

    /// <summary>Makes the background node once; every later layout (a resize each frame while dragging) reuses it.</summary>
    public void CreateBackgroundRenderer()
    {
        if (backgroundObject.IsAlive())
        {
            return;
        }
        backgroundObject = Runtime.CreateNode(BACKGROUND_NAME, Node);
        backgroundObject.LocalPosition = Vec3.Zero;
        backgroundRenderer = backgroundObject.AddBehaviour<SpriteRenderer>();
        backgroundRenderer.SortingOrder = BACKGROUND_SORTING_ORDER;
    }

    public void DestroyBackgroundRenderer()
    {
        if (backgroundObject is null)
        {
            return;
        }
        backgroundObject.Destroy();
        // Cleared so that a second call does nothing and a later layout builds a new node.
        backgroundObject = null;
        backgroundRenderer = null;
    }

    protected override void OnDestroyed() => DestroyBackgroundRenderer();
}
