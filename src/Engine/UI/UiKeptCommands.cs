namespace MergeMeadow.Engine;

/// <summary>A document's draw commands from its last paint, which the next paint copies from where nothing changed.</summary>
internal sealed class UiKeptCommands
{
    /// <summary>The last paint's commands; each element's run in it is found by <see cref="UiElement.PaintStart"/>.</summary>
    public List<DrawCommand> Last { get; private set; } = new();

    /// <summary>The buffer the next paint writes.</summary>
    public List<DrawCommand> Next { get; private set; } = new();

    /// <summary>The screen pass the last paint followed; what was placed after it is painted again.</summary>
    public int Pass { get; set; } = -1;

    /// <summary>The window of the last paint: text is left out by it where no clip is in force.</summary>
    public Rect Window { get; set; }

    public void Swap() => (Last, Next) = (Next, Last);
}
