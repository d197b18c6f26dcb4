namespace MergeMeadow.Desktop;

/// <summary>
/// How much of a frame's draw list opens as the last frame's did: its first commands, the same one for one, up to
/// a point outside every clip. A frame of play opens with the backdrop, the board and its cells and covers, which
/// keep still while the items and particles above them move.
/// </summary>
internal sealed class StillOpening
{
    private DrawCommand[] last = [];
    private int lastCount;

    /// <summary>The commands of this frame's opening that are the last frame's, then remembers this frame's.</summary>
    public int Next(IReadOnlyList<DrawCommand> commands)
    {
        var still = 0;
        var depth = 0;
        var common = Math.Min(lastCount, commands.Count);
        for (var i = 0; i < common && Same(commands[i], last[i]); i++)
        {
            depth += commands[i].Kind switch { DrawKind.PushClip => 1, DrawKind.PopClip => -1, _ => 0 };
            if (depth == 0)
            {
                still = i + 1;
            }
        }
        if (last.Length < commands.Count)
        {
            last = new DrawCommand[Math.Max(commands.Count, last.Length * 2)];
        }
        for (var i = 0; i < commands.Count; i++)
        {
            last[i] = commands[i];
        }
        // Older commands past the count would keep their images and texts alive.
        Array.Clear(last, commands.Count, Math.Max(0, lastCount - commands.Count));
        lastCount = commands.Count;
        return still;
    }

    // The same image and text objects, not equal ones: a frame that keeps still hands over the very same, and
    // comparing paths and texts would cost more than the quads it saves.
    private static bool Same(in DrawCommand a, in DrawCommand b) =>
        a.Kind == b.Kind && a.Bounds == b.Bounds && a.Color == b.Color && ReferenceEquals(a.Image, b.Image)
        && ReferenceEquals(a.Text, b.Text) && a.TextStart == b.TextStart && a.TextLength == b.TextLength
        && a.FontSize == b.FontSize && a.Bold == b.Bold && a.Radius == b.Radius && a.Thickness == b.Thickness
        && a.SourceSlice == b.SourceSlice && a.ScreenSlice == b.ScreenSlice && a.HasClip == b.HasClip && a.Turn == b.Turn;
}
