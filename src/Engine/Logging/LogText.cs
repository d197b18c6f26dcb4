using System.Text;

namespace MergeMeadow.Engine;

/// <summary>
/// Lines fit for any sink: a lone UTF-16 surrogate (from a file the player wrote) has no encoding, and a sink
/// that meets one throws, so it is written as its escape, \uD800.
/// </summary>
internal static class LogText
{
    public static string Escape(string message)
    {
        var first = FirstLoneSurrogate(message, 0);
        if (first < 0)
        {
            return message;
        }
        var escaped = new StringBuilder(message.Length + 8);
        var start = 0;
        for (var at = first; at >= 0; at = FirstLoneSurrogate(message, start))
        {
            escaped.Append(message, start, at - start).Append($"\\u{(int)message[at]:X4}");
            start = at + 1;
        }
        return escaped.Append(message, start, message.Length - start).ToString();
    }

    private static int FirstLoneSurrogate(string text, int from)
    {
        for (var i = from; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(text[i]))
            {
                return i;
            }
        }
        return -1;
    }
}
