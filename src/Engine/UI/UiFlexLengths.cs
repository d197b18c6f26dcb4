/*
 * Works out the final main-axis size of each flow item on one flex line. Resolve picks growing or
 * shrinking once, freezes the items that cannot flex, then repeats rounds of sharing, clamping and
 * freezing, with Free measuring the room left. FlexBaseSize and FlexBasisSize must be set on the
 * items beforehand; IsFrozen and FlexViolation are working state that Resolve overwrites.
 */
namespace MergeMeadow.Engine;

/// <summary>
/// Shares a line's free space among its items by their grow or shrink factors. An item that hits its min or
/// max size is frozen there and what it gave up or took goes round the others again, until none moves.
/// </summary>
internal static class UiFlexLengths
{
    /// <summary>Sets <see cref="UiElement.MainSize"/> of the line's flow items in [start, end).</summary>
    public static void Resolve(IReadOnlyList<UiElement> children, int start, int end, bool isRow, float mainSize, float gaps, Rect content)
    {
        // gaps is the total for the whole line, so it is counted once.
        var hypothetical = gaps;
        for (var i = start; i < end; i++)
        {
            if (children[i].Computed.IsFlowItem)
            {
                hypothetical += children[i].FlexBasisSize + UiBox.MainMargin(children[i], isRow);
            }
        }
        var growing = hypothetical < mainSize;
        for (var i = start; i < end; i++)
        {
            var child = children[i];
            if (!child.Computed.IsFlowItem)
            {
                continue;
            }
            var factor = growing ? child.Computed.FlexGrow : child.Computed.FlexShrink;
            // An item stays at its basis size if its factor is zero or its base already lies
            // beyond that size in the direction of flexing.
            child.IsFrozen = factor == 0 || (growing ? child.FlexBaseSize > child.FlexBasisSize : child.FlexBaseSize < child.FlexBasisSize);
            child.MainSize = child.IsFrozen ? child.FlexBasisSize : child.FlexBaseSize;
        }
        var initialFree = Free(children, start, end, isRow, mainSize, gaps);
        // Ends because a round with a nonzero violation freezes at least one item of that sign,
        // and a round with none freezes the rest.
        while (true)
        {
            float factors = 0, scaledShrink = 0;
            for (var i = start; i < end; i++)
            {
                var child = children[i];
                if (child.Computed.IsFlowItem && !child.IsFrozen)
                {
                    factors += growing ? child.Computed.FlexGrow : child.Computed.FlexShrink;
                    scaledShrink += child.Computed.FlexShrink * child.FlexBaseSize;
                }
            }
            // Zero-factor items were frozen at the start, so the sum is zero once nobody is left
            // to flex; leaving here also avoids dividing by it.
            if (factors == 0)
            {
                break;
            }
            var free = Free(children, start, end, isRow, mainSize, gaps);
            // Factors summing below 1 hand out only that part of the space.
            if (factors < 1 && MathF.Abs(initialFree * factors) < MathF.Abs(free))
            {
                // One item of base 100 and grow 0.5 on a line of 300 gets 200 * 0.5 = 100, ends at
                // 200 and leaves 100 empty.
                free = initialFree * factors;
            }
            var violation = 0f;
            for (var i = start; i < end; i++)
            {
                var child = children[i];
                if (!child.Computed.IsFlowItem || child.IsFrozen)
                {
                    continue;
                }
                var target = child.FlexBaseSize;
                if (growing)
                {
                    target += free * child.Computed.FlexGrow / factors;
                }
                else if (scaledShrink > 0)
                {
                    // Shrinking is weighted by base size: bases 300 and 100 with shrink 1 on a
                    // line of 300 lose 75 and 25.
                    target += free * child.Computed.FlexShrink * child.FlexBaseSize / scaledShrink;
                }
                var clamped = MathF.Max(0, isRow ? UiBox.ClampWidth(child, target, content.Width) : UiBox.ClampHeight(child, target, content.Height));
                // Positive when minimums added more than maximums cut, negative the other way
                // round.
                violation += clamped - target;
                child.MainSize = clamped;
                child.FlexViolation = clamped - target;
            }
            var done = true;
            for (var i = start; i < end; i++)
            {
                var child = children[i];
                if (!child.Computed.IsFlowItem || child.IsFrozen)
                {
                    continue;
                }
                var moved = child.FlexViolation;
                // Three items of base 0 and grow 1 share 300, one with a maximum of 50. Targets
                // are 100, the violation is -50, and only the capped item freezes; the next round
                // gives the others 125 each.
                if (violation == 0 || (violation > 0 && moved > 0) || (violation < 0 && moved < 0))
                {
                    child.IsFrozen = true;
                }
                else
                {
                    child.MainSize = child.FlexBaseSize;
                    done = false;
                }
            }
            if (done)
            {
                break;
            }
        }
    }

    /// <summary>The line's room less the frozen items' sizes and the others' bases.</summary>
    private static float Free(IReadOnlyList<UiElement> children, int start, int end, bool isRow, float mainSize, float gaps)
    {
        var used = gaps;
        for (var i = start; i < end; i++)
        {
            var child = children[i];
            if (child.Computed.IsFlowItem)
            {
                used += (child.IsFrozen ? child.MainSize : child.FlexBaseSize) + UiBox.MainMargin(child, isRow);
            }
        }
        // Negative when the items overflow the line, which is what makes shrinking items lose
        // size.
        return mainSize - used;
    }
}
