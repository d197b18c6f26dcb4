using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace MergeMeadow.Desktop;

/// <summary>
/// The left button's presses and releases as Windows sends them to the game's window, taken from its window
/// procedure: Raylib keeps only the button's state at each poll, so a click that begins and ends between two
/// frames never reached the game. The procedure runs on the main thread, inside Raylib's frame end where the
/// window library pumps the messages; every message goes on to the window library's own procedure.
/// </summary>
[SupportedOSPlatform("windows")]
internal sealed partial class Win32ButtonEvents : IButtonEvents
{
    // A window procedure is the process's, not an object's: these are what it reads. They stay set when ours is left
    // in the chain (another procedure was put in after it), so messages still go on.
    private static nint previous;
    private static WindowButtonEdges? listening;

    private readonly nint window;
    private readonly WindowButtonEdges edges = new();
    private bool isInstalled = true;

    private Win32ButtonEvents(nint window) => this.window = window;

    private static unsafe nint Procedure => (nint)(delegate* unmanaged[Stdcall]<nint, uint, nint, nint, nint>)&Receive;

    /// <summary>Puts a procedure of ours in front of the window's, or gives none and says why it cannot.</summary>
    public static Win32ButtonEvents? Install(nint window, out string? problem)
    {
        problem = null;
        if (window == 0)
        {
            problem = "the window has no handle";
            return null;
        }
        try
        {
            var current = GetProcedure(window);
            if (current == 0)
            {
                problem = "the window's procedure could not be read";
                return null;
            }
            var events = new Win32ButtonEvents(window);
            previous = current;
            listening = events.edges;
            if (SetProcedure(window, Procedure) == 0)
            {
                listening = null;
                problem = $"the window's procedure could not be replaced (error {Marshal.GetLastPInvokeError()})";
                return null;
            }
            return events;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            listening = null;
            problem = "user32.dll lacks the window procedure calls";
            return null;
        }
    }

    public void Drain(PointerEventQueue queue, Vec2 pointer, Vec2 screen) => edges.MoveTo(queue, screen);

    /// <summary>Puts the window's procedure back; must come before the window closes.</summary>
    public void Dispose()
    {
        if (!isInstalled)
        {
            return;
        }
        isInstalled = false;
        listening = null;
        // Only while ours is still the window's: one put in after ours would otherwise be cut off, and ours goes on
        // passing every message to the one before it.
        if (GetProcedure(window) == Procedure)
        {
            SetProcedure(window, previous);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvStdcall)])]
    private static nint Receive(nint window, uint message, nint wParam, nint lParam)
    {
        if (listening is { } edges && Win32ButtonMessage.Read(message, lParam) is { } button)
        {
            var size = GetClientRect(window, out var client) ? new Vec2(client.Right - client.Left, client.Bottom - client.Top) : Vec2.Zero;
            edges.Add(button.Edge, button.Position, size);
        }
        return CallWindowProc(previous, window, message, wParam, lParam);
    }
}
