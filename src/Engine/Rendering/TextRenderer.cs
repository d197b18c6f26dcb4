namespace MergeMeadow.Engine;

public enum TextAlign
{
    Left,
    Center,
    Right,
}

/// <summary>Draws a line of text at its node; <see cref="Height"/> is the text height in world units at scale 1.</summary>
public sealed class TextRenderer : Behaviour
{
    public TextRenderer() => DrawRole = DrawRole.Text;

    public string Text { get; set; } = "";
    public float Height { get; set; } = 0.5f;
    public Rgba Color { get; set; } = Rgba.White;
    public bool Bold { get; set; }
    public TextAlign Align { get; set; } = TextAlign.Center;
    public int SortingOrder { get; set; }

    /// <summary>Null draws the text with the world; a value, among the UI documents (see <see cref="SpriteRenderer.UiSortOrder"/>).</summary>
    public int? UiSortOrder { get; set; }
}
