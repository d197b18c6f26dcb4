namespace MergeMeadow.Engine;

/// <summary>Draws the outline of a rectangle centred on its node, in world units, in sorting order: a focus ring over a board cell.</summary>
public sealed class OutlineRenderer : Behaviour
{
    public OutlineRenderer() => DrawRole = DrawRole.Outline;

    public Vec2 Size { get; set; } = Vec2.One;
    public float Thickness { get; set; } = 0.05f;
    public float Radius { get; set; }
    public Rgba Color { get; set; } = Rgba.White;
    public int SortingOrder { get; set; }
}
