namespace MergeMeadow.Game;

/// <summary>
/// The hand of the first-time hints, above the board: it shows a drag from one cell to another, carrying a faint
/// copy of the item, or a tap on one, over and over until it is hidden. Positions are board cells' world centres;
/// the fingertip lands on them.
/// </summary>
public sealed class HandPointer : Behaviour
{
    public const string NODE_NAME = "Hint Hand";
    public const string GHOST_NAME = "Hint Item";
    public const int SORTING_ORDER = 90;
    public const int GHOST_SORTING_ORDER = 89;
    private const float PRESSED_SCALE = 0.88f;
    private const float GHOST_OPACITY = 0.7f;

    private HintTuning tuning = new();
    private SpriteRenderer? sprite;
    private SpriteRenderer? ghost;
    private Vec3 ghostScale;
    private Vec3 from;
    private Vec3 to;
    private double startTime;

    public bool IsShowing => Node.ActiveSelf;

    public static HandPointer Create(Runtime runtime, HintTuning tuning)
    {
        var node = runtime.CreateNode(NODE_NAME);
        var sprite = node.AddBehaviour<SpriteRenderer>();
        sprite.Image = tuning.handSprite;
        sprite.SortingOrder = SORTING_ORDER;
        // Over the panels too: the order hint presses a card's button.
        sprite.UiSortOrder = GameplayPanels.BOARD_OVERLAY_ORDER;
        var ghostNode = runtime.CreateNode(GHOST_NAME);
        var ghost = ghostNode.AddBehaviour<SpriteRenderer>();
        ghost.SortingOrder = GHOST_SORTING_ORDER;
        ghost.UiSortOrder = GameplayPanels.BOARD_OVERLAY_ORDER;
        ghostNode.SetActive(false);
        var hand = node.AddBehaviour<HandPointer>();
        hand.tuning = tuning;
        hand.sprite = sprite;
        hand.ghost = ghost;
        node.SetActive(false);
        return hand;
    }

    /// <summary>Starts showing the item dragged from its cell onto another; the same drag again keeps the running cycle.</summary>
    public void ShowDrag(GridItem item, Vec3 end)
    {
        var start = item.OccupiedCell.IsAlive() ? item.OccupiedCell.Node.WorldPosition : item.Node.WorldPosition;
        if (IsShowing && start == from && end == to)
        {
            return;
        }
        Begin(start, end);
        if (ghost is not null)
        {
            ghost.Image = item.Renderer?.Image;
            ghostScale = item.RestingScale == Vec3.Zero ? item.Node.LocalScale : item.RestingScale;
            ghost.Node.SetActive(true);
        }
        Place();
    }

    /// <summary>Starts showing a tap; the same tap again keeps the running cycle.</summary>
    public void ShowTap(Vec3 at)
    {
        if (IsShowing && at == from && at == to)
        {
            return;
        }
        Begin(at, at);
        ghost?.Node.SetActive(false);
        Place();
    }

    public void Hide()
    {
        Node.SetActive(false);
        ghost?.Node.SetActive(false);
    }

    private void Begin(Vec3 start, Vec3 end)
    {
        from = start;
        to = end;
        startTime = Runtime.Clock.Now;
        Node.SetActive(true);
    }

    protected override void OnUpdate() => Place();

    // One cycle: appear pressed on the first point, glide to the second, rest there, fade; a tap only presses.
    private void Place()
    {
        var cycle = tuning.handCycleSeconds;
        var phase = (float)((Runtime.Clock.Now - startTime) % cycle) / cycle;
        var glide = Smooth(Math.Clamp((phase - 0.15f) / 0.5f, 0, 1));
        var alpha = phase < 0.15f ? phase / 0.15f : phase > 0.8f ? (1 - phase) / 0.2f : 1;
        var pressed = phase < 0.7f && (from != to || phase is > 0.2f and < 0.45f) ? PRESSED_SCALE : 1f;
        var cell = GridManager.Instance.IsAlive() ? GridManager.Instance.GridScaleMultiplier.X : 1f;
        var size = tuning.handScale * cell * pressed;
        var tip = from + (to - from) * glide;
        Node.WorldPosition = new Vec3(tip.X - tuning.fingertipOffset.X * size, tip.Y - tuning.fingertipOffset.Y * size, tip.Z);
        Node.LocalScale = new Vec3(size, size, 1);
        if (sprite is not null)
        {
            sprite.Tint = Rgba.White.WithAlpha(alpha);
        }
        if (ghost is not null && ghost.Node.ActiveSelf)
        {
            ghost.Node.WorldPosition = tip;
            ghost.Node.LocalScale = ghostScale;
            ghost.Tint = Rgba.White.WithAlpha(alpha * GHOST_OPACITY);
        }
    }

    private static float Smooth(float t) => t * t * (3 - 2 * t);
}
