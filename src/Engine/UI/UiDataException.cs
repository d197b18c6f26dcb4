using System.Text;

namespace MergeMeadow.Engine;

/// <summary>A UI document or stylesheet that cannot be used; the message is one line naming the file, the entry and the fix.</summary>
public sealed class UiDataException(string file, string entry, string problem, string fix)
    : Exception(OneLine($"Data error in {file}{(entry.Length > 0 ? " at " + entry : "")}: {problem}. Fix: {fix}."))
{
    public string File { get; } = file;
    public string Entry { get; } = entry;
    public string Problem { get; } = problem;

    /// <summary>
    /// Text quoted from a file or a parser on one printable line: newlines, other control characters and lone
    /// surrogates are written as escapes, so a message is one line that any log or console can take.
    /// </summary>
    internal static string OneLine(string text)
    {
        StringBuilder? escaped = null;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            var paired = char.IsHighSurrogate(c) ? i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])
                : char.IsLowSurrogate(c) ? i > 0 && char.IsHighSurrogate(text[i - 1])
                : true;
            if (!char.IsControl(c) && paired)
            {
                escaped?.Append(c);
                continue;
            }
            escaped ??= new StringBuilder(text, 0, i, text.Length + 16);
            escaped.Append(c switch
            {
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                _ => $"\\u{(int)c:X4}",
            });
        }
        return escaped?.ToString() ?? text;
    }
}
