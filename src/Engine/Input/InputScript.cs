/*
 * Replays scripted input: JSON text is checked and turned into events sorted by frame, which are
 * then played through an index that only moves forward. Load reads a file and passes its text to
 * Parse, and Write produces the same JSON from events. During play, Read takes the events that are
 * due, feeds the pointer at once, and parks keys and a window size in fields. ReadKeys and
 * ReadScreen hand those over and empty the fields, so Read must run before them for a key or size
 * to arrive in its own frame.
 */
using System.Text.Json;

namespace MergeMeadow.Engine;

/// <summary>
/// One scripted input event: at a frame, the pointer goes down, moves or goes up at a screen position, a key is
/// pressed, or the window takes a new size.
/// </summary>
public readonly record struct InputEvent(long Frame, InputAction Action, Vec2 Position, Key Key = default, int Width = 0, int Height = 0)
{
    public bool IsPointer => Action is InputAction.Press or InputAction.Move or InputAction.Release;
}

/// <summary>
/// Line writes these names in lower case and ReadAction matches the words as literals, so a renamed
/// member needs its literal changed too, or written scripts no longer load.
/// </summary>
public enum InputAction
{
    Press,
    Move,
    Release,
    Key,
    Resize,
}

/// <summary>
/// Input events by frame, read from JSON such as
/// <c>[{"frame": 10, "action": "press", "x": 270, "y": 480}, {"frame": 20, "action": "release"},
/// {"frame": 30, "action": "key", "key": "Enter"}, {"frame": 40, "action": "resize", "width": 800, "height": 600}]</c>,
/// so a run can be replayed exactly.
/// </summary>
public sealed class InputScript : IPointerSource
{
    public const long MAX_BYTES = 16 * 1024 * 1024;
    /// <summary>
    /// Shown in error messages only; keep it in step with the words ReadAction accepts.
    /// </summary>
    private const string ACTION_NAMES = "\"press\", \"move\", \"release\", \"key\" or \"resize\"";

    /// <summary>
    /// Kept in ascending frame order: Read stops at the first event still to come, so one out of
    /// place would hold back those behind it.
    /// </summary>
    private readonly List<InputEvent> events;
    private readonly List<Key> keysDue = new();
    /// <summary>
    /// Holds one size, so when several resizes fall due in the same Read the last one wins.
    /// </summary>
    private (int Width, int Height)? sizeDue;
    /// <summary>
    /// Index of the first event not yet played. It never goes back, so replaying from the start
    /// takes a new instance.
    /// </summary>
    private int next;
    /// <summary>
    /// Kept between frames together with the position, so a frame without events repeats the last
    /// pointer state.
    /// </summary>
    private bool down;
    private Vec2 position;

    /// <summary>
    /// OrderBy is stable, so events of the same frame keep the order they were given in. ToList
    /// makes a separate list, so Append leaves the caller's collection alone.
    /// </summary>
    public InputScript(IEnumerable<InputEvent> events) =>
        this.events = events.OrderBy(e => e.Frame).ToList();

    public IReadOnlyList<InputEvent> Events => events;

    /// <summary>Adds an event after the others, for a player that decides as it goes.</summary>
    public void Append(InputEvent e)
    {
        // An equal frame is allowed: after an event at frame 20, another at 20 is added and one at
        // 19 throws.
        if (events.Count > 0 && e.Frame < events[^1].Frame)
        {
            throw new ArgumentException($"An event at frame {e.Frame} cannot follow one at frame {events[^1].Frame}.", nameof(e));
        }
        events.Add(e);
    }

    /// <summary>Reads a script file; the error names the file and the entry at fault.</summary>
    public static InputScript Load(string path)
    {
        string text;
        try
        {
            text = BoundedFile.ReadAllText(path, MAX_BYTES);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InputScriptException($"{path}: cannot be read ({e.Message})");
        }
        return Parse(text, path);
    }

    public static InputScript Parse(string text, string fileName)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            // JsonException counts lines and bytes from 0, hence the + 1. The column counts bytes,
            // so a non-ASCII character before the error moves it by more than one.
            throw new InputScriptException($"{fileName}: not valid JSON at line {e.LineNumber + 1}, column {e.BytePositionInLine + 1}");
        }
        // The entries read from the document's memory, so they must all be turned into events
        // before it is disposed.
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Array)
            {
                throw new InputScriptException($"{fileName}: expected an array of input events");
            }
            var list = new List<(InputEvent Event, bool HasPosition)>();
            var index = 0;
            foreach (var entry in document.RootElement.EnumerateArray())
            {
                list.Add(ReadEvent(entry, $"{fileName}: [{index}]"));
                index++;
            }
            // A release without a position stays where the pointer was at the previous event in time, not in the file.
            var events = new List<InputEvent>();
            var last = Vec2.Zero;
            foreach (var (e, hasPosition) in list.OrderBy(e => e.Event.Frame))
            {
                if (e.IsPointer)
                {
                    // With a press at frame 10 at (270, 480) and a bare release at frame 20, the
                    // release gets (270, 480). With no earlier pointer event it gets (0, 0).
                    last = hasPosition ? e.Position : last;
                    events.Add(e with { Position = last });
                }
                else
                {
                    events.Add(e);
                }
            }
            return new InputScript(events);
        }
    }

    /// <summary>The events as a script file reads them back, one event a line.</summary>
    public static string Write(IEnumerable<InputEvent> events)
    {
        var lines = events.Select(e => "  " + Line(e)).ToList();
        return lines.Count == 0 ? "[]\n" : "[\n" + string.Join(",\n", lines) + "\n]\n";
    }

    /// <summary>Feeds the pointer for the given frame from the events scheduled up to it; keys and sizes wait for <see cref="ReadKeys"/> and <see cref="ReadScreen"/>.</summary>
    public void Read(long frame, PointerState pointer)
    {
        // Comparing with <= also plays events from skipped frames. Feed runs once, after the loop,
        // and sees only the final state, so a press shows only if its release is in a later Read.
        while (next < events.Count && events[next].Frame <= frame)
        {
            var e = events[next++];
            switch (e.Action)
            {
                case InputAction.Key:
                    keysDue.Add(e.Key);
                    break;
                case InputAction.Resize:
                    sizeDue = (e.Width, e.Height);
                    break;
                // Press and Move both leave the pointer down; only Release lifts it.
                default:
                    position = e.Position;
                    down = e.Action != InputAction.Release;
                    break;
            }
        }
        pointer.Feed(down, position);
    }

    public void ReadKeys(long frame, KeyboardState keyboard)
    {
        foreach (var key in keysDue)
        {
            keyboard.SetPressed(key, true);
        }
        // Without this the same keys would be pressed again in the next frame.
        keysDue.Clear();
    }

    public void ReadScreen(long frame, Camera camera)
    {
        if (sizeDue is { } size)
        {
            camera.SetScreenSize(size.Width, size.Height);
            sizeDue = null;
        }
    }

    private static (InputEvent, bool HasPosition) ReadEvent(JsonElement entry, string where)
    {
        if (entry.ValueKind != JsonValueKind.Object)
        {
            throw new InputScriptException($"{where} must be an object with \"frame\" and \"action\"");
        }
        // The cast drops the fraction before the range check: 1.9 becomes frame 1, while 0.5
        // becomes 0 and is refused.
        var frame = (long)(ReadNumber(entry, "frame", where) ?? throw new InputScriptException($"{where} needs a \"frame\" number"));
        if (frame < 1)
        {
            throw new InputScriptException($"{where}.frame is {frame}; frames count from 1");
        }
        var action = ReadAction(entry, where);
        switch (action)
        {
            case InputAction.Key:
                return (new InputEvent(frame, action, Vec2.Zero, ReadKey(entry, where)), false);
            case InputAction.Resize:
                var width = ReadNumber(entry, "width", where);
                var height = ReadNumber(entry, "height", where);
                // "not >= 1" also matches null, so a missing side is refused here and the .Value
                // reads below cannot fail.
                if (width is not >= 1 or > int.MaxValue || height is not >= 1 or > int.MaxValue)
                {
                    throw new InputScriptException($"{where} needs a \"width\" and a \"height\" of at least 1 pixel");
                }
                return (new InputEvent(frame, action, Vec2.Zero, Width: (int)width.Value, Height: (int)height.Value), false);
        }
        var x = ReadNumber(entry, "x", where);
        var y = ReadNumber(entry, "y", where);
        if ((x is null) != (y is null))
        {
            throw new InputScriptException($"{where} needs both \"x\" and \"y\", or neither");
        }
        if (x is null && action != InputAction.Release)
        {
            throw new InputScriptException($"{where} needs \"x\" and \"y\" in screen pixels");
        }
        var at = x is null ? Vec2.Zero : new Vec2((float)x.Value, (float)y!.Value);
        // The flag tells a bare release from one written at (0, 0), which Parse must keep as it
        // is.
        return (new InputEvent(frame, action, at), x is not null);
    }

    private static string Line(InputEvent e)
    {
        // Invariant formatting keeps the decimal point in every culture; a comma, as in 270,5,
        // would break the JSON.
        var head = FormattableString.Invariant($"\"frame\": {e.Frame}, \"action\": \"{e.Action.ToString().ToLowerInvariant()}\"");
        var rest = e.Action switch
        {
            InputAction.Key => $", \"key\": \"{e.Key}\"",
            InputAction.Resize => FormattableString.Invariant($", \"width\": {e.Width}, \"height\": {e.Height}"),
            _ => FormattableString.Invariant($", \"x\": {e.Position.X}, \"y\": {e.Position.Y}"),
        };
        return "{" + head + rest + "}";
    }

    /// <summary>
    /// Gives null only when the property is absent, leaving the caller to decide whether it is
    /// required. A JSON null is present but not a number, so it throws.
    /// </summary>
    private static double? ReadNumber(JsonElement entry, string name, string where)
    {
        if (!entry.TryGetProperty(name, out var value))
        {
            return null;
        }
        if (value.ValueKind != JsonValueKind.Number)
        {
            throw new InputScriptException($"{where}.{name} must be a number");
        }
        return value.GetDouble();
    }

    private static string ReadText(JsonElement value, string where) =>
        JsonText.TryGetString(value, out var text)
            ? text
            : throw new InputScriptException($"{where} is not valid text (it holds a lone UTF-16 surrogate such as \\ud800)");

    private static InputAction ReadAction(JsonElement entry, string where)
    {
        if (!entry.TryGetProperty("action", out var value) || value.ValueKind != JsonValueKind.String)
        {
            throw new InputScriptException($"{where} needs an \"action\": {ACTION_NAMES}");
        }
        return ReadText(value, $"{where}.action") switch
        {
            "press" => InputAction.Press,
            "move" => InputAction.Move,
            "release" => InputAction.Release,
            "key" => InputAction.Key,
            "resize" => InputAction.Resize,
            var other => throw new InputScriptException($"{where}.action \"{other}\" is unknown; use {ACTION_NAMES}"),
        };
    }

    private static Key ReadKey(JsonElement entry, string where)
    {
        var names = string.Join(", ", Enum.GetNames<Key>());
        if (!entry.TryGetProperty("key", out var value) || value.ValueKind != JsonValueKind.String)
        {
            throw new InputScriptException($"{where} needs a \"key\": one of {names}");
        }
        var name = ReadText(value, $"{where}.key");
        // TryParse also accepts numbers: "42" parses but is not defined, and "1" would pass as
        // Space, so numeric text is refused separately.
        if (!Enum.TryParse<Key>(name, ignoreCase: false, out var key) || !Enum.IsDefined(key) || int.TryParse(name, out _))
        {
            throw new InputScriptException($"{where}.key \"{name}\" is unknown; use one of {names}");
        }
        return key;
    }
}

public sealed class InputScriptException(string message) : Exception(message);
