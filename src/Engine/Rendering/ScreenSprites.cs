namespace MergeMeadow.Engine;

/// <summary>One image placed in window pixels: its centre, its size, its tint and a turn in degrees, clockwise on the screen.</summary>
public readonly record struct ScreenSprite(Vec2 Centre, Vec2 Size, SpriteRef Image, Rgba Tint, float Rotation = 0);

/// <summary>
/// Images its owner places in window pixels each frame, drawn among the UI documents as a document of
/// <see cref="UiSortOrder"/> would be, by <see cref="SortingOrder"/> among the world things raised there. The
/// node's place and scale play no part. The buffer is kept across frames, so a steady frame allocates nothing.
/// </summary>
public sealed class ScreenSprites : Behaviour
{
    public ScreenSprites() => DrawRole = DrawRole.ScreenSprites;

    private ScreenSprite[] sprites = new ScreenSprite[16];

    public int UiSortOrder { get; set; }
    public int SortingOrder { get; set; }
    public int Count { get; private set; }

    public ReadOnlySpan<ScreenSprite> Items => sprites.AsSpan(0, Count);

    public void Clear() => Count = 0;

    public void Add(in ScreenSprite sprite)
    {
        if (Count == sprites.Length)
        {
            Array.Resize(ref sprites, sprites.Length * 2);
        }
        sprites[Count++] = sprite;
    }
}
