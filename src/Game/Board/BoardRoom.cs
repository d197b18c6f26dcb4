namespace MergeMeadow.Game;

/// <summary>
/// The part of the window the board may fill: the window less the screen's panels (every displayed UI element
/// of the class <see cref="PANEL_CLASS"/>), each panel cutting off the side of the room that keeps the most of
/// it, and a small gap. Panels are taken as laid out, before their own scale, so a folded details pane keeps
/// its place and the board does not jump when it opens.
/// </summary>
public static class BoardRoom
{
    public const string PANEL_CLASS = "panel";

    /// <summary>The gap between the board and a panel or the window's edge, in reference pixels.</summary>
    public const float GAP = 4;

    /// <summary>The room in window pixels, or null while no panel is on screen.</summary>
    public static Rect? Find(UiSystem ui, float screenWidth, float screenHeight)
    {
        var room = new Rect(0, 0, screenWidth, screenHeight);
        var found = false;
        var documents = ui.Documents;
        for (var i = 0; i < documents.Count; i++)
        {
            found |= Cut(documents[i].Root, ui.Scale, ref room);
        }
        if (!found)
        {
            return null;
        }
        var gap = GAP * ui.Scale;
        return new Rect(room.X + gap, room.Y + gap, MathF.Max(0, room.Width - 2 * gap), MathF.Max(0, room.Height - 2 * gap));
    }

    private static bool Cut(UiElement element, float scale, ref Rect room)
    {
        if (element.Computed.Display == UiDisplay.None)
        {
            return false;
        }
        if (element.HasClass(PANEL_CLASS))
        {
            var r = element.LayoutRect;
            room = Without(room, new Rect(r.X * scale, r.Y * scale, r.Width * scale, r.Height * scale));
            return true;
        }
        var found = false;
        var children = element.Children;
        for (var i = 0; i < children.Count; i++)
        {
            found |= Cut(children[i], scale, ref room);
        }
        return found;
    }

    /// <summary>The biggest of the four parts of the room beside the panel: above, below, left or right of it.</summary>
    private static Rect Without(Rect room, Rect panel)
    {
        if (panel.Right <= room.X || panel.X >= room.Right || panel.Bottom <= room.Y || panel.Y >= room.Bottom)
        {
            return room;
        }
        var above = new Rect(room.X, room.Y, room.Width, panel.Y - room.Y);
        var below = new Rect(room.X, panel.Bottom, room.Width, room.Bottom - panel.Bottom);
        var left = new Rect(room.X, room.Y, panel.X - room.X, room.Height);
        var right = new Rect(panel.Right, room.Y, room.Right - panel.Right, room.Height);
        var best = above;
        if (Area(below) > Area(best))
        {
            best = below;
        }
        if (Area(left) > Area(best))
        {
            best = left;
        }
        if (Area(right) > Area(best))
        {
            best = right;
        }
        return best;
    }

    private static float Area(Rect r) => MathF.Max(0, r.Width) * MathF.Max(0, r.Height);
}
