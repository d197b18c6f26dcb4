/*
 * Swaps a window's procedure through user32 and measures its client area. Install must save what
 * GetProcedure returns before SetProcedure, since Receive can run once the swap is made and
 * forwards every message to that saved value. Dispose reads the procedure again and restores the
 * saved one only if ours is still in place.
 */
using System.Runtime.InteropServices;

namespace MergeMeadow.Desktop;

/// <summary>The few user32 calls the window procedure needs.</summary>
internal sealed partial class Win32ButtonEvents
{
    private const string USER32 = "user32.dll";
    private const int GWLP_WNDPROC = -4;

    /// <summary>
    /// GetClientRect writes four 32-bit integers here, so field order and size must stay.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct Rect
    {
        public int Left;
        public int Top;
        public int Right;
        public int Bottom;
    }

    // 32-bit Windows has only the 32-bit forms; there a pointer is 32 bits, so one declaration shape serves both.
    private static nint GetProcedure(nint window) =>
        IntPtr.Size == 8 ? GetWindowLongPtr(window, GWLP_WNDPROC) : GetWindowLong(window, GWLP_WNDPROC);

    /// <summary>
    /// Returns the procedure replaced; Install takes 0 as failure.
    /// </summary>
    private static nint SetProcedure(nint window, nint procedure) =>
        IntPtr.Size == 8 ? SetWindowLongPtr(window, GWLP_WNDPROC, procedure) : SetWindowLong(window, GWLP_WNDPROC, procedure);

    [LibraryImport(USER32, EntryPoint = "GetWindowLongPtrW")]
    private static partial nint GetWindowLongPtr(nint window, int index);

    [LibraryImport(USER32, EntryPoint = "GetWindowLongW")]
    private static partial nint GetWindowLong(nint window, int index);

    /// <summary>
    /// SetLastError keeps the error code for Install's message.
    /// </summary>
    [LibraryImport(USER32, EntryPoint = "SetWindowLongPtrW", SetLastError = true)]
    private static partial nint SetWindowLongPtr(nint window, int index, nint value);

    [LibraryImport(USER32, EntryPoint = "SetWindowLongW", SetLastError = true)]
    private static partial nint SetWindowLong(nint window, int index, nint value);

    /// <summary>
    /// The saved procedure may be a handle rather than an address, so it must be called through
    /// this.
    /// </summary>
    [LibraryImport(USER32, EntryPoint = "CallWindowProcW")]
    private static partial nint CallWindowProc(nint procedure, nint window, uint message, nint wParam, nint lParam);

    [LibraryImport(USER32, EntryPoint = "GetClientRect")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool GetClientRect(nint window, out Rect rect);
}
