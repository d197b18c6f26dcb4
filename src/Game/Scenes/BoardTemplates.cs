namespace MergeMeadow.Game;

/// <summary>The cell and item templates, their look taken from the tuning file.</summary>
public static class BoardTemplates
{
    public const int CELL_SORTING_ORDER = 0;
    public const int GLOW_SORTING_ORDER = 9;
    public const int ITEM_SORTING_ORDER = 10;
    public const int MARK_SORTING_ORDER = 12;
    public const int BADGE_SORTING_ORDER = 13;
    public const int OBSTACLE_SORTING_ORDER = 20;

    /// <summary>A tile; its "Obstacle" overlay is made by the cell when it is first covered.</summary>
    public static NodeTemplate Cell(TemplateTuning look) => new("Cell", node =>
    {
        AddSprite(node, look.cellSprite, CELL_SORTING_ORDER);
        node.AddBehaviour<Cell>();
    });

    /// <summary>The "Obstacle" overlay, drawn over the item so it shows faintly beneath.</summary>
    public static NodeTemplate Obstacle(TemplateTuning look) =>
        new(MergeMeadow.Game.Cell.OBSTACLE_NAME, node => AddSprite(node, look.obstacleSprite, OBSTACLE_SORTING_ORDER));

    /// <summary>
    /// An item's image alone: most items never show a tick mark, glow or badge, so those parts are made by the
    /// item when first shown, and the badges only on containers. The kind's component is added by the factory.
    /// </summary>
    public static NodeTemplate Item(TemplateTuning look) =>
        new("Item", node => AddSprite(node, null, ITEM_SORTING_ORDER), new Vec3(look.itemScale, look.itemScale, 1));

    public static ItemParts Parts(TemplateTuning look) => new(
        new(GridItem.MARK_NAME, mark =>
        {
            mark.LocalPosition = new Vec3(look.tickOffset.X, look.tickOffset.Y, 0);
            AddSprite(mark, look.tickSprite, MARK_SORTING_ORDER);
        }, new Vec3(look.tickScale, look.tickScale, 1)),
        new(GridItem.GLOW_NAME, glow => AddSprite(glow, look.glowSprite, GLOW_SORTING_ORDER), new Vec3(look.glowScale, look.glowScale, 1)),
        new(ContainerItem.STATUS_NAME, status =>
        {
            status.LocalPosition = new Vec3(look.badgeOffset.X, look.badgeOffset.Y, 0);
            AddBadge(status, ContainerBadges.LOCKED, look.lockedBadgeSprite);
            AddBadge(status, ContainerBadges.RECHARGING, look.rechargingBadgeSprite);
            AddBadge(status, ContainerBadges.READY, look.readyBadgeSprite);
        }, new Vec3(look.badgeScale, look.badgeScale, 1)));

    private static void AddBadge(SceneNode status, string name, SpriteRef? sprite)
    {
        var badge = status.Runtime.CreateNode(name, status);
        AddSprite(badge, sprite, BADGE_SORTING_ORDER);
        badge.SetActive(false);
    }

    private static void AddSprite(SceneNode node, SpriteRef? sprite, int sortingOrder)
    {
        var renderer = node.AddBehaviour<SpriteRenderer>();
        renderer.Image = sprite;
        renderer.SortingOrder = sortingOrder;
    }
}
