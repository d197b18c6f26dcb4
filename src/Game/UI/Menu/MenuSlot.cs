namespace MergeMeadow.Game;

/// <summary>
/// Keeps a scene node on a UI element's place on screen, one world unit of the node spanning the element, so
/// pictures that the menu animation moves sit where the layout left room for them on any window.
/// </summary>
public sealed class MenuSlot : Behaviour
{
    private UiElement? slot;
    private bool atBottom;

    /// <summary>A node below the parent that follows the element's centre, or the middle of its bottom edge.</summary>
    public static SceneNode Create(Runtime runtime, SceneNode parent, string name, UiElement slot, bool atBottom = false)
    {
        var node = runtime.CreateNode(name, parent);
        var follower = node.AddBehaviour<MenuSlot>();
        follower.slot = slot;
        follower.atBottom = atBottom;
        // Nothing shows until the first layout gives the element its place.
        node.LocalScale = Vec3.Zero;
        return node;
    }

    protected override void OnUpdate()
    {
        if (slot is null)
        {
            return;
        }
        var rect = slot.ScreenRect;
        var camera = Runtime.Camera;
        var anchor = new Vec2(rect.X + rect.Width * 0.5f, atBottom ? rect.Bottom : rect.Y + rect.Height * 0.5f);
        Node.WorldPosition = camera.ScreenToWorld(anchor);
        var unitsPerPixel = 1 / camera.PixelsPerUnit;
        Node.LocalScale = new Vec3(rect.Width * unitsPerPixel, rect.Height * unitsPerPixel, 1);
    }
}
