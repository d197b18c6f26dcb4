namespace MergeMeadow.Engine;

/// <summary>Breaks a text into lines: at newlines, and between words where the width would pass the limit.</summary>
internal static class UiTextLayout
{
    /// <summary>The text's size (widest line, line count × size); fills <paramref name="lines"/> when given.</summary>
    public static Vec2 Layout(FontMetrics metrics, string text, float size, bool bold, float maxWidth, bool wrap, List<UiTextLine>? lines)
    {
        lines?.Clear();
        if (text.Length == 0)
        {
            return Vec2.Zero;
        }
        // A box sized to its own text must not wrap it over rounding.
        var limit = wrap && !float.IsNaN(maxWidth) ? maxWidth + 0.01f : float.PositiveInfinity;
        var widest = 0f;
        var count = 0;
        var lineStart = 0;
        while (lineStart <= text.Length)
        {
            var lineEnd = text.IndexOf('\n', lineStart);
            if (lineEnd < 0)
            {
                lineEnd = text.Length;
            }
            var start = lineStart;
            while (true)
            {
                var (length, width) = FitLine(metrics, text, start, lineEnd, size, bold, limit);
                lines?.Add(new UiTextLine(start, length, width));
                widest = MathF.Max(widest, width);
                count++;
                start += length;
                while (start < lineEnd && text[start] == ' ')
                {
                    start++;
                }
                if (start >= lineEnd)
                {
                    break;
                }
            }
            lineStart = lineEnd + 1;
        }
        return new Vec2(widest, count * size);
    }

    /// <summary>How many characters from start fit within the limit, breaking after a word; at least one word.</summary>
    private static (int Length, float Width) FitLine(FontMetrics metrics, string text, int start, int end, float size, bool bold, float limit)
    {
        var width = 0f;
        var fitLength = -1;
        var fitWidth = 0f;
        for (var i = start; i < end; i++)
        {
            if (text[i] == ' ' && i > start)
            {
                fitLength = i - start;
                fitWidth = width;
            }
            width += metrics.Advance(text[i], size, bold);
            if (width > limit && fitLength > 0)
            {
                return (fitLength, fitWidth);
            }
        }
        return (end - start, width);
    }
}
