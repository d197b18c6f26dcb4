namespace MergeMeadow.Desktop;

/// <summary>Whether a clip of the draw list cuts anything it holds; one that does not can be left out.</summary>
internal static class ClipReach
{
    /// <summary>
    /// Whether anything from the clip at <paramref name="push"/> to its end, nested clips' contents included,
    /// reaches outside it. A line of text may: its glyphs overhang its box.
    /// </summary>
    public static bool CutsAnything(IReadOnlyList<DrawCommand> commands, int push)
    {
        var clip = commands[push].Bounds;
        for (int i = push + 1, depth = 0; i < commands.Count; i++)
        {
            var command = commands[i];
            switch (command.Kind)
            {
                case DrawKind.PushClip: depth++; break;
                case DrawKind.PopClip when depth == 0: return false;
                case DrawKind.PopClip: depth--; break;
                case DrawKind.Text: return true;
                default:
                    var bounds = command.Turn.Bounds(Upright(command.Bounds));
                    if (bounds.X < clip.X || bounds.Y < clip.Y || bounds.Right > clip.Right || bounds.Bottom > clip.Bottom)
                    {
                        return true;
                    }
                    break;
            }
        }
        return false;
    }

    // A mirrored sprite's bounds have a negative size from the same corner.
    private static Rect Upright(Rect bounds) => new(bounds.X, bounds.Y, MathF.Abs(bounds.Width), MathF.Abs(bounds.Height));
}
