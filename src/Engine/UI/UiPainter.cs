using System.Runtime.InteropServices;

namespace MergeMeadow.Engine;

/// <summary>
/// Writes a document's draw commands, parents before children: background colour, background image (9-slice
/// when the style slices it), border, text, then the children, clipped to the padding box where the style
/// says <c>overflow: hidden</c>. Only the lines of a text that reach the visible area (the clip, or else the
/// window) are written, so a long text costs what is on screen. A subtree that nothing changed since the last
/// paint (no mark, nothing placed again) copies its run of the last paint, so a still HUD costs a copy.
/// </summary>
internal sealed class UiPainter(FontMetrics metrics)
{
    private List<DrawCommand> commands = null!;
    private List<DrawCommand> last = null!;
    private int lastPass;
    private Rect clip;
    private bool hasClip;
    private Rect window;

    /// <summary>Paints the document after screen pass <paramref name="pass"/> and appends its commands to the list.</summary>
    public void Paint(UiDocument document, DrawList list, Rect window, int pass)
    {
        var kept = document.Kept;
        last = kept.Last;
        commands = kept.Next;
        commands.Clear();
        lastPass = kept.Pass;
        this.window = window;
        hasClip = false;
        var root = document.Root;
        Paint(root, root.Computed, 0, window != kept.Window);
        root.PaintStart = 0;
        root.PaintLength = commands.Count;
        kept.Swap();
        kept.Pass = pass;
        kept.Window = window;
        list.AddRange(CollectionsMarshal.AsSpan(kept.Last));
    }

    /// <param name="lastStart">Where the element's run starts in the last paint; read only when it is copied.</param>
    /// <param name="force">An element above was painted afresh: the whole subtree is.</param>
    private void Paint(UiElement element, UiComputedStyle style, int lastStart, bool force)
    {
        if (!force && !element.IsChanged && !element.HasChangedDescendant && element.SubtreePass <= lastPass)
        {
            commands.AddRange(CollectionsMarshal.AsSpan(last).Slice(lastStart, element.PaintLength));
            return;
        }
        force |= element.IsChanged || element.PlacedPass > lastPass;
        var opacity = element.DrawnOpacity;
        if (style.Display == UiDisplay.None || opacity <= 0)
        {
            return;
        }
        var start = commands.Count;
        var bounds = element.UnturnedRect;
        var turn = element.Turn;
        var scale = element.ScreenScale;
        var uniform = MathF.Min(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        var background = Fade(UiStyleResolver.ToRgba(element.Shown(UiAnimated.BackgroundColor)), opacity);
        if (background.A > 0)
        {
            commands.Add(new DrawCommand(DrawKind.Rect, bounds, background, Radius: style.BorderRadius * uniform, Turn: turn));
        }
        if (style.BackgroundImage is { } image)
        {
            var light = style.ImageBrightness;
            var tint = new Rgba(light, light, light, opacity);
            var slice = style.ImageSlice;
            commands.Add(slice.IsZero
                ? new DrawCommand(DrawKind.Sprite, bounds, tint, image, Turn: turn)
                : new DrawCommand(DrawKind.NineSlice, bounds, tint, image, SourceSlice: slice, ScreenSlice: ScreenSlice(style.ImageWidth.IsZero ? slice : style.ImageWidth, scale, bounds), Turn: turn));
        }
        var border = style.BorderWidth;
        if (!border.IsZero && style.BorderColor.A > 0)
        {
            var thickness = MathF.Max(MathF.Max(border.Left, border.Right), MathF.Max(border.Top, border.Bottom)) * uniform;
            commands.Add(new DrawCommand(DrawKind.Border, bounds, Fade(style.BorderColor, opacity), Radius: style.BorderRadius * uniform, Thickness: thickness, Turn: turn));
        }
        if (element.ShownText is { Length: > 0 } text)
        {
            PaintText(element, text, Fade(UiStyleResolver.ToRgba(element.Shown(UiAnimated.Color)), opacity));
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
            commands.Add(new DrawCommand(DrawKind.PushClip, clip, Rgba.Clear));
        }
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var childStart = commands.Count;
            Paint(child, child.Computed, lastStart + child.PaintStart, force);
            child.PaintStart = childStart - start;
            child.PaintLength = commands.Count - childStart;
        }
        if (clips)
        {
            clip = outerClip;
            hasClip = outerHasClip;
            commands.Add(new DrawCommand(DrawKind.PopClip, outerClip, Rgba.Clear, HasClip: outerHasClip));
        }
    }

    private void PaintText(UiElement element, string text, Rgba color)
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
            commands.Add(new DrawCommand(DrawKind.Text, bounds, color, Text: text, TextStart: line.Start, TextLength: line.Length, FontSize: screenSize, Bold: style.Bold, Turn: turn));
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
