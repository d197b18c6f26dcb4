namespace MergeMeadow.Engine;

/// <summary>
/// Places laid-out elements on the window: each element's scale (about its transform origin) and translate
/// apply to it and its subtree, on top of the UI's scale to the window, and so does its rotate as a turn
/// about the same origin; opacity multiplies down the tree.
/// </summary>
internal static class UiScreenPass
{
    public static void Run(UiElement root, float uiScale) => Place(root, new Vec2(uiScale, uiScale), Vec2.Zero, ScreenTurn.None, 1);

    private static void Place(UiElement element, Vec2 parentScale, Vec2 parentOffset, ScreenTurn parentTurn, float parentOpacity)
    {
        var style = element.Computed;
        if (style.Display == UiDisplay.None)
        {
            element.DrawnOpacity = 0;
            return;
        }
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
        var opacity = parentOpacity * Math.Clamp(element.Shown(UiAnimated.Opacity).X, 0f, 1f);
        element.DrawnOpacity = opacity;
        var children = element.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Place(children[i], screenScale, screenOffset, turn, opacity);
        }
    }

    private static float Resolve(UiLength length, float size)
    {
        var value = length.Resolve(size);
        return float.IsNaN(value) ? size / 2 : value;
    }
}
