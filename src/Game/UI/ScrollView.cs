namespace MergeMeadow.Game;

/// <summary>
/// A tall content that scrolls up and down inside its view: by the mouse wheel, a drag that begins on the view
/// itself (kept until it is let go, even off the view; a press on a button in it stays the button's), and the
/// Up and Down keys. The screen that owns it steps it once a frame.
/// </summary>
public sealed class ScrollView(UiElement view, UiElement content)
{
    public const float WHEEL_STEP = 90f;
    public const float KEY_STEP = 240f;

    private float lastPointerY;
    private bool dragging;

    /// <summary>Layout pixels of the content above the view's top.</summary>
    public float Scroll { get; private set; }

    public UiElement View => view;

    public void Step(Runtime runtime)
    {
        var delta = -runtime.Pointer.Wheel * WHEEL_STEP;
        if (runtime.Keyboard.WasPressed(Key.Up))
        {
            delta -= KEY_STEP;
        }
        if (runtime.Keyboard.WasPressed(Key.Down))
        {
            delta += KEY_STEP;
        }
        var pointerY = runtime.Pointer.Position.Y / runtime.Ui.Scale;
        if (dragging && runtime.Pointer.Held)
        {
            delta += lastPointerY - pointerY;
        }
        dragging = dragging ? runtime.Pointer.Held : view.IsActive;
        lastPointerY = pointerY;
        if (delta != 0)
        {
            ScrollTo(Scroll + delta);
        }
    }

    /// <summary>Moves the content so this many layout pixels of it lie above the view's top, within its length.</summary>
    public void ScrollTo(float offset)
    {
        var most = MathF.Max(0, content.LayoutRect.Height - view.LayoutRect.Height);
        Scroll = Math.Clamp(offset, 0, most);
        content.Style.Translate = new Vec2(0, -Scroll);
    }
}
