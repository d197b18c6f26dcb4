namespace MergeMeadow.Engine;

/// <summary>What an element's content asks for: its text, or its children laid out side by side or stacked.</summary>
internal sealed class UiMeasure(FontMetrics metrics)
{
    private int pass;

    /// <summary>Content measurements made since the measure was made; each is a walk over an element's children.</summary>
    public int ContentMeasures { get; private set; }

    /// <summary>Forgets the sizes of the previous pass: styles or texts may have changed since.</summary>
    public void BeginPass() => pass++;

    /// <summary>
    /// The border-box size an element wants inside a containing box (NaN where unknown), with its width given
    /// when the caller has settled it already.
    /// </summary>
    public Vec2 Size(UiElement element, float containingWidth, float containingHeight, float fixedWidth)
    {
        if (element.Measured.Matches(pass, containingWidth, containingHeight, fixedWidth))
        {
            return element.Measured.Size;
        }
        var size = Compute(element, containingWidth, containingHeight, fixedWidth);
        element.Measured = new UiMeasured
        {
            Pass = pass,
            ContainingWidth = containingWidth,
            ContainingHeight = containingHeight,
            FixedWidth = fixedWidth,
            Size = size,
        };
        return size;
    }

    private Vec2 Compute(UiElement element, float containingWidth, float containingHeight, float fixedWidth)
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
            if (inner.Y > 0 && width - frameX < inner.X && (element.ShownText is not null || IsWrappingRow(style)))
            {
                // Narrowed by max-width: text and wrapping rows break into the width they really get.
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
        ContentMeasures++;
        var style = element.Computed;
        var result = Vec2.Zero;
        if (element.ShownText is { } text)
        {
            result = UiTextLayout.Layout(metrics, text, style.FontSize, style.Bold, innerWidth, style.WhiteSpace == UiWhiteSpace.Normal, null);
        }
        var isRow = style.FlexDirection is UiFlexDirection.Row or UiFlexDirection.RowReverse;
        var wraps = IsWrappingRow(style);
        var childWidth = widthIsSet || !isRow ? innerWidth : float.NaN;
        // A wrapping row as wide as its content allows: all on one line if that fits, else the room it has,
        // never narrower than its widest item (its fit-content width).
        var breakWidth = innerWidth;
        if (wraps && !widthIsSet)
        {
            var (single, widest) = SingleLine(element, childWidth, innerHeight);
            breakWidth = MathF.Max(widest, MathF.Min(single, innerWidth));
        }
        var gap = isRow ? style.ColumnGap : style.RowGap;
        float main = 0, lineMain = 0, lineCross = 0, crossTotal = 0;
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
            var (childMain, childCross) = Outer(child, isRow, childWidth, innerHeight);
            if (wraps && lineCount > 0 && lineMain + gap + childMain > breakWidth + 0.01f)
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
            if (wraps && !widthIsSet && crossTotal > 0)
            {
                main = breakWidth;
            }
            var cross = crossTotal + lineCross;
            var flow = isRow ? new Vec2(main, cross) : new Vec2(cross, main);
            result = new Vec2(MathF.Max(result.X, flow.X), MathF.Max(result.Y, flow.Y));
        }
        return result;
    }

    private static bool IsWrappingRow(UiComputedStyle style) =>
        style.FlexWrap && style.FlexDirection is UiFlexDirection.Row or UiFlexDirection.RowReverse;

    /// <summary>The row's width with every item on one line, and its widest item, margins included.</summary>
    private (float Single, float Widest) SingleLine(UiElement element, float childWidth, float innerHeight)
    {
        var gap = element.Computed.ColumnGap;
        float single = 0, widest = 0;
        var count = 0;
        var children = element.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].Computed.IsFlowItem)
            {
                var outer = Outer(children[i], true, childWidth, innerHeight).Main;
                single += (count++ > 0 ? gap : 0) + outer;
                widest = MathF.Max(widest, outer);
            }
        }
        return (single, widest);
    }

    /// <summary>An item's outer size along and across its parent's main axis; a column item's definite basis is its height.</summary>
    private (float Main, float Cross) Outer(UiElement child, bool isRow, float childWidth, float innerHeight)
    {
        var size = Size(child, childWidth, innerHeight, float.NaN);
        var margin = child.Computed.Margin;
        if (isRow)
        {
            return (size.X + margin.Horizontal, size.Y + margin.Vertical);
        }
        var basis = child.Computed.FlexBasis.Resolve(innerHeight);
        var height = float.IsNaN(basis) ? size.Y : UiBox.ClampHeight(child, basis, innerHeight);
        return (height + margin.Vertical, size.X + margin.Horizontal);
    }
}
