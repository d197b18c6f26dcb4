namespace MergeMeadow.Desktop;

/// <summary>
/// The left button's presses and releases as the X server reports them, through its input extension's raw
/// events on a connection of our own. The window library only keeps the button's state at each poll, so a click
/// that begins and ends between two frames (a touchpad tap, <c>xdotool click</c>) never reached the game; the
/// server's events keep every edge, in order. Raw events come from anywhere on the screen, so a press counts
/// only while the pointer is over the window; its release counts wherever it happens.
/// </summary>
internal sealed partial class X11ButtonEvents : IButtonEvents
{
    private const int LEFT_BUTTON = 1;
    // The core protocol's button map has at most 255 entries; mice have a handful.
    private const int MAX_BUTTONS = 32;
    // Top-level windows sit under the root, inside a window manager's frame or two at most.
    private const int MAX_WINDOW_DEPTH = 8;

    private readonly int opcode;
    private readonly nuint processIdAtom;
    private nint display;
    private nuint window;

    private X11ButtonEvents(nint display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
        processIdAtom = InternAtom(display, PROCESS_ID_PROPERTY, 0);
    }

    /// <summary>Listens to the display's button events, or gives none and says why it cannot.</summary>
    public static X11ButtonEvents? Open(out string? problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        nint display;
        try
        {
            display = OpenDisplay(0);
        }
        catch (DllNotFoundException)
        {
            problem = "libX11.so.6 is missing";
            return null;
        }
        if (display == 0)
        {
            problem = "the display refused the connection";
            return null;
        }
        problem = SelectButtonEvents(display, out var opcode);
        if (problem is not null)
        {
            CloseDisplay(display);
            return null;
        }
        return new X11ButtonEvents(display, opcode);
    }

    /// <summary>
    /// Adds the left button's edges seen since the last call, in order, at the pointer's place as the server has it
    /// now (or Raylib's pointer where it cannot say). Raw events carry no place, and the window library's pointer can
    /// be a motion behind a move and press made in the same instant.
    /// </summary>
    public void Drain(PointerEventQueue queue, Vec2 pointer, Vec2 screen)
    {
        var e = default(XEvent);
        bool? isOver = null;
        Vec2? place = null;
        Span<byte> buttonMap = stackalloc byte[MAX_BUTTONS];
        var mapped = -1;
        while (Pending(display) > 0)
        {
            NextEvent(display, ref e);
            if (e.Type != GENERIC_EVENT || e.Extension != opcode || GetEventData(display, ref e) == 0)
            {
                continue;
            }
            var (type, button) = ReadButton(in e);
            FreeEventData(display, ref e);
            // Raw events give the device's own button; the player's button map (a left-handed swap) applies after.
            if (mapped < 0)
            {
                mapped = GetPointerMapping(display, ref buttonMap[0], MAX_BUTTONS);
            }
            if (button >= 1 && button <= mapped)
            {
                button = buttonMap[button - 1];
            }
            if (button != LEFT_BUTTON || Edge(type) is not { } edge)
            {
                continue;
            }
            // Asked of the server: the window library may not have seen the pointer come in yet.
            isOver ??= IsPointerOver();
            if (isOver.Value || (edge == PointerEdge.Release && window != 0))
            {
                place ??= ServerPlace(pointer, screen);
                queue.Add(edge, place.Value);
            }
        }
    }

    // The pointer in the window's own pixels, taken to the same share of Raylib's screen, so a desktop scale
    // changes nothing.
    private Vec2 ServerPlace(Vec2 pointer, Vec2 screen)
    {
        using var quiet = new QuietErrors();
        if (window == 0 || !QueryPointer(display, window, out _, out _, out _, out _, out var x, out var y, out _)
            || GetGeometry(display, window, out _, out _, out _, out var width, out var height, out _, out _) == 0
            || width == 0 || height == 0)
        {
            return pointer;
        }
        return new Vec2(x * screen.X / width, y * screen.Y / height);
    }

    public void Dispose()
    {
        if (display != 0)
        {
            CloseDisplay(display);
            display = 0;
        }
    }

    // The pointer is over the game's window when that window lies on the chain of windows under the pointer, from
    // the root down; a window covering ours ends the chain first. The window library does not give its window's
    // id, so the first window of this process met on the chain is taken as it. Any window but ours can close while
    // it is asked about; that error is the X server's answer, not a fault.
    private bool IsPointerOver()
    {
        using var quiet = new QuietErrors();
        var over = DefaultRootWindow(display);
        for (var depth = 0; depth < MAX_WINDOW_DEPTH && over != 0; depth++)
        {
            if (!QueryPointer(display, over, out _, out var child, out _, out _, out _, out _, out _))
            {
                return false;
            }
            if (window == 0 && IsThisProcess(over))
            {
                window = over;
            }
            if (over == window)
            {
                return true;
            }
            over = child;
        }
        return false;
    }

    private unsafe bool IsThisProcess(nuint candidate)
    {
        var status = GetWindowProperty(
            display, candidate, processIdAtom, 0, 1, 0, CARDINAL, out _, out var format, out var count, out _, out var value);
        if (status != SUCCESS || value == 0)
        {
            return false;
        }
        var isOurs = format == 32 && count == 1 && *(long*)value == Environment.ProcessId;
        Free(value);
        return isOurs;
    }

    private static unsafe (int Type, int Button) ReadButton(in XEvent e) => (e.EventType, ((RawEvent*)e.Data)->Detail);

    private static PointerEdge? Edge(int type) => type switch
    {
        RAW_BUTTON_PRESS => PointerEdge.Press,
        RAW_BUTTON_RELEASE => PointerEdge.Release,
        _ => null,
    };
}
