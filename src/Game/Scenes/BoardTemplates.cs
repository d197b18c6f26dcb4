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

    /// <summary>A tile with its hidden "Obstacle" overlay, drawn over the item so it shows faintly beneath.</summary>
    public static NodeTemplate Cell(TemplateTuning look) => new("Cell", node =>
    {
        AddSprite(node, look.cellSprite, CELL_SORTING_ORDER);
        var obstacle = node.Runtime.CreateNode(MergeMeadow.Game.Cell.OBSTACLE_NAME, node);
        AddSprite(obstacle, look.obstacleSprite, OBSTACLE_SORTING_ORDER);
        obstacle.SetActive(false);
        node.AddBehaviour<Cell>();
    });

    /// <summary>
    /// An item's image with its hidden tick mark, merge glow and container badges; the kind's component is added
    /// by the factory.
    /// </summary>
    public static NodeTemplate Item(TemplateTuning look) => new("Item", node =>
    {
        AddSprite(node, null, ITEM_SORTING_ORDER);
        var mark = node.Runtime.CreateNode(GridItem.MARK_NAME, node);
        mark.LocalPosition = new Vec3(look.tickOffset.X, look.tickOffset.Y, 0);
        mark.LocalScale = new Vec3(look.tickScale, look.tickScale, 1);
        AddSprite(mark, look.tickSprite, MARK_SORTING_ORDER);
        mark.SetActive(false);
        var glow = node.Runtime.CreateNode(GridItem.GLOW_NAME, node);
        glow.LocalScale = new Vec3(look.glowScale, look.glowScale, 1);
        AddSprite(glow, look.glowSprite, GLOW_SORTING_ORDER);
        glow.SetActive(false);
        var status = node.Runtime.CreateNode(ContainerItem.STATUS_NAME, node);
        status.LocalPosition = new Vec3(look.badgeOffset.X, look.badgeOffset.Y, 0);
        status.LocalScale = new Vec3(look.badgeScale, look.badgeScale, 1);
        AddBadge(status, ContainerBadges.LOCKED, look.lockedBadgeSprite);
        AddBadge(status, ContainerBadges.RECHARGING, look.rechargingBadgeSprite);
        AddBadge(status, ContainerBadges.READY, look.readyBadgeSprite);
    }, new Vec3(look.itemScale, look.itemScale, 1));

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
