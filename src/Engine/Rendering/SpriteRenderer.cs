namespace MergeMeadow.Engine;

/// <summary>Draws an image centred on its node, one world unit across at scale 1, tinted, in sorting order.</summary>
public sealed class SpriteRenderer : Behaviour
{
    public SpriteRef? Image { get; set; }
    public Rgba Tint { get; set; } = Rgba.White;
    public int SortingOrder { get; set; }
}
