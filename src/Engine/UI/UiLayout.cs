/*
 * Turns a tree of styled elements into rectangles, working from the root down. An element's
 * LayoutRect is set before LayOut visits it: Run sets the root's, and each parent sets its
 * children's before descending into them. Within a parent, flow children first get base sizes,
 * then are cut into lines, then flexed and placed line by line; absolute children are placed
 * separately against the padding box. Intermediate results (FlexBaseSize, FlexBasisSize,
 * CrossSize, MainSize) live on the child elements, so these steps depend on their order. NaN
 * stands for a size or inset that is not set, and each use tests for it before falling back.
 */
namespace MergeMeadow.Engine;

/// <summary>
/// The flex layout: direction (column by default), grow, shrink, basis, wrap, justify, align, gap, padding,
/// margin, border, min/max, percent sizes and absolute positions. Text sizes come from the font metrics.
/// Works on fields of the elements themselves, so a pass allocates nothing.
/// </summary>
internal sealed class UiLayout(FontMetrics metrics)
{
    private readonly UiMeasure measure = new(metrics);

    /// <summary>Content measurements made so far, each a walk over one element's children.</summary>
    public int ContentMeasures => measure.ContentMeasures;

    /// <summary>Lays the tree out in a box of the given size, in reference pixels.</summary>
    public void Run(UiElement root, float width, float height)
    {
        // Has to come before any measuring: it moves the pass number on, so sizes cached on
        // elements by an earlier pass no longer match.
        measure.BeginPass();
        // The root takes the whole box whatever width, height or margin its own style asks for.
        root.LayoutRect = new Rect(0, 0, width, height);
        LayOut(root);
    }

    private void LayOut(UiElement element)
    {
        var style = element.Computed;
        var box = element.LayoutRect;
        var border = style.BorderWidth;
        var padding = style.Padding;
        // Clamped at zero, so a box 10 wide with 8 of padding on each side gives a content width
        // of 0, not -6.
        var content = new Rect(
            box.X + border.Left + padding.Left,
            box.Y + border.Top + padding.Top,
            MathF.Max(0, box.Width - border.Horizontal - padding.Horizontal),
            MathF.Max(0, box.Height - border.Vertical - padding.Vertical));
        // Lines are broken here in the final content width and kept in TextLines for painting;
        // measuring runs the same text layout but passes no list to fill.
        if (element.ShownText is { } text)
        {
            UiTextLayout.Layout(metrics, text, style.FontSize, style.Bold, content.Width, style.WhiteSpace == UiWhiteSpace.Normal, element.TextLines);
        }
        LayOutFlow(element, content);
        // Absolute children resolve their insets from the inner edge of the border, so a left
        // inset of 0 lies over the padding, not beside it.
        var paddingBox = new Rect(box.X + border.Left, box.Y + border.Top, box.Width - border.Horizontal, box.Height - border.Vertical);
        var children = element.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            // A hidden child is not descended into, so the rects in its subtree keep whatever they
            // held before.
            if (child.Computed.Display == UiDisplay.None)
            {
                continue;
            }
            if (child.Computed.Position == UiPosition.Absolute)
            {
                PlaceAbsolute(child, element, paddingBox, content);
            }
            LayOut(child);
        }
    }

    private void LayOutFlow(UiElement element, Rect content)
    {
        var style = element.Computed;
        var isRow = style.FlexDirection is UiFlexDirection.Row or UiFlexDirection.RowReverse;
        var isReverse = style.FlexDirection is UiFlexDirection.RowReverse or UiFlexDirection.ColumnReverse;
        var mainSize = isRow ? content.Width : content.Height;
        var crossSize = isRow ? content.Height : content.Width;
        // Gaps are named for what they separate: in a row, ColumnGap stands between items and
        // RowGap between lines; in a column the two swap.
        var mainGap = isRow ? style.ColumnGap : style.RowGap;
        var crossGap = isRow ? style.RowGap : style.ColumnGap;
        var children = element.Children;

        // Every flow child needs its basis before the loop below, because LineEnd decides the
        // breaks from FlexBasisSize.
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].Computed.IsFlowItem)
            {
                SizeBasis(children[i], element, isRow, content);
            }
        }

        var crossOffset = 0f;
        var lineStart = 0;
        while (lineStart < children.Count)
        {
            var lineEnd = LineEnd(children, lineStart, style.FlexWrap, mainSize, mainGap, isRow);
            // Without wrapping the one line spans the whole cross size, so stretch and centring
            // work against the full box. With wrapping a line is only as thick as its thickest
            // item, even if there is just one line.
            var lineCross = style.FlexWrap ? NaturalLineCross(children, lineStart, lineEnd, isRow, content) : crossSize;
            PlaceLine(element, children, lineStart, lineEnd, content, isRow, isReverse, mainSize, mainGap, crossOffset, lineCross);
            crossOffset += lineCross + crossGap;
            lineStart = lineEnd;
        }
    }

    /// <summary>
    /// Sets each item's flex base size, its hypothetical main size (the base within min and max) and, for
    /// columns, its cross size (the width text wraps in).
    /// </summary>
    private void SizeBasis(UiElement child, UiElement parent, bool isRow, Rect content)
    {
        var style = child.Computed;
        if (isRow)
        {
            // The first definite value wins: flex basis, then the set width, then the measured
            // content.
            var basis = style.FlexBasis.Resolve(content.Width);
            if (float.IsNaN(basis))
            {
                basis = UiBox.Width(child, content.Width);
            }
            if (float.IsNaN(basis))
            {
                basis = measure.Size(child, content.Width, content.Height, float.NaN).X;
            }
            // Both values are kept: the unclamped base and the clamped size that line breaking
            // uses. A base of 50 with a minimum of 80 stores 50 and 80.
            child.FlexBaseSize = basis;
            child.FlexBasisSize = UiBox.ClampWidth(child, basis, content.Width);
            return;
        }
        // A column item's width is settled before its height, since the height of wrapped text
        // depends on it.
        var width = UiBox.Width(child, content.Width);
        if (float.IsNaN(width))
        {
            // A stretched item fills the content width less its margins (200 with margins of 10
            // and 10 gives 180); other alignments take the width of the content.
            width = UiBox.AlignOf(child, parent) == UiAlign.Stretch
                ? content.Width - style.Margin.Horizontal
                : measure.Size(child, content.Width, content.Height, float.NaN).X;
        }
        width = UiBox.ClampWidth(child, width, content.Width);
        child.CrossSize = width;
        var height = style.FlexBasis.Resolve(content.Height);
        if (float.IsNaN(height))
        {
            height = style.Height.Resolve(content.Height);
        }
        if (float.IsNaN(height))
        {
            // The settled width is handed over as fixed, so the measured height is that of the
            // text wrapped in exactly this width.
            height = measure.Size(child, content.Width, content.Height, width).Y;
        }
        child.FlexBaseSize = height;
        child.FlexBasisSize = UiBox.ClampHeight(child, height, content.Height);
    }

    /// <summary>
    /// Returns the index just past the line's last child. Children outside the flow stay inside the
    /// range, so whoever walks it must skip them again.
    /// </summary>
    private static int LineEnd(IReadOnlyList<UiElement> children, int start, bool wrap, float mainSize, float gap, bool isRow)
    {
        if (!wrap)
        {
            return children.Count;
        }
        var used = 0f;
        var count = 0;
        for (var i = start; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.Computed.IsFlowItem)
            {
                continue;
            }
            var outer = child.FlexBasisSize + UiBox.MainMargin(child, isRow);
            // The first item is taken even when it is too wide, which makes every line advance and
            // the caller's loop end. The 0.01 absorbs float rounding and matches the tolerance in
            // UiMeasure. With a main size of 100, a gap of 10 and items of 45, two fit exactly (45
            // + 10 + 45) and the third, reaching 155, starts a new line.
            if (count > 0 && used + gap + outer > mainSize + 0.01f)
            {
                return i;
            }
            used += (count > 0 ? gap : 0) + outer;
            count++;
        }
        return children.Count;
    }

    /// <summary>
    /// Measures items at FlexBasisSize because their MainSize is only settled later, in PlaceLine.
    /// </summary>
    private float NaturalLineCross(IReadOnlyList<UiElement> children, int start, int end, bool isRow, Rect content)
    {
        var cross = 0f;
        for (var i = start; i < end; i++)
        {
            var child = children[i];
            if (child.Computed.IsFlowItem)
            {
                cross = MathF.Max(cross, NaturalCross(child, isRow, child.FlexBasisSize, content) + UiBox.CrossMargin(child, isRow));
            }
        }
        return cross;
    }

    private void PlaceLine(UiElement parent, IReadOnlyList<UiElement> children, int start, int end, Rect content,
        bool isRow, bool isReverse, float mainSize, float gap, float crossOffset, float lineCross)
    {
        var count = 0;
        for (var i = start; i < end; i++)
        {
            if (children[i].Computed.IsFlowItem)
            {
                count++;
            }
        }
        // A range may hold only children outside the flow; leaving here keeps the gap count from
        // going negative and Justify from dividing by zero.
        if (count == 0)
        {
            return;
        }
        // Settles each item's MainSize, which everything below reads.
        UiFlexLengths.Resolve(children, start, end, isRow, mainSize, gap * (count - 1), content);
        var flexed = 0f;
        for (var i = start; i < end; i++)
        {
            if (children[i].Computed.IsFlowItem)
            {
                flexed += children[i].MainSize + UiBox.MainMargin(children[i], isRow);
            }
        }
        // What is left after growing and shrinking, negative when the items still overflow: 300
        // with two items of 80 and a gap of 10 leaves 130.
        var remaining = mainSize - flexed - gap * (count - 1);
        // The space between comes on top of the gap. With 90 free and two items, SpaceAround gives
        // a lead of 22.5 and 45 between.
        var (lead, between) = Justify(parent.Computed.JustifyContent, remaining, count);
        var position = lead;
        for (var i = start; i < end; i++)
        {
            var child = children[i];
            if (!child.Computed.IsFlowItem)
            {
                continue;
            }
            var margin = child.Computed.Margin;
            var mainBefore = isRow ? margin.Left : margin.Top;
            var mainAfter = isRow ? margin.Right : margin.Bottom;
            var crossBefore = isRow ? margin.Top : margin.Left;
            var cross = CrossOf(child, parent, isRow, lineCross, content);
            // Negative when the item is thicker than its line; centring then lets it spill equally
            // on both sides.
            var crossSpace = lineCross - cross - UiBox.CrossMargin(child, isRow);
            var crossAt = crossOffset + crossBefore + UiBox.AlignOf(child, parent) switch
            {
                UiAlign.Center => crossSpace / 2,
                UiAlign.FlexEnd => crossSpace,
                _ => 0,
            };
            // Position always counts up in child order, and a reversed direction mirrors it from
            // the far end: in 300, a first item of 80 without margins or lead lands at 220.
            var mainAt = isReverse ? mainSize - position - mainBefore - child.MainSize : position + mainBefore;
            child.LayoutRect = isRow
                ? new Rect(content.X + mainAt, content.Y + crossAt, child.MainSize, cross)
                : new Rect(content.X + crossAt, content.Y + mainAt, cross, child.MainSize);
            position += mainBefore + child.MainSize + mainAfter + gap + between;
        }
    }

    private float CrossOf(UiElement child, UiElement parent, bool isRow, float lineCross, Rect content)
    {
        if (!isRow)
        {
            return child.CrossSize;
        }
        var explicitHeight = child.Computed.Height.Resolve(content.Height);
        // Only an item without a definite height stretches: a line of 60 with margins of 5 and 5
        // gives 50, then min and max apply.
        if (float.IsNaN(explicitHeight) && UiBox.AlignOf(child, parent) == UiAlign.Stretch)
        {
            return UiBox.ClampHeight(child, lineCross - UiBox.CrossMargin(child, isRow), content.Height);
        }
        // Measured again at the flexed MainSize, since an item that grew or shrank may wrap its
        // text into a different number of lines.
        return NaturalCross(child, isRow, child.MainSize, content);
    }

    /// <summary>The cross size an item takes by itself: its set size, or what its content needs.</summary>
    private float NaturalCross(UiElement child, bool isRow, float main, Rect content)
    {
        if (!isRow)
        {
            return child.CrossSize;
        }
        var height = child.Computed.Height.Resolve(content.Height);
        // The main size goes in as the fixed width, so the height follows from the wrapping at
        // that width.
        return UiBox.ClampHeight(child, float.IsNaN(height) ? measure.Size(child, content.Width, content.Height, main).Y : height, content.Height);
    }

    /// <summary>Where a line's items start and the space between them; an overflowing line (negative free space) spills as CSS has it.</summary>
    private static (float Lead, float Between) Justify(UiJustify justify, float free, int count) => justify switch
    {
        UiJustify.FlexEnd => (free, 0),
        UiJustify.Center => (free / 2, 0),
        UiJustify.SpaceBetween => (0, count > 1 && free > 0 ? free / (count - 1) : 0),
        UiJustify.SpaceAround => free > 0 ? (free / count / 2, free / count) : (free / 2, 0),
        UiJustify.SpaceEvenly => free > 0 ? (free / (count + 1), free / (count + 1)) : (free / 2, 0),
        _ => (0, 0),
    };

    /// <summary>
    /// An absolute box sits on its insets in the parent's padding box; along an axis with neither inset set,
    /// it stands where the parent would place it as its only flex item.
    /// </summary>
    private void PlaceAbsolute(UiElement child, UiElement parent, Rect box, Rect content)
    {
        var style = child.Computed;
        var margin = style.Margin;
        float left = style.Left.Resolve(box.Width), right = style.Right.Resolve(box.Width);
        float top = style.Top.Resolve(box.Height), bottom = style.Bottom.Resolve(box.Height);
        var width = UiBox.Width(child, box.Width);
        if (float.IsNaN(width))
        {
            // Two opposite insets stretch the box between them: 200 with left 10, right 20 and no
            // margins gives 170. With one or none, the content decides.
            width = !float.IsNaN(left) && !float.IsNaN(right)
                ? box.Width - left - right - margin.Horizontal
                : measure.Size(child, box.Width, box.Height, float.NaN).X;
        }
        // Insets that add up to more than the box would give a negative width, so it stops at
        // zero.
        width = MathF.Max(0, UiBox.ClampWidth(child, width, box.Width));
        var height = child.Computed.Height.Resolve(box.Height);
        if (float.IsNaN(height))
        {
            // Needs the final width from above, because measured text height depends on it.
            height = !float.IsNaN(top) && !float.IsNaN(bottom)
                ? box.Height - top - bottom - margin.Vertical
                : measure.Size(child, box.Width, box.Height, width).Y;
        }
        height = MathF.Max(0, UiBox.ClampHeight(child, height, box.Height));
        var parentStyle = parent.Computed;
        var isRow = parentStyle.FlexDirection is UiFlexDirection.Row or UiFlexDirection.RowReverse;
        var isReverse = parentStyle.FlexDirection is UiFlexDirection.RowReverse or UiFlexDirection.ColumnReverse;
        // These shares are fractions of the free space before the box, used only along an axis
        // with no inset set.
        var mainShare = MainShare(parentStyle.JustifyContent, isReverse);
        var crossShare = UiBox.AlignOf(child, parent) switch
        {
            UiAlign.Center => 0.5f,
            UiAlign.FlexEnd => 1f,
            _ => 0f,
        };
        // Left wins over right when both are set. With neither, the free space of the content box,
        // not the padding box, is shared out: a width of 40 in a content box of 100 starting at
        // 10, centred without margins, gives 10 + 60 * 0.5 = 40.
        var x = !float.IsNaN(left) ? box.X + left + margin.Left
            : !float.IsNaN(right) ? box.Right - right - margin.Right - width
            : content.X + margin.Left + (content.Width - width - margin.Horizontal) * (isRow ? mainShare : crossShare);
        // The shares trade places here, because the vertical axis is the cross axis of a row and
        // the main axis of a column.
        var y = !float.IsNaN(top) ? box.Y + top + margin.Top
            : !float.IsNaN(bottom) ? box.Bottom - bottom - margin.Bottom - height
            : content.Y + margin.Top + (content.Height - height - margin.Vertical) * (isRow ? crossShare : mainShare);
        child.LayoutRect = new Rect(x, y, width, height);
    }

    /// <summary>The part of the free main space before a lone item.</summary>
    private static float MainShare(UiJustify justify, bool isReverse) => justify switch
    {
        UiJustify.Center or UiJustify.SpaceAround or UiJustify.SpaceEvenly => 0.5f,
        UiJustify.FlexEnd => isReverse ? 0 : 1,
        _ => isReverse ? 1 : 0,
    };
}
