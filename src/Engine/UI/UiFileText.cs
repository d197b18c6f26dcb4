using System.Text;

namespace MergeMeadow.Engine;

/// <summary>
/// A UI file's text, read only when it is a plain file of a sane size, with the line of its first byte that is
/// not UTF-8 (0 when all of it is); such bytes read as U+FFFD.
/// </summary>
internal readonly record struct UiFileText(string Text, int BadUtf8Line)
{
    public const int MAX_BYTES = 1024 * 1024;

    private static readonly UTF8Encoding strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static UiFileText Read(string file, string fullPath, string what)
    {
        MemoryStream bytes;
        try
        {
            bytes = BoundedFile.ReadAllBytes(fullPath, MAX_BYTES);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UiDataException(file, "", $"the {what} cannot be read ({e.Message})", $"make it a readable file of at most {MAX_BYTES / 1024} KB");
        }
        ReadOnlySpan<byte> span = bytes.GetBuffer().AsSpan(0, (int)bytes.Length);
        if (span.StartsWith("\uFEFF"u8))
        {
            span = span[3..];
        }
        try
        {
            return new UiFileText(strict.GetString(span), 0);
        }
        catch (DecoderFallbackException e)
        {
            var at = Math.Clamp(e.Index, 0, span.Length);
            return new UiFileText(Encoding.UTF8.GetString(span), 1 + span[..at].Count((byte)'\n'));
        }
    }
}
