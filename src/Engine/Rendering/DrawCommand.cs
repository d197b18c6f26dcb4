namespace MergeMeadow.Engine;

public enum DrawKind
{
    /// <summary>An image stretched over <see cref="DrawCommand.Bounds"/>; a negative width or height mirrors it.</summary>
    Sprite,

    /// <summary>A filled rectangle, with rounded corners of <see cref="DrawCommand.Radius"/>.</summary>
    Rect,

    /// <summary>The outline of a rectangle, <see cref="DrawCommand.Thickness"/> wide inside its bounds, rounded by the radius.</summary>
    Border,

    /// <summary>An image in nine parts: the corners kept, the edges and centre stretched.</summary>
    NineSlice,

    /// <summary>One line of text: characters [TextStart, TextStart + TextLength), top-left at the bounds' corner.</summary>
    Text,

    /// <summary>Clips what follows to the bounds, already intersected with any clip in force.</summary>
    PushClip,

    /// <summary>Ends the latest clip; <see cref="DrawCommand.Bounds"/> is the clip in force again, if <see cref="DrawCommand.HasClip"/>.</summary>
    PopClip,
}

/// <summary>
/// One step of the frame's drawing, in window pixels; the host renders the stream in order. A command with a
/// <see cref="Turn"/> is drawn as its bounds say, then turned (clips take the bounds of the turned box).
/// </summary>
public readonly record struct DrawCommand(
    DrawKind Kind,
    Rect Bounds,
    Rgba Color,
    SpriteRef? Image = null,
    string? Text = null,
    int TextStart = 0,
    int TextLength = 0,
    float FontSize = 0,
    bool Bold = false,
    float Radius = 0,
    float Thickness = 0,
    Edges SourceSlice = default,
    Edges ScreenSlice = default,
    bool HasClip = false,
    ScreenTurn Turn = default);
