/*
 * Recomputes the styles of dirty elements in a tree and feeds the results to the elements' tweens.
 * Resolve walks the tree, Compute rebuilds one style from the matches Collect gathers, and
 * UpdateTween then jumps or starts a transition for a changed value. The match buffer is shared
 * and refilled for every element, which works because Compute finishes before Resolve goes down to
 * the children. Elements that begin to move are put in Animating; UiSystem advances them after the
 * styles are resolved and takes out those that have finished.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace MergeMeadow.Engine;

/// <summary>
/// Resolves the styles of the subtrees marked dirty: defaults and inherited values, then the matching rules
/// (built-in first, then by specificity, then by order), then inline values; starts transitions where a
/// value changed. Reuses one buffer of matches, so a pass allocates nothing once it has grown.
/// </summary>
internal sealed class UiStyleResolver(UiStylesheet builtIn)
{
    /// <summary>
    /// Sorts the weakest rule first, because Compute applies declarations in this order and a later
    /// one overwrites an earlier one. A built-in rule thus loses to a sheet's rule whatever their
    /// specificities. Order separates distinct rules that tie, which matters because a span sort is
    /// not stable.
    /// </summary>
    private static readonly Comparison<Match> precedence = static (a, b) =>
        a.Rule.IsBuiltIn != b.Rule.IsBuiltIn ? (a.Rule.IsBuiltIn ? -1 : 1)
        : a.Specificity != b.Specificity ? a.Specificity.CompareTo(b.Specificity)
        : a.Rule.Order.CompareTo(b.Rule.Order);

    private readonly List<Match> matches = new();

    /// <summary>Elements with a running transition, to advance each frame.</summary>
    public List<UiElement> Animating { get; } = new();

    /// <summary>
    /// Once an element is recomputed, force makes its whole subtree follow, since children inherit
    /// from the computed style just rebuilt. A clean element with a dirty descendant keeps its
    /// style and only passes the walk on. The parent style is null for a root.
    /// </summary>
    public void Resolve(UiElement element, UiComputedStyle? parent, double now, bool force)
    {
        if (force || element.IsStyleDirty)
        {
            Compute(element, parent, now);
            force = true;
        }
        else if (!element.HasDirtyDescendant)
        {
            return;
        }
        element.HasDirtyDescendant = false;
        var children = element.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Resolve(children[i], element.Computed, now, force);
        }
    }

    private void Compute(UiElement element, UiComputedStyle? parent, double now)
    {
        var style = element.Computed;
        style.Reset(parent);
        matches.Clear();
        Collect(builtIn, element);
        // Sheets attached to the element or to an ancestor apply to it. Nearness gives a sheet no
        // advantage: the sort below decides, not the order of collecting.
        for (var scope = element; scope is not null; scope = scope.Parent)
        {
            if (scope.Stylesheets is { } sheets)
            {
                for (var i = 0; i < sheets.Count; i++)
                {
                    Collect(sheets[i], element);
                }
            }
        }
        CollectionsMarshal.AsSpan(matches).Sort(precedence);
        for (var i = 0; i < matches.Count; i++)
        {
            var declarations = matches[i].Rule.Declarations;
            for (var d = 0; d < declarations.Length; d++)
            {
                declarations[d](style);
            }
        }
        // Inline values go on after the sorted rules, so they override them at any specificity.
        element.Style.ApplyTo(style);
        element.IsStyleDirty = false;
        // Targets are read only now that rules and inline values are in. HasResolvedStyle must be
        // set after these calls, since UpdateTween uses it to recognise the first pass, where
        // values jump and do not animate in.
        UpdateTween(element, UiAnimated.Opacity, new Vector4(style.Opacity, 0, 0, 0), now);
        UpdateTween(element, UiAnimated.Scale, new Vector4(style.Scale.X, style.Scale.Y, 0, 0), now);
        UpdateTween(element, UiAnimated.Translate, new Vector4(style.Translate.X, style.Translate.Y, 0, 0), now);
        UpdateTween(element, UiAnimated.Color, ToVector(style.Color), now);
        UpdateTween(element, UiAnimated.BackgroundColor, ToVector(style.BackgroundColor), now);
        UpdateTween(element, UiAnimated.Rotate, new Vector4(style.Rotate, 0, 0, 0), now);
        element.HasResolvedStyle = true;
    }

    private void Collect(UiStylesheet sheet, UiElement element)
    {
        var rules = sheet.Rules;
        for (var i = 0; i < rules.Count; i++)
        {
            // A negative specificity means no match; zero is still a match.
            var specificity = rules[i].MatchSpecificity(element);
            if (specificity >= 0)
            {
                matches.Add(new Match(rules[i], specificity));
            }
        }
    }

    private void UpdateTween(UiElement element, UiAnimated property, Vector4 target, double now)
    {
        ref var tween = ref element.Tween(property);
        if (!element.HasResolvedStyle)
        {
            tween.Jump(target);
            return;
        }
        // An unchanged target leaves a running tween alone, so restyling an element for another
        // reason does not restart its transition.
        if (tween.To == target)
        {
            return;
        }
        var transitions = element.Computed.Transitions;
        for (var i = 0; i < transitions.Length; i++)
        {
            // A delay alone is enough: 0s with a 0.1s delay starts a tween, while 0s with no delay
            // is passed over and the value jumps.
            if (transitions[i].Property == property && transitions[i].Duration + transitions[i].Delay > 0)
            {
                Track(element);
                tween.Start(target, transitions[i], now);
                return;
            }
        }
        tween.Jump(target);
    }

    /// <summary>
    /// Shows the element displaced by the offset at once and eases it back over its translate transition; false
    /// when its styles give translate no transition.
    /// </summary>
    public bool Slide(UiElement element, Vec2 offset, double now)
    {
        var transitions = element.Computed.Transitions;
        for (var i = 0; i < transitions.Length; i++)
        {
            if (transitions[i].Property == UiAnimated.Translate && transitions[i].Duration + transitions[i].Delay > 0)
            {
                ref var tween = ref element.Tween(UiAnimated.Translate);
                // Only the shown value moves; To stays the styled translate, where the slide ends.
                // Adding, not assigning, keeps whatever displacement a running tween still has.
                tween.Current += new Vector4(offset.X, offset.Y, 0, 0);
                tween.Start(tween.To, transitions[i], now);
                Track(element);
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The flag keeps an element from entering the list twice. UiSystem clears it when it removes
    /// the element, so flag and list must change together.
    /// </summary>
    private void Track(UiElement element)
    {
        if (!element.IsAnimating)
        {
            element.IsAnimating = true;
            Animating.Add(element);
        }
    }

    public static Vector4 ToVector(Rgba c) => new(c.R, c.G, c.B, c.A);

    public static Rgba ToRgba(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    private readonly record struct Match(UiRule Rule, int Specificity);
}
