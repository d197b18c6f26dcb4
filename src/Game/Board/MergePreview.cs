namespace MergeMeadow.Game;

/// <summary>
/// The look of a drag: the floating copy of the dragged item, opaque, a little enlarged and drawn over the
/// board and the pane, and on the item under it either the merged result (next level's image, half opaque,
/// glowing) or a red tint with a cross. Both overlays are children of the input object and live as long as it does.
/// </summary>
public sealed class MergePreview
{
    public const string DRAG_PREVIEW_NAME = "Drag Preview";
    public const string MISMATCH_MARK_NAME = "Mismatch Mark";
    public const int DRAG_PREVIEW_SORTING_ORDER = 100;
    public const int MISMATCH_MARK_SORTING_ORDER = 101;
    /// <summary>The copy's size against the item's: lifted off the board, it reads as held.</summary>
    public const float COPY_SCALE = 1.15f;
    private static readonly Rgba halfOpaque = new(1, 1, 1, 0.5f);

    private readonly SpriteRenderer dragPreview;
    private readonly SpriteRenderer mismatchMark;
    private readonly Rgba validMergeHighlight;
    private readonly Rgba invalidMergeHighlight;
    private readonly float mismatchScale;

    public MergePreview(SceneNode owner, InputTuning look)
    {
        validMergeHighlight = look.validMergeHighlight;
        invalidMergeHighlight = look.invalidMergeHighlight;
        mismatchScale = look.mismatchScale;
        dragPreview = CreateOverlay(owner, DRAG_PREVIEW_NAME, null, DRAG_PREVIEW_SORTING_ORDER);
        dragPreview.UiSortOrder = GameplayPanels.BOARD_OVERLAY_ORDER;
        mismatchMark = CreateOverlay(owner, MISMATCH_MARK_NAME, look.mismatchSprite, MISMATCH_MARK_SORTING_ORDER);
    }

    public SpriteRenderer Copy => dragPreview;
    public SpriteRenderer MismatchMark => mismatchMark;

    /// <summary>The held item turns half transparent while its copy floats.</summary>
    public static void SetItemDragVisuals(GridItem item, bool isDragging) => item.SetDragTint(isDragging ? halfOpaque : Rgba.White);

    /// <summary>The copy takes the item's image and place, a little enlarged, and is shown.</summary>
    public void ShowCopy(GridItem item)
    {
        dragPreview.Image = item.Renderer?.Image;
        dragPreview.Node.WorldPosition = item.Node.WorldPosition;
        // An item still on its first frame has no resting size yet.
        var size = item.RestingScale == Vec3.Zero ? item.Node.LocalScale : item.RestingScale;
        dragPreview.Node.LocalScale = size * COPY_SCALE;
        dragPreview.Node.SetActive(true);
    }

    public void MoveCopy(Vec3 world) => dragPreview.Node.WorldPosition = world;

    public void HideCopy() => dragPreview.Node.SetActive(false);

    /// <summary>
    /// Colours the copy and shows on the target what the merge would make, or that there is none. The copy
    /// stays opaque: a see-through copy over the target's preview mixes the two into a blur.
    /// </summary>
    public void Highlight(GridItem dragged, GridItem target, bool isValid)
    {
        dragPreview.Tint = (isValid ? validMergeHighlight : invalidMergeHighlight).WithAlpha(1);
        if (!target.Renderer.IsAlive())
        {
            return;
        }
        if (!isValid)
        {
            target.ClearMergeHighlight();
            target.SetDragTint(invalidMergeHighlight);
            mismatchMark.Node.WorldPosition = target.Node.WorldPosition;
            mismatchMark.Node.LocalScale = target.Node.LocalScale * mismatchScale;
            mismatchMark.Node.SetActive(true);
            return;
        }
        var sprite = dragged.GetNextLevelSprite();
        if (sprite is not null)
        {
            target.Renderer.Image = sprite;
            target.SetDragTint(halfOpaque);
            target.ShowMergeHighlight();
        }
    }

    /// <summary>Gives the target its own look back and the copy its own colour.</summary>
    public void Clear(GridItem? target)
    {
        if (target.IsAlive())
        {
            target.UpdateVisuals();
            target.SetDragTint(Rgba.White);
            target.ClearMergeHighlight();
        }
        dragPreview.Tint = Rgba.White;
        mismatchMark.Node.SetActive(false);
    }

    private static SpriteRenderer CreateOverlay(SceneNode owner, string name, SpriteRef? image, int sortingOrder)
    {
        var node = owner.Runtime.CreateNode(name, owner);
        var renderer = node.AddBehaviour<SpriteRenderer>();
        renderer.Image = image;
        renderer.SortingOrder = sortingOrder;
        node.SetActive(false);
        return renderer;
    }
}
