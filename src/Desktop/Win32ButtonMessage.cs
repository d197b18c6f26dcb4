namespace MergeMeadow.Desktop;

/// <summary>
/// What a window message says of the left button. Windows applies the player's button swap (a left-handed mouse,
/// <c>SM_SWAPBUTTON</c>) before it makes these messages, so they are always of the primary button and nothing
/// here asks about the swap.
/// </summary>
internal static class Win32ButtonMessage
{
    public const uint WM_LBUTTONDOWN = 0x0201;
    public const uint WM_LBUTTONUP = 0x0202;
    // Sent in place of the second press of a double click, to windows whose class asks for it.
    public const uint WM_LBUTTONDBLCLK = 0x0203;

    /// <returns>The edge and its place from the client area's top-left corner in pixels; null for other messages.</returns>
    public static (PointerEdge Edge, Vec2 Position)? Read(uint message, nint lParam)
    {
        PointerEdge? edge = message switch
        {
            WM_LBUTTONDOWN or WM_LBUTTONDBLCLK => PointerEdge.Press,
            WM_LBUTTONUP => PointerEdge.Release,
            _ => null,
        };
        if (edge is null)
        {
            return null;
        }
        // Two signed 16-bit halves: while the window holds the pointer, a release left of or above it is negative.
        var x = (short)(lParam & 0xFFFF);
        var y = (short)((lParam >> 16) & 0xFFFF);
        return (edge.Value, new Vec2(x, y));
    }
}
