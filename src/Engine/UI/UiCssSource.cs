namespace MergeMeadow.Engine;

/// <summary>
/// A stylesheet's text as written, for what the parser does not keep: the line of a position (from a table of
/// line starts, so finding lines stays linear in the file), blocks left open at the end, and the declarations
/// of a rule's block. Comments and quoted strings are skipped, so braces and semicolons in them do not count.
/// </summary>
internal sealed class UiCssSource
{
    private readonly List<int> lineStarts = [0];

    public UiCssSource(string text)
    {
        Text = text;
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == '\n')
            {
                lineStarts.Add(i + 1);
            }
        }
    }

    public string Text { get; }

    public int LineOf(int position)
    {
        var index = lineStarts.BinarySearch(position);
        return index >= 0 ? index + 1 : ~index;
    }

    /// <summary>
    /// Where the outermost block still open at the end of the text starts (-1 when every block is closed), and
    /// the closing braces that close nothing, which the parser skips.
    /// </summary>
    public int UnclosedBlock(List<int> strayClosers)
    {
        strayClosers.Clear();
        var depth = 0;
        var opened = -1;
        for (var i = Skip(0); i < Text.Length; i = Skip(i + 1))
        {
            if (Text[i] == '{' && depth++ == 0)
            {
                opened = i;
            }
            else if (Text[i] == '}')
            {
                if (depth > 0)
                {
                    depth--;
                }
                else
                {
                    strayClosers.Add(i);
                }
            }
        }
        return depth > 0 ? opened : -1;
    }

    /// <summary>The declarations (start, end) of the first block at or after <paramref name="from"/>, and where the block ends.</summary>
    public int Declarations(int from, List<(int Start, int End)> declarations)
    {
        declarations.Clear();
        var i = Skip(from);
        while (i < Text.Length && Text[i] != '{')
        {
            i = Skip(i + 1);
        }
        var start = Math.Min(i + 1, Text.Length);
        var braces = 0;
        var parentheses = 0;
        for (i = Skip(start); i < Text.Length; i = Skip(i + 1))
        {
            var c = Text[i];
            if (c == '}' && braces == 0)
            {
                break;
            }
            braces += c == '{' ? 1 : c == '}' ? -1 : 0;
            parentheses += c == '(' ? 1 : c == ')' && parentheses > 0 ? -1 : 0;
            if (c == ';' && braces == 0 && parentheses == 0)
            {
                declarations.Add((start, i));
                start = i + 1;
            }
        }
        declarations.Add((start, Math.Min(i, Text.Length)));
        return i;
    }

    /// <summary>The first position at or after <paramref name="i"/> outside a comment and a quoted string.</summary>
    private int Skip(int i)
    {
        while (i < Text.Length)
        {
            if (Text[i] == '/' && i + 1 < Text.Length && Text[i + 1] == '*')
            {
                var end = Text.IndexOf("*/", i + 2, StringComparison.Ordinal);
                i = end < 0 ? Text.Length : end + 2;
            }
            else if (Text[i] is '"' or '\'')
            {
                var quote = Text[i++];
                while (i < Text.Length && Text[i] != quote && Text[i] != '\n')
                {
                    i += Text[i] == '\\' ? 2 : 1;
                }
                i++;
            }
            else
            {
                return i;
            }
        }
        return Text.Length;
    }
}
