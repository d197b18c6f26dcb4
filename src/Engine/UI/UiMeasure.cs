namespace MergeMeadow.Engine;

/// <summary>What an element's content asks for: its text, or its children laid out side by side or stacked.</summary>
internal sealed class UiMeasure(FontMetrics metrics)
{
    /// <summary>
    /// The border-box size an element wants inside a containing box (NaN where unknown), with its width given
    /// when the caller has settled it already.
    /// </summary>
    public Vec2 Size(UiElement element, float containingWidth, float containingHeight, float fixedWidth)
    {
        var style = element.Computed;
        var width = float.IsNaN(fixedWidth) ? UiBox.Width(element, containingWidth) : fixedWidth;
        var height = style.Height.Resolve(containingHeight);
        if (!float.IsNaN(width) && !float.IsNaN(height))
        {
            return new Vec2(UiBox.ClampWidth(element, width, containingWidth), UiBox.ClampHeight(element, height, containingHeight));
        }
        var frameX = style.Padding.Horizontal + style.BorderWidth.Horizontal;
        var frameY = style.Padding.Vertical + style.BorderWidth.Vertical;
        var innerWidth = float.IsNaN(width)
            ? containingWidth - style.Margin.Horizontal - frameX
            : width - frameX;
        var inner = MeasureContent(element, innerWidth, float.IsNaN(height) ? float.NaN : height - frameY, !float.IsNaN(width));
        if (float.IsNaN(width))
        {
            width = UiBox.ClampWidth(element, inner.X + frameX, containingWidth);
            if (inner.Y > 0 && element.ShownText is not null && width - frameX < inner.X)
            {
                // Narrowed by max-width: the text wraps into the width it really gets.
                inner = MeasureContent(element, width - frameX, float.NaN, true);
            }
        }
        if (float.IsNaN(height))
        {
            height = UiBox.ClampHeight(element, inner.Y + frameY, containingHeight);
        }
        return new Vec2(width, height);
    }

    private Vec2 MeasureContent(UiElement element, float innerWidth, float innerHeight, bool widthIsSet)
    {
        var style = element.Computed;
        var result = Vec2.Zero;
        if (element.ShownText is { } text)
        {
            result = UiTextLayout.Layout(metrics, text, style.FontSize, style.Bold, innerWidth, style.WhiteSpace == UiWhiteSpace.Normal, null);
        }
        var isRow = style.FlexDirection is UiFlexDirection.Row or UiFlexDirection.RowReverse;
        var gap = isRow ? style.ColumnGap : style.RowGap;
        float main = 0, cross = 0, lineMain = 0, lineCross = 0, crossTotal = 0;
        var count = 0;
        var lineCount = 0;
        var children = element.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.Computed.IsFlowItem)
            {
                continue;
            }
            var size = Size(child, widthIsSet || !isRow ? innerWidth : float.NaN, innerHeight, float.NaN);
            var margin = child.Computed.Margin;
            var childMain = isRow ? size.X + margin.Horizontal : size.Y + margin.Vertical;
            var childCross = isRow ? size.Y + margin.Vertical : size.X + margin.Horizontal;
            if (style.FlexWrap && isRow && lineCount > 0 && lineMain + gap + childMain > innerWidth)
            {
                main = MathF.Max(main, lineMain);
                crossTotal += lineCross + style.RowGap;
                lineMain = lineCross = 0;
                lineCount = 0;
            }
            lineMain += (lineCount > 0 ? gap : 0) + childMain;
            lineCross = MathF.Max(lineCross, childCross);
            lineCount++;
            count++;
        }
        if (count > 0)
        {
            main = MathF.Max(main, lineMain);
            cross = crossTotal + lineCross;
            var flow = isRow ? new Vec2(main, cross) : new Vec2(cross, main);
            result = new Vec2(MathF.Max(result.X, flow.X), MathF.Max(result.Y, flow.Y));
        }
        return result;
    }
}
