using System.Runtime.CompilerServices;

namespace MergeMeadow.Engine;

/// <summary>
/// The main orthographic camera, centred on its position: the orthographic size is half the visible world
/// height, and the aspect follows the screen. Screen y runs down, world y up.
/// </summary>
public sealed class Camera
{
    public float OrthographicSize { get; set; } = 5f;
    public Vec2 Position { get; set; } = Vec2.Zero;
    public int ScreenWidth { get; private set; } = 540;
    public int ScreenHeight { get; private set; } = 960;

    /// <summary>Raised after the screen size changed, so layouts can run again.</summary>
    public Signal OnResized { get; } = new();

    public float Aspect => ScreenHeight == 0 ? 1 : (float)ScreenWidth / ScreenHeight;

    public float PixelsPerUnit => ScreenHeight / (2 * OrthographicSize);

    public float VisibleHeight => 2 * OrthographicSize;

    public float VisibleWidth => VisibleHeight * Aspect;

    public void SetScreenSize(int width, int height)
    {
        if (width <= 0 || height <= 0 || (width == ScreenWidth && height == ScreenHeight))
        {
            return;
        }
        ScreenWidth = width;
        ScreenHeight = height;
        OnResized.Raise();
    }

    public Vec3 ScreenToWorld(Vec2 screen)
    {
        var ppu = PixelsPerUnit;
        return new Vec3(
            (screen.X - ScreenWidth * 0.5f) / ppu + Position.X,
            (ScreenHeight * 0.5f - screen.Y) / ppu + Position.Y,
            0);
    }

    public Vec2 WorldToScreen(Vec3 world) => Projection.ToScreen(world);

    /// <summary>The camera as it is now, for a pass that maps many points.</summary>
    public ScreenProjection Projection => new(PixelsPerUnit, Position, ScreenWidth * 0.5f, ScreenHeight * 0.5f);
}

/// <summary>World to window pixels for one camera at one moment: its scale worked out once, not per point.</summary>
public readonly record struct ScreenProjection(float PixelsPerUnit, Vec2 Position, float HalfWidth, float HalfHeight)
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Vec2 ToScreen(Vec3 world) => new(
        (world.X - Position.X) * PixelsPerUnit + HalfWidth,
        HalfHeight - (world.Y - Position.Y) * PixelsPerUnit);
}
