using System.Text.Encodings.Web;
using System.Text.Json;

namespace MergeMeadow.Engine;

/// <summary>
/// A JSON object kept in a file of the player's: read once, written whole through a temporary file, a flush to
/// disk and a rename, so a crash mid-write leaves the previous file intact. A corrupt file is kept aside under a
/// name of its own and play starts afresh; a file out of reach is left in place and never written. A symbolic
/// link is written through, so the file it points at stays the one that changes. What it writes always fits
/// under the size it reads back.
/// </summary>
public sealed class AtomicJsonFile
{
    public const long MAX_BYTES = 1024 * 1024;

    // Compact, and without escaping letters outside ASCII: the written file is never larger than the one read.
    private static readonly JsonWriterOptions compact = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <param name="label">How the file is named in log lines, such as "Settings file".</param>
    public AtomicJsonFile(string path, string label)
    {
        FilePath = path;
        Label = label;
    }

    public string FilePath { get; }

    public string Label { get; }

    /// <summary>False once the file was found out of reach: writing would replace what could not be read.</summary>
    public bool MayWrite { get; private set; } = true;

    /// <summary>Where the corrupt file found by <see cref="ReadObject"/> was kept, if there was one.</summary>
    public string? CorruptCopyPath { get; private set; }

    /// <summary>The file's object, or none when it is absent, out of reach or corrupt (each said in one line).</summary>
    public JsonDocument? ReadObject()
    {
        var target = TargetPath();
        if (Directory.Exists(target))
        {
            Refuse($"{target} is a folder, not a file", "move the folder away");
            return null;
        }
        if (!File.Exists(target))
        {
            return null;
        }
        string text;
        try
        {
            text = BoundedFile.ReadAllText(target, MAX_BYTES);
        }
        catch (FileTooLargeException e)
        {
            Refuse(e.Message, "remove the entries the game does not use, or move the file away to start afresh");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Refuse(e.Message, "make it a plain file the game may read and write");
            return null;
        }
        try
        {
            var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind == JsonValueKind.Object)
            {
                return document;
            }
            document.Dispose();
            KeepAside(target, "not a JSON object");
        }
        catch (JsonException e)
        {
            KeepAside(target, $"not valid JSON ({e.Message})");
        }
        return null;
    }

    /// <summary>Writes the object the body fills; returns whether the file now holds it.</summary>
    public bool Write(Action<Utf8JsonWriter> body)
    {
        if (!MayWrite)
        {
            // Reading has said why, once.
            return false;
        }
        var contents = new MemoryStream();
        using (var writer = new Utf8JsonWriter(contents, compact))
        {
            writer.WriteStartObject();
            body(writer);
            writer.WriteEndObject();
        }
        if (contents.Length > MAX_BYTES)
        {
            Log.Error($"{Label} {FilePath} not saved: it would be larger than {MAX_BYTES / (1024 * 1024)} MB and could not be read back (remove the entries the game does not use).");
            return false;
        }
        var target = TargetPath();
        var temporary = target + ".tmp";
        try
        {
            if (Path.GetDirectoryName(target) is { Length: > 0 } folder)
            {
                Directory.CreateDirectory(folder);
            }
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                contents.WriteTo(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, target, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            RemoveQuietly(temporary);
            Log.Error($"{Label} {FilePath} not saved: {e.Message}");
            return false;
        }
    }

    // The file a link points at, at the end of any chain of links; the path itself for anything else.
    private string TargetPath()
    {
        var full = Path.GetFullPath(FilePath);
        try
        {
            return File.ResolveLinkTarget(full, returnFinalTarget: true)?.FullName ?? full;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Absent, or not examinable: the path itself is what the read and the write will report on.
            return full;
        }
    }

    private void Refuse(string problem, string fix)
    {
        // Not corrupt, only out of reach: moving it aside would throw away the player's progress.
        Log.Error($"{Label} {FilePath} cannot be read ({problem}); it is left as it is and progress will not be saved ({fix}).");
        MayWrite = false;
    }

    private void KeepAside(string target, string problem)
    {
        try
        {
            var copy = FreeCopyPath(target);
            File.Move(target, copy);
            CorruptCopyPath = copy;
            Log.Error($"{Label} {FilePath} is unreadable ({problem}); kept it as {copy} and started afresh.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{Label} {FilePath} is unreadable ({problem}) and could not be kept aside ({e.Message}); progress will not be saved.");
            MayWrite = false;
        }
    }

    // Every corrupt copy keeps its own time-stamped name, so a later one never replaces an earlier one.
    private static string FreeCopyPath(string target)
    {
        var stamped = $"{target}.corrupt-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
        var candidate = stamped;
        for (var n = 2; File.Exists(candidate); n++)
        {
            candidate = $"{stamped}-{n}";
        }
        return candidate;
    }

    private static void RemoveQuietly(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The write has failed already; a leftover temporary file is overwritten by the next save.
        }
    }
}
