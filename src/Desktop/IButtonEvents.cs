namespace MergeMeadow.Desktop;

/// <summary>The left button's presses and releases from the window system's own events, kept between frames.</summary>
internal interface IButtonEvents : IDisposable
{
    /// <summary>Adds the edges seen since the last call, in order.</summary>
    /// <param name="pointer">Raylib's pointer, in the game's screen pixels: the place of events that carry none of their own.</param>
    /// <param name="screen">Raylib's screen size in the same units: what the window's content area maps to.</param>
    void Drain(PointerEventQueue queue, Vec2 pointer, Vec2 screen);
}
