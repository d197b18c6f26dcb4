namespace MergeMeadow.Game;

/// <summary>A picture behind everything that always covers the whole view, whatever the window's shape.</summary>
public sealed class ScreenBackdrop : Behaviour
{
    public const int SORTING_ORDER = -100;

    /// <summary>Width over height of the picture, so covering keeps its proportions.</summary>
    public float ImageAspect { get; set; } = 9f / 16f;

    protected override void OnCreate()
    {
        Listen(Runtime.Camera.OnResized, Cover);
        Cover();
    }

    private void Cover()
    {
        var camera = Runtime.Camera;
        var height = MathF.Max(camera.VisibleHeight, camera.VisibleWidth / ImageAspect);
        Node.LocalScale = new Vec3(height * ImageAspect, height, 1);
        Node.LocalPosition = new Vec3(camera.Position.X, camera.Position.Y, 0);
    }

    public static SceneNode Create(Runtime runtime, SpriteRef? picture)
    {
        var node = runtime.CreateNode("Backdrop");
        var renderer = node.AddBehaviour<SpriteRenderer>();
        renderer.Image = picture;
        renderer.SortingOrder = SORTING_ORDER;
        node.AddBehaviour<ScreenBackdrop>();
        return node;
    }
}
