namespace MergeMeadow.Desktop;

/// <summary>
/// When the window draws: a frame that looks like the one on screen is skipped, but drawn again now and then (a
/// window uncovered on a desktop without a compositor needs its pixels back); while the player has not touched
/// the mouse for a while, what moves on its own (the menu's idle animation, a glow's particles) draws at a third
/// of the rate, and the next touch draws at once. Under a software renderer a drawn frame costs far more than a step.
/// </summary>
internal sealed class DrawPacing
{
    public const double REDRAW_SECONDS = 0.25;
    public const double IDLE_AFTER_SECONDS = 2;
    // More than two frames at 60 a second and less than three: an idle window draws 20 changed frames a second.
    public const double IDLE_DRAW_SECONDS = 0.04;

    private double lastDrawn = double.NegativeInfinity;
    private double lastTouched = double.NegativeInfinity;

    /// <param name="now">Seconds on a steady clock.</param>
    /// <param name="changed">Whether the frame differs from the one on screen.</param>
    /// <param name="touched">Whether the pointer moved, pressed, held or released.</param>
    /// <param name="forced">Whether the frame must be drawn anyway (a resized window, the last frame).</param>
    public bool ShouldDraw(double now, bool changed, bool touched, bool forced = false)
    {
        if (touched)
        {
            lastTouched = now;
        }
        var sinceDrawn = now - lastDrawn;
        var isIdle = now - lastTouched >= IDLE_AFTER_SECONDS;
        var draws = forced || sinceDrawn >= REDRAW_SECONDS || (changed && (!isIdle || sinceDrawn >= IDLE_DRAW_SECONDS));
        if (draws)
        {
            lastDrawn = now;
        }
        return draws;
    }
}
