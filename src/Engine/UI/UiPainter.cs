namespace MergeMeadow.Engine;

/// <summary>
/// Writes a document's draw commands, parents before children: background colour, background image (9-slice
/// when the style slices it), border, text, then the children, clipped to the padding box where the style
/// says <c>overflow: hidden</c>. Only the lines of a text that reach the visible area (the clip, or else the
/// window) are written, so a long text costs what is on screen.
/// </summary>
internal sealed class UiPainter(FontMetrics metrics)
{
    private Rect clip;
    private bool hasClip;
    private Rect window;

    public void Paint(UiElement root, DrawList list, Rect window)
    {
        this.window = window;
        hasClip = false;
        Paint(root, list, root.Computed);
    }

    private void Paint(UiElement element, DrawList list, UiComputedStyle style)
    {
        var opacity = element.DrawnOpacity;
        if (style.Display == UiDisplay.None || opacity <= 0)
        {
            return;
        }
        var bounds = element.UnturnedRect;
        var turn = element.Turn;
        var scale = element.ScreenScale;
        var uniform = MathF.Min(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        var background = Fade(UiStyleResolver.ToRgba(element.Shown(UiAnimated.BackgroundColor)), opacity);
        if (background.A > 0)
        {
            list.Add(new DrawCommand(DrawKind.Rect, bounds, background, Radius: style.BorderRadius * uniform, Turn: turn));
        }
        if (style.BackgroundImage is { } image)
        {
            var light = style.ImageBrightness;
            var tint = new Rgba(light, light, light, opacity);
            var slice = style.ImageSlice;
            list.Add(slice.IsZero
                ? new DrawCommand(DrawKind.Sprite, bounds, tint, image, Turn: turn)
                : new DrawCommand(DrawKind.NineSlice, bounds, tint, image, SourceSlice: slice, ScreenSlice: ScreenSlice(style.ImageWidth.IsZero ? slice : style.ImageWidth, scale, bounds), Turn: turn));
        }
        var border = style.BorderWidth;
        if (!border.IsZero && style.BorderColor.A > 0)
        {
            var thickness = MathF.Max(MathF.Max(border.Left, border.Right), MathF.Max(border.Top, border.Bottom)) * uniform;
            list.Add(new DrawCommand(DrawKind.Border, bounds, Fade(style.BorderColor, opacity), Radius: style.BorderRadius * uniform, Thickness: thickness, Turn: turn));
        }
        if (element.ShownText is { Length: > 0 } text)
        {
            PaintText(element, text, list, Fade(UiStyleResolver.ToRgba(element.Shown(UiAnimated.Color)), opacity));
        }
        var children = element.Children;
        if (children.Count == 0)
        {
            return;
        }
        var clips = style.ClipsChildren;
        var outerClip = clip;
        var outerHasClip = hasClip;
        if (clips)
        {
            var inner = new Rect(bounds.X + border.Left * scale.X, bounds.Y + border.Top * scale.Y,
                bounds.Width - border.Horizontal * scale.X, bounds.Height - border.Vertical * scale.Y);
            inner = turn.Bounds(inner);
            clip = hasClip ? clip.Intersect(inner) : inner;
            hasClip = true;
            list.Add(new DrawCommand(DrawKind.PushClip, clip, Rgba.Clear));
        }
        for (var i = 0; i < children.Count; i++)
        {
            Paint(children[i], list, children[i].Computed);
        }
        if (clips)
        {
            clip = outerClip;
            hasClip = outerHasClip;
            list.Add(new DrawCommand(DrawKind.PopClip, outerClip, Rgba.Clear, HasClip: outerHasClip));
        }
    }

    private void PaintText(UiElement element, string text, DrawList list, Rgba color)
    {
        if (color.A <= 0)
        {
            return;
        }
        var style = element.Computed;
        var rect = element.LayoutRect;
        var inset = new Edges(style.Padding.Left + style.BorderWidth.Left, style.Padding.Top + style.BorderWidth.Top,
            style.Padding.Right + style.BorderWidth.Right, style.Padding.Bottom + style.BorderWidth.Bottom);
        var contentWidth = rect.Width - inset.Horizontal;
        var contentHeight = rect.Height - inset.Vertical;
        var lines = element.TextLines;
        var size = style.FontSize;
        // Text sits in the middle of its box vertically, which is what buttons and badges want.
        var top = rect.Y + inset.Top + (contentHeight - lines.Count * size) / 2;
        var scale = element.ScreenScale;
        var offset = element.ScreenOffset;
        var screenSize = size * MathF.Abs(scale.Y);
        if (screenSize < 0.5f)
        {
            return;
        }
        var visible = hasClip ? clip : window;
        var turn = element.Turn;
        for (var i = 0; i < lines.Count; i++)
        {
            var y = top + i * size;
            var screenY = offset.Y + scale.Y * y;
            // A turned line may swing into view, so only unturned ones are left out.
            if (turn.IsNone && (screenY + screenSize <= visible.Y || screenY >= visible.Bottom))
            {
                continue;
            }
            var line = lines[i];
            var x = rect.X + inset.Left + style.TextAlign switch
            {
                TextAlign.Center => (contentWidth - line.Width) / 2,
                TextAlign.Right => contentWidth - line.Width,
                _ => 0,
            };
            // Glyphs keep their shape under a squashing scale: the line is scaled by its height, centred where the box puts it.
            var screenWidth = metrics.Measure(text, line.Start, line.Length, screenSize, style.Bold);
            var centreX = offset.X + scale.X * (x + line.Width / 2);
            var bounds = new Rect(centreX - screenWidth / 2, screenY, screenWidth, screenSize);
            list.Add(new DrawCommand(DrawKind.Text, bounds, color, Text: text, TextStart: line.Start, TextLength: line.Length, FontSize: screenSize, Bold: style.Bold, Turn: turn));
        }
    }

    /// <summary>The corners at the element's scale, shrunk together where the box is smaller than two corners.</summary>
    private static Edges ScreenSlice(Edges slice, Vec2 scale, Rect bounds)
    {
        var sx = MathF.Abs(scale.X);
        var sy = MathF.Abs(scale.Y);
        var across = slice.Horizontal * sx;
        var down = slice.Vertical * sy;
        var fit = MathF.Min(1, MathF.Min(across > 0 ? MathF.Abs(bounds.Width) / across : 1, down > 0 ? MathF.Abs(bounds.Height) / down : 1));
        return new Edges(slice.Left * sx * fit, slice.Top * sy * fit, slice.Right * sx * fit, slice.Bottom * sy * fit);
    }

    private static Rgba Fade(Rgba color, float opacity) => color.WithAlpha(color.A * opacity);
}
