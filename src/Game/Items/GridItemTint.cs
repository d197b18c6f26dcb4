namespace MergeMeadow.Game;

/// <summary>
/// The item's tint has two owners: the item's own status look (a waiting container's grey) and the drag's
/// (the held item's ghost, a mismatch's red). The renderer shows both composed, whichever changes last.
/// </summary>
public partial class GridItem
{
    private Rgba statusTint = Rgba.White;
    private Rgba dragTint = Rgba.White;

    /// <summary>The drag's look on the item; white ends it.</summary>
    public void SetDragTint(Rgba tint)
    {
        dragTint = tint;
        ApplyTint();
    }

    protected void SetStatusTint(Rgba tint)
    {
        statusTint = tint;
        ApplyTint();
    }

    private void ApplyTint()
    {
        if (spriteRenderer.IsAlive())
        {
            spriteRenderer.Tint = statusTint * dragTint;
        }
    }
}
