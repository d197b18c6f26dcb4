namespace MergeMeadow.Engine;

/// <summary>Draws an image centred on its node, one world unit across at scale 1, tinted, in sorting order.</summary>
public sealed class SpriteRenderer : Behaviour
{
    public SpriteRenderer() => DrawRole = DrawRole.Sprite;

    public SpriteRef? Image { get; set; }
    public Rgba Tint { get; set; } = Rgba.White;
    public int SortingOrder { get; set; }

    /// <summary>
    /// Null draws the sprite with the world. A value draws it among the UI documents as a document of that sort
    /// order would be: over the ones of lower or equal order, under the higher ones.
    /// </summary>
    public int? UiSortOrder { get; set; }
}
