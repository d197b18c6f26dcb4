using Raylib_cs;

namespace MergeMeadow.Desktop;

/// <summary>Gives the window's pointer the shape the game asks for, telling the system only of a change.</summary>
internal sealed class DesktopCursor
{
    private CursorShape? shown;

    public void Show(CursorShape shape)
    {
        if (shape == shown)
        {
            return;
        }
        shown = shape;
        Raylib.SetMouseCursor(Of(shape));
    }

    // The system has no grabbing hand among its standard shapes; the four-way move arrow says "held" best.
    public static MouseCursor Of(CursorShape shape) => shape switch
    {
        CursorShape.Hand => MouseCursor.PointingHand,
        CursorShape.Grab => MouseCursor.ResizeAll,
        _ => MouseCursor.Arrow,
    };
}
