namespace MergeMeadow.Engine;

/// <summary>
/// Places laid-out elements on the window: each element's scale (about its transform origin) and translate
/// apply to it and its subtree, on top of the UI's scale to the window, and so does its rotate as a turn
/// about the same origin; opacity multiplies down the tree. Only the subtrees of changed elements are placed
/// again (<see cref="UiElement.MarkChanged"/>); the pass clears the marks, and records its number on what it
/// placed so the painter knows what to paint again.
/// </summary>
internal static class UiScreenPass
{
    public static void Run(UiElement root, float uiScale, int pass) =>
        Place(root, new Vec2(uiScale, uiScale), Vec2.Zero, ScreenTurn.None, 1, pass, false);

    private static void Place(UiElement element, Vec2 parentScale, Vec2 parentOffset, ScreenTurn parentTurn, float parentOpacity, int pass, bool force)
    {
        if (!force && !element.IsChanged && !element.HasChangedDescendant)
        {
            return;
        }
        element.SubtreePass = pass;
        var style = element.Computed;
        if (style.Display == UiDisplay.None)
        {
            element.DrawnOpacity = 0;
            element.PointerReach = UiPointerReach.None;
            Settle(element);
            return;
        }
        if (force || element.IsChanged)
        {
            force = true;
            PlaceOne(element, parentScale, parentOffset, parentTurn, parentOpacity);
            element.PlacedPass = pass;
        }
        element.IsChanged = false;
        element.HasChangedDescendant = false;
        var reach = element.DrawnOpacity > 0 && element.CatchesPointer ? UiPointerReach.Of(element.ScreenRect, element.Turn) : UiPointerReach.None;
        var children = element.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            Place(child, element.ScreenScale, element.ScreenOffset, element.Turn, element.DrawnOpacity, pass, force);
            if (child.Computed.Display != UiDisplay.None)
            {
                reach = reach.Union(child.PointerReach);
            }
        }
        // The hit test leaves out a transparent element with all its subtree.
        element.PointerReach = element.DrawnOpacity > 0 ? reach : UiPointerReach.None;
    }

    private static void PlaceOne(UiElement element, Vec2 parentScale, Vec2 parentOffset, ScreenTurn parentTurn, float parentOpacity)
    {
        var style = element.Computed;
        var rect = element.LayoutRect;
        var scale = element.Shown(UiAnimated.Scale);
        var translate = element.Shown(UiAnimated.Translate);
        var origin = new Vec2(rect.X + Resolve(style.OriginX, rect.Width), rect.Y + Resolve(style.OriginY, rect.Height));
        // Local map: p -> origin + scale * (p - origin) + translate, then the parent's map.
        var localOffset = new Vec2(origin.X * (1 - scale.X) + translate.X, origin.Y * (1 - scale.Y) + translate.Y);
        var screenScale = new Vec2(parentScale.X * scale.X, parentScale.Y * scale.Y);
        var screenOffset = new Vec2(parentOffset.X + parentScale.X * localOffset.X, parentOffset.Y + parentScale.Y * localOffset.Y);
        element.ScreenScale = screenScale;
        element.DrawnFontSize = style.FontSize * screenScale.Y;
        element.ScreenOffset = screenOffset;
        var unturned = new Rect(
            screenOffset.X + screenScale.X * rect.X,
            screenOffset.Y + screenScale.Y * rect.Y,
            screenScale.X * rect.Width,
            screenScale.Y * rect.Height);
        var degrees = element.Shown(UiAnimated.Rotate).X;
        var turn = degrees == 0
            ? parentTurn
            : ScreenTurn.About(new Vec2(parentOffset.X + parentScale.X * (origin.X + translate.X), parentOffset.Y + parentScale.Y * (origin.Y + translate.Y)), degrees).Then(parentTurn);
        element.UnturnedRect = unturned;
        element.Turn = turn;
        element.ScreenRect = turn.Bounds(unturned);
        element.DrawnOpacity = parentOpacity * Math.Clamp(element.Shown(UiAnimated.Opacity).X, 0f, 1f);
    }

    /// <summary>Clears the marks below a hidden element: shown again, it is marked and placed afresh with all its subtree.</summary>
    private static void Settle(UiElement element)
    {
        element.IsChanged = false;
        element.HasChangedDescendant = false;
        var children = element.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].IsChanged || children[i].HasChangedDescendant)
            {
                Settle(children[i]);
            }
        }
    }

    private static float Resolve(UiLength length, float size)
    {
        var value = length.Resolve(size);
        return float.IsNaN(value) ? size / 2 : value;
    }
}
