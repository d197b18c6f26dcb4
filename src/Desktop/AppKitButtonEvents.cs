using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace MergeMeadow.Desktop;

/// <summary>
/// The left button's presses and releases as AppKit dispatches them to the game, through a local event monitor:
/// Raylib keeps only the button's state at each poll, so a click that begins and ends between two frames never
/// reached the game. The monitor runs on the main thread, inside Raylib's frame end where the window library pumps
/// the events, sees them before the window does and hands each one on unchanged.
/// </summary>
[SupportedOSPlatform("macos")]
internal sealed unsafe partial class AppKitButtonEvents : IButtonEvents
{
    private const ulong LEFT_MOUSE_MASK = (1UL << (int)AppKitButtonEvent.LEFT_MOUSE_DOWN) | (1UL << (int)AppKitButtonEvent.LEFT_MOUSE_UP);

    // The monitor's handler is a plain function: it finds its listener here, one window a process.
    private static AppKitButtonEvents? listening;

    private readonly nint window;
    private readonly nint contentView;
    private readonly nint eventClass;
    private readonly Selectors selectors;
    private readonly WindowButtonEdges edges = new();
    private nint monitor;

    private AppKitButtonEvents(nint window, nint contentView, nint eventClass, Selectors selectors)
    {
        this.window = window;
        this.contentView = contentView;
        this.eventClass = eventClass;
        this.selectors = selectors;
    }

    /// <summary>Installs the monitor for the given window, or gives none and says why it cannot.</summary>
    public static AppKitButtonEvents? Install(nint window, out string? problem)
    {
        problem = null;
        if (window == 0)
        {
            problem = "the window has no handle";
            return null;
        }
        try
        {
            var eventClass = GetClass("NSEvent");
            var windowClass = GetClass("NSWindow");
            if (eventClass == 0 || windowClass == 0)
            {
                problem = "AppKit is not loaded";
                return null;
            }
            // A message the object does not understand raises an exception no managed code can catch.
            if (SendBool(window, Selector("isKindOfClass:"), windowClass) == 0)
            {
                problem = "the window's handle is no window";
                return null;
            }
            var contentView = Send(window, Selector("contentView"));
            if (contentView == 0)
            {
                problem = "the window has no content view";
                return null;
            }
            if (Handler() is not { } handler)
            {
                problem = "the block runtime is missing";
                return null;
            }
            var events = new AppKitButtonEvents(window, contentView, eventClass, Selectors.Register());
            listening = events;
            var monitor = SendAddMonitor(eventClass, Selector("addLocalMonitorForEventsMatchingMask:handler:"), LEFT_MOUSE_MASK, handler);
            if (monitor == 0)
            {
                listening = null;
                problem = "AppKit refused the event monitor";
                return null;
            }
            // Kept by us until removed, whatever becomes of the autoreleased reference.
            events.monitor = Send(monitor, Selector("retain"));
            return events;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            listening = null;
            problem = $"{OBJC} lacks the runtime calls";
            return null;
        }
    }

    public void Drain(PointerEventQueue queue, Vec2 pointer, Vec2 screen) => edges.MoveTo(queue, screen);

    /// <summary>Removes the monitor; before the window closes.</summary>
    public void Dispose()
    {
        if (monitor == 0)
        {
            return;
        }
        listening = null;
        SendVoid(eventClass, selectors.RemoveMonitor, monitor);
        SendVoid(monitor, selectors.Release);
        monitor = 0;
    }

    [UnmanagedCallersOnly]
    private static nint Receive(nint block, nint e)
    {
        if (listening is { } events && e != 0)
        {
            events.Take(e);
        }
        return e;
    }

    private void Take(nint e)
    {
        // Events of the application's other windows (a system panel) are not the game's.
        if (Send(e, selectors.Window) != window)
        {
            return;
        }
        var location = SendPoint(e, selectors.LocationInWindow);
        var frame = RuntimeInformation.ProcessArchitecture == Architecture.X64
            ? SendRectStret(contentView, selectors.Frame)
            : SendRect(contentView, selectors.Frame);
        var content = new Vec2((float)frame.Width, (float)frame.Height);
        if (AppKitButtonEvent.Read((nuint)Send(e, selectors.Type), new Vec2((float)location.X, (float)location.Y), content) is { } button)
        {
            edges.Add(button.Edge, button.Position, content);
        }
    }

    private sealed record Selectors(nint Type, nint Window, nint LocationInWindow, nint Frame, nint RemoveMonitor, nint Release)
    {
        public static Selectors Register() => new(
            Selector("type"), Selector("window"), Selector("locationInWindow"), Selector("frame"), Selector("removeMonitor:"), Selector("release"));
    }
}
