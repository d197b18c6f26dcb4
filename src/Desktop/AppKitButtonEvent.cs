namespace MergeMeadow.Desktop;

/// <summary>What an AppKit mouse event says of the left button.</summary>
internal static class AppKitButtonEvent
{
    public const uint LEFT_MOUSE_DOWN = 1;
    public const uint LEFT_MOUSE_UP = 2;

    /// <param name="type">The event's type.</param>
    /// <param name="location">The event's place in its window, in points up from the bottom-left corner.</param>
    /// <param name="content">The window's content area, in points; it starts at the window's bottom-left corner.</param>
    /// <returns>The edge and its place from the content area's top-left corner in points; null for other events.</returns>
    public static (PointerEdge Edge, Vec2 Position)? Read(nuint type, Vec2 location, Vec2 content)
    {
        PointerEdge? edge = type switch
        {
            LEFT_MOUSE_DOWN => PointerEdge.Press,
            LEFT_MOUSE_UP => PointerEdge.Release,
            _ => null,
        };
        if (edge is null)
        {
            return null;
        }
        var position = new Vec2(location.X, content.Y - location.Y);
        // A press on the title bar or the border moves or sizes the window, and that drag swallows its release:
        // it is no press in the game. A release counts wherever it happens.
        var isInside = position.X >= 0 && position.X < content.X && position.Y >= 0 && position.Y < content.Y;
        return edge == PointerEdge.Press && !isInside ? null : (edge.Value, position);
    }
}
