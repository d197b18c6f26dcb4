using System.Text.Json;

namespace MergeMeadow.Engine;

/// <summary>One scripted pointer event: at a frame, the pointer goes down, moves or goes up at a screen position.</summary>
public readonly record struct PointerEvent(long Frame, PointerAction Action, Vec2 Position);

public enum PointerAction
{
    Press,
    Move,
    Release,
}

/// <summary>One scripted key press: the key goes down in that frame.</summary>
public readonly record struct KeyEvent(long Frame, Key Key);

/// <summary>
/// Pointer events and key presses by frame, read from JSON such as
/// <c>[{"frame": 10, "action": "press", "x": 270, "y": 480}, {"frame": 20, "action": "release"},
/// {"frame": 30, "action": "key", "key": "Escape"}]</c>, so a run can be replayed exactly.
/// </summary>
public sealed class InputScript : IPointerSource
{
    public const long MAX_BYTES = 16 * 1024 * 1024;

    private readonly List<PointerEvent> events;
    private readonly List<KeyEvent> keys;
    private int next;
    private int nextKey;
    private bool down;
    private Vec2 position;

    public InputScript(IEnumerable<PointerEvent> events, IEnumerable<KeyEvent>? keys = null)
    {
        this.events = events.OrderBy(e => e.Frame).ToList();
        this.keys = (keys ?? []).OrderBy(e => e.Frame).ToList();
    }

    public IReadOnlyList<PointerEvent> Events => events;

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
            throw new InputScriptException($"{fileName}: not valid JSON at line {e.LineNumber + 1}, column {e.BytePositionInLine + 1}");
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Array)
            {
                throw new InputScriptException($"{fileName}: expected an array of pointer events");
            }
            var list = new List<(long Frame, PointerAction Action, Vec2? Position)>();
            var keys = new List<KeyEvent>();
            var index = 0;
            foreach (var entry in document.RootElement.EnumerateArray())
            {
                var where = $"{fileName}: [{index}]";
                if (entry.ValueKind != JsonValueKind.Object)
                {
                    throw new InputScriptException($"{where} must be an object with \"frame\" and \"action\"");
                }
                var frame = ReadNumber(entry, "frame", where) ?? throw new InputScriptException($"{where} needs a \"frame\" number");
                if (IsKeyEntry(entry))
                {
                    keys.Add(new KeyEvent((long)frame, ReadKey(entry, where)));
                    index++;
                    continue;
                }
                var action = ReadAction(entry, where);
                var x = ReadNumber(entry, "x", where);
                var y = ReadNumber(entry, "y", where);
                if ((x is null) != (y is null))
                {
                    throw new InputScriptException($"{where} needs both \"x\" and \"y\", or neither");
                }
                if (x is null && action != PointerAction.Release)
                {
                    throw new InputScriptException($"{where} needs \"x\" and \"y\" in screen pixels");
                }
                list.Add(((long)frame, action, x is null ? null : new Vec2((float)x.Value, (float)y!.Value)));
                index++;
            }
            // A release without a position stays where the pointer was at the previous event in time, not in the file.
            var events = new List<PointerEvent>();
            var last = Vec2.Zero;
            foreach (var (frame, action, position) in list.OrderBy(e => e.Frame))
            {
                last = position ?? last;
                events.Add(new PointerEvent(frame, action, last));
            }
            return new InputScript(events, keys);
        }
    }

    /// <summary>Feeds the pointer for the given frame from the events scheduled up to it.</summary>
    public void Read(long frame, PointerState pointer)
    {
        while (next < events.Count && events[next].Frame <= frame)
        {
            var e = events[next++];
            position = e.Position;
            down = e.Action != PointerAction.Release;
        }
        pointer.Feed(down, position);
    }

    public void ReadKeys(long frame, KeyboardState keyboard)
    {
        while (nextKey < keys.Count && keys[nextKey].Frame <= frame)
        {
            keyboard.SetPressed(keys[nextKey++].Key, true);
        }
    }

    private static bool IsKeyEntry(JsonElement entry) =>
        entry.TryGetProperty("action", out var value) && value.ValueKind == JsonValueKind.String && value.GetString() == "key";

    private static Key ReadKey(JsonElement entry, string where)
    {
        var names = string.Join(", ", Enum.GetNames<Key>());
        if (!entry.TryGetProperty("key", out var value) || value.ValueKind != JsonValueKind.String)
        {
            throw new InputScriptException($"{where} needs a \"key\": one of {names}");
        }
        var name = value.GetString();
        if (!Enum.TryParse<Key>(name, ignoreCase: false, out var key) || !Enum.IsDefined(key) || int.TryParse(name, out _))
        {
            throw new InputScriptException($"{where}.key \"{name}\" is unknown; use one of {names}");
        }
        return key;
    }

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

    private static PointerAction ReadAction(JsonElement entry, string where)
    {
        if (!entry.TryGetProperty("action", out var value) || value.ValueKind != JsonValueKind.String)
        {
            throw new InputScriptException($"{where} needs an \"action\": \"press\", \"move\", \"release\" or \"key\"");
        }
        return value.GetString() switch
        {
            "press" => PointerAction.Press,
            "move" => PointerAction.Move,
            "release" => PointerAction.Release,
            var other => throw new InputScriptException($"{where}.action \"{other}\" is unknown; use \"press\", \"move\", \"release\" or \"key\""),
        };
    }
}

public sealed class InputScriptException(string message) : Exception(message);
