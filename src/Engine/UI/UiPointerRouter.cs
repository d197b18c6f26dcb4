namespace MergeMeadow.Engine;

/// <summary>
/// Gives each frame's pointer to the documents before the world: hit-tests the topmost element that catches
/// the pointer, keeps a press it took until release, sets hover and pressed looks, clicks buttons, and gives
/// the pointer a hand over a button.
/// </summary>
internal sealed class UiPointerRouter(IReadOnlyList<UiDocument> documents)
{
    private UiElement? captured;
    private UiElement? hovered;

    /// <summary>The element the pointer is over that catches it, if any: under it the world is out of reach.</summary>
    public UiElement? Hovered => hovered;

    public void Handle(PointerState pointer)
    {
        Route(pointer);
        pointer.Cursor = hovered is UiButton ? CursorShape.Hand : CursorShape.Arrow;
    }

    private void Route(PointerState pointer)
    {
        if (captured is null)
        {
            pointer.IsFree = true;
        }
        var hit = HitTest(pointer.Position);
        if (pointer.Pressed && captured is null && hit is not null)
        {
            captured = hit;
            pointer.IsFree = false;
        }
        if (captured is null)
        {
            Hover(pointer.IsFree ? hit : null);
            return;
        }
        var inside = hit == captured;
        Hover(inside ? captured : null);
        captured.IsActive = inside && !pointer.Released;
        if (pointer.Released || !pointer.Held)
        {
            var pressed = captured;
            captured = null;
            pressed.IsActive = false;
            if (inside && pointer.Released && pressed is UiButton button && IsShown(button))
            {
                button.Click();
            }
        }
    }

    /// <summary>Lets go of a document's elements when it leaves the screen.</summary>
    public void Forget(UiElement root)
    {
        if (captured?.Root == root)
        {
            captured = null;
        }
        if (hovered?.Root == root)
        {
            hovered.IsHovered = false;
            hovered = null;
        }
    }

    internal UiElement? HitTest(Vec2 point)
    {
        for (var i = documents.Count - 1; i >= 0; i--)
        {
            var hit = HitTest(documents[i].Root, point, false);
            if (hit is not null)
            {
                return hit;
            }
        }
        return null;
    }

    /// <param name="walkAll">An element above is marked changed: no reach below it is taken as it was placed.</param>
    private static UiElement? HitTest(UiElement element, Vec2 point, bool walkAll)
    {
        if (element.Computed.Display == UiDisplay.None || element.DrawnOpacity <= 0)
        {
            return null;
        }
        // Unmarked since the screen pass, the subtree is as it was placed, so its reach holds.
        walkAll |= element.IsChanged;
        if (!walkAll && !element.HasChangedDescendant && !element.PointerReach.Contains(point))
        {
            return null;
        }
        var inside = element.UnturnedRect.Contains(element.Turn.Undo(point));
        if (element.Computed.ClipsChildren && !inside)
        {
            return null;
        }
        var children = element.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var hit = HitTest(children[i], point, walkAll);
            if (hit is not null)
            {
                return hit;
            }
        }
        return inside && element.CatchesPointer ? element : null;
    }

    private void Hover(UiElement? element)
    {
        if (hovered == element)
        {
            return;
        }
        if (hovered is not null)
        {
            hovered.IsHovered = false;
        }
        hovered = element;
        if (element is not null)
        {
            element.IsHovered = true;
        }
    }

    internal bool IsShown(UiElement element)
    {
        var root = element.Root;
        for (var i = 0; i < documents.Count; i++)
        {
            if (documents[i].Root == root)
            {
                return element.IsDisplayed;
            }
        }
        return false;
    }
}
