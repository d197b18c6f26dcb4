/*
 * Declares the native entry points the button listener calls, the memory layouts those calls read
 * and write, and two helpers around them. Open connects and then runs SelectButtonEvents, which
 * checks the input extension, subscribes to raw presses and releases, and hands back the opcode
 * that Drain compares with each event's Extension. Drain takes events with Pending and NextEvent,
 * and may read an event's payload only between GetEventData and FreeEventData. QuietErrors
 * brackets the window queries, because a window can close while it is being asked about.
 */
using System.Runtime.InteropServices;

namespace MergeMeadow.Desktop;

/// <summary>The few Xlib and XInput2 calls and layouts the button events need (64-bit Linux).</summary>
internal sealed partial class X11ButtonEvents
{
    private const string X11 = "libX11.so.6";
    private const string XI = "libXi.so.6";
    private const string EXTENSION = "XInputExtension";
    // Raw events reported per master device need version 2.1 of the extension.
    private const int MAJOR_VERSION = 2;
    private const int MINOR_VERSION = 1;
    private const int ALL_MASTER_DEVICES = 1;
    private const int GENERIC_EVENT = 35;
    private const int RAW_BUTTON_PRESS = 15;
    private const int RAW_BUTTON_RELEASE = 16;
    /// <summary>
    /// Four bytes hold one bit for each event type from 0 to 31, which covers types 15 and 16.
    /// </summary>
    private const int MASK_BYTES = 4;
    private const int SUCCESS = 0;
    private const string PROCESS_ID_PROPERTY = "_NET_WM_PID";
    private const nuint CARDINAL = 6;

    // Raw events are delivered only to selections on the root window, and to every client that asks: unlike a
    // selection on the game's window, this takes nothing away from the window library's own events.
    private static unsafe string? SelectButtonEvents(nint display, out int opcode)
    {
        // Assigned ahead of the try because the catch path returns as well, and an out parameter
        // needs a value there.
        opcode = 0;
        try
        {
            // The server assigns the extension's opcode at run time, so it has to be asked for and
            // kept.
            if (!QueryExtension(display, EXTENSION, out opcode, out _, out _))
            {
                return "the display has no input extension";
            }
            var major = MAJOR_VERSION;
            var minor = MINOR_VERSION;
            // The call overwrites major and minor with the version the server answers. The two are
            // then compared as one number: 2.0 gives 20, which is below 21 and refused, while 2.1
            // gives 21 and passes.
            if (QueryVersion(display, ref major, ref minor) != 0 || major * 10 + minor < MAJOR_VERSION * 10 + MINOR_VERSION)
            {
                return $"the display's input extension is older than {MAJOR_VERSION}.{MINOR_VERSION}";
            }
            var bits = stackalloc byte[MASK_BYTES];
            // One bit per event type: 15 lands in byte 1 as bit 7, and 16 in byte 2 as bit 0.
            bits[RAW_BUTTON_PRESS >> 3] |= (byte)(1 << (RAW_BUTTON_PRESS & 7));
            bits[RAW_BUTTON_RELEASE >> 3] |= (byte)(1 << (RAW_BUTTON_RELEASE & 7));
            var mask = new EventMask { DeviceId = ALL_MASTER_DEVICES, Length = MASK_BYTES, Bits = bits };
            if (SelectEvents(display, DefaultRootWindow(display), ref mask, 1) != 0)
            {
                return "the display refused the button events";
            }
            // Null means the selection is in place; on any other answer Open closes the display
            // and passes the text on as its problem.
            return null;
        }
        catch (DllNotFoundException)
        {
            // Open has already called into libX11 by now, so the library that failed to load is
            // the other one.
            return $"{XI} is missing";
        }
    }

    /// <summary>While alive, an X error is ignored instead of ending the process (Xlib's default).</summary>
    private readonly unsafe ref struct QuietErrors
    {
        private readonly nint previous;

        /// <summary>
        /// Xlib keeps one error handler per process and returns the old one when it is replaced, so
        /// Dispose can put it back. Use it with using. The queries inside the scope wait for the
        /// server's reply, so their errors arrive before the old handler returns.
        /// </summary>
        public QuietErrors() => previous = SetErrorHandler((nint)(delegate* unmanaged<nint, nint, int>)&Ignore);

        public void Dispose() => SetErrorHandler(previous);

        [UnmanagedCallersOnly]
        private static int Ignore(nint display, nint error) => 0;
    }

    /// <summary>
    /// Field order and sizes must match the native struct; Length counts bytes of the mask, not
    /// bits.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private unsafe struct EventMask
    {
        public int DeviceId;
        public int Length;
        public byte* Bits;
    }

    // Xlib's event union is 24 longs; a generic event's cookie sits at its start.
    [StructLayout(LayoutKind.Sequential, Size = 192)]
    private struct XEvent
    {
        /// <summary>
        /// NextEvent writes the whole 192-byte union, although the fields named here end at byte
        /// 56.
        /// </summary>
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EventType;
        public uint Cookie;
        /// <summary>
        /// Filled in by GetEventData and dangling after FreeEventData, so ReadButton copies what it
        /// needs before the release.
        /// </summary>
        public nint Data;
    }

    /// <summary>
    /// Only read through the cookie's Data pointer, so the fields after Detail can be left out.
    /// Those before it must stay, since they place Detail, the button number, at byte 56.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct RawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EventType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
    }

    // A null name opens the display named by $DISPLAY.
    [LibraryImport(X11, EntryPoint = "XOpenDisplay")]
    private static partial nint OpenDisplay(nint name);

    [LibraryImport(X11, EntryPoint = "XCloseDisplay")]
    private static partial int CloseDisplay(nint display);

    [LibraryImport(X11, EntryPoint = "XDefaultRootWindow")]
    private static partial nuint DefaultRootWindow(nint display);

    [LibraryImport(X11, EntryPoint = "XQueryExtension", StringMarshalling = StringMarshalling.Utf8)]
    [return: MarshalAs(UnmanagedType.I4)]
    private static partial bool QueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    /// <summary>
    /// The child comes back as 0 when no child window is under the pointer, which ends the walk in
    /// IsPointerOver.
    /// </summary>
    [LibraryImport(X11, EntryPoint = "XQueryPointer")]
    [return: MarshalAs(UnmanagedType.I4)]
    private static partial bool QueryPointer(
        nint display, nuint window, out nuint root, out nuint child, out int rootX, out int rootY, out int x, out int y, out uint buttons);

    [LibraryImport(X11, EntryPoint = "XGetGeometry")]
    private static partial int GetGeometry(
        nint display, nuint drawable, out nuint root, out int x, out int y, out uint width, out uint height, out uint border, out uint depth);

    /// <summary>
    /// The length counts 32-bit units, yet items of format 32 arrive as C longs of 8 bytes, hence
    /// the long read in IsThisProcess. A non-null value must go to Free.
    /// </summary>
    [LibraryImport(X11, EntryPoint = "XGetWindowProperty")]
    private static partial int GetWindowProperty(
        nint display, nuint window, nuint property, nint offset, nint length, int delete, nuint type,
        out nuint actualType, out int format, out nuint count, out nuint bytesAfter, out nint value);

    [LibraryImport(X11, EntryPoint = "XInternAtom", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint InternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport(X11, EntryPoint = "XFree")]
    private static partial int Free(nint data);

    [LibraryImport(X11, EntryPoint = "XSetErrorHandler")]
    private static partial nint SetErrorHandler(nint handler);

    [LibraryImport(X11, EntryPoint = "XGetPointerMapping")]
    private static partial int GetPointerMapping(nint display, ref byte map, int count);

    /// <summary>
    /// Drain asks this first because NextEvent blocks while the queue is empty.
    /// </summary>
    [LibraryImport(X11, EntryPoint = "XPending")]
    private static partial int Pending(nint display);

    [LibraryImport(X11, EntryPoint = "XNextEvent")]
    private static partial int NextEvent(nint display, ref XEvent e);

    /// <summary>
    /// Zero means no payload was claimed, and then there is nothing to free.
    /// </summary>
    [LibraryImport(X11, EntryPoint = "XGetEventData")]
    private static partial int GetEventData(nint display, ref XEvent cookie);

    [LibraryImport(X11, EntryPoint = "XFreeEventData")]
    private static partial void FreeEventData(nint display, ref XEvent cookie);

    /// <summary>
    /// Returns 0 on success, the reverse of QueryExtension and GetGeometry.
    /// </summary>
    [LibraryImport(XI, EntryPoint = "XIQueryVersion")]
    private static partial int QueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport(XI, EntryPoint = "XISelectEvents")]
    private static partial int SelectEvents(nint display, nuint window, ref EventMask mask, int count);
}
