namespace MergeMeadow.Engine;

/// <summary>
/// After a layout, an element that moved inside its parent (a sibling came or went) slides from its old place
/// when its styles give translate a transition, so a row of cards closes up smoothly instead of jumping.
/// </summary>
internal static class UiPlaceSlides
{
    /// <summary>Records every element's place; with <paramref name="slide"/> false (a resize) nothing slides.</summary>
    public static void Run(UiStyleResolver resolver, UiElement root, bool slide, double now) =>
        Visit(resolver, root, root.LayoutRect, slide, now);

    private static void Visit(UiStyleResolver resolver, UiElement element, Rect parent, bool slide, double now)
    {
        var rect = element.LayoutRect;
        var place = new Vec2(rect.X - parent.X, rect.Y - parent.Y);
        if (slide && element.HasPlace && place != element.PlaceInParent)
        {
            resolver.Slide(element, element.PlaceInParent - place, now);
        }
        element.PlaceInParent = place;
        element.HasPlace = true;
        var children = element.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.Computed.Display == UiDisplay.None)
            {
                // Not laid out: its rectangle is stale, so it shows where it lands when displayed again.
                child.HasPlace = false;
                continue;
            }
            Visit(resolver, child, rect, slide, now);
        }
    }
}
