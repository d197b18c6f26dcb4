namespace MergeMeadow.Engine;

/// <summary>
/// The keyboard's focus among the documents on screen. Its stops are the displayed focus stops a click could
/// reach (nothing of another element covers their centre, so a modal popup keeps Tab to its own buttons), in
/// document order, bottom first, then tree order; a stop's own children are not stops of their own.
/// </summary>
internal sealed class UiFocus(IReadOnlyList<UiDocument> documents, UiPointerRouter pointer)
{
    private UiElement? focused;

    public UiElement? Focused => focused;

    public void Set(UiElement? element)
    {
        if (focused == element)
        {
            return;
        }
        if (focused is not null)
        {
            focused.IsFocused = false;
        }
        focused = element;
        if (element is not null)
        {
            element.IsFocused = true;
        }
    }

    /// <summary>Drops the focus from an element that has gone out of reach (closed, removed or covered).</summary>
    public void Check()
    {
        if (focused is not null && !IsReachable(focused))
        {
            Set(null);
        }
    }

    public void CollectStops(List<UiElement> stops)
    {
        stops.Clear();
        for (var i = 0; i < documents.Count; i++)
        {
            Collect(documents[i].Root, stops);
        }
    }

    /// <summary>Clicks the focused button, or the first reachable button inside the focused panel; false when there is none.</summary>
    public bool Press()
    {
        if (focused is null || !IsReachable(focused))
        {
            return false;
        }
        if (FirstButton(focused) is not { } button)
        {
            return false;
        }
        button.Click();
        return true;
    }

    private void Collect(UiElement element, List<UiElement> stops)
    {
        if (element.Computed.Display == UiDisplay.None || element.DrawnOpacity <= 0)
        {
            return;
        }
        if (element.IsFocusStop)
        {
            if (IsReachable(element))
            {
                stops.Add(element);
            }
            return;
        }
        var children = element.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i], stops);
        }
    }

    private bool IsReachable(UiElement element)
    {
        if (!pointer.IsShown(element) || element.DrawnOpacity <= 0 || element.ScreenRect.Width <= 0 || element.ScreenRect.Height <= 0)
        {
            return false;
        }
        var hit = pointer.HitTest(element.ScreenRect.Center);
        return hit is null || IsWithin(hit, element);
    }

    private UiButton? FirstButton(UiElement element)
    {
        if (element.Computed.Display == UiDisplay.None)
        {
            return null;
        }
        if (element is UiButton button)
        {
            return IsReachable(button) ? button : null;
        }
        var children = element.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (FirstButton(children[i]) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    private static bool IsWithin(UiElement element, UiElement ancestor)
    {
        for (var e = element; e is not null; e = e.Parent)
        {
            if (e == ancestor)
            {
                return true;
            }
        }
        return false;
    }
}
