/*
 * Compiles a property name and its text into a delegate that writes an already parsed value into a
 * computed style. The work has two stages: Compile looks up the name and parses the text at once,
 * so a bad value throws there, and the returned delegate only assigns, so it can run for many
 * elements without parsing again. The general readers for lengths, numbers, colours and keywords
 * come from UiStyleValues, while the private methods here handle grammars that belong to a single
 * property or a small group. Delegates that touch the same field overwrite one another, so the
 * order in which they are applied decides the result.
 */
using static MergeMeadow.Engine.UiStyleValues;

namespace MergeMeadow.Engine;

/// <summary>
/// The stylesheet properties the UI understands and how each value is read. Lengths are px (reference
/// pixels) or %; colours #rrggbb, #rrggbbaa or rgba(); all corners share one radius.
/// </summary>
internal static class UiStyleProperties
{
    /// <summary>
    /// "auto" must stay first: align-items takes this list from index 1 on, which leaves "auto"
    /// valid for align-self alone.
    /// </summary>
    private static readonly (string, UiAlign)[] aligns =
    [
        ("auto", UiAlign.Auto), ("stretch", UiAlign.Stretch), ("flex-start", UiAlign.FlexStart),
        ("flex-end", UiAlign.FlexEnd), ("center", UiAlign.Center),
    ];

    /// <summary>
    /// Names match exactly, case included. The entries for one side of padding, margin and border
    /// width read the edges already in the style and replace one of them, so a four-sided
    /// declaration applied later wipes them out: "padding-left: 10px" then "padding: 4px" ends with
    /// 4 on the left, and the reverse order ends with 10. The four side colours all write the one
    /// border colour, and the four corner radii the one radius, so the last applied wins for the
    /// whole border. In "gap", the first value is the row gap and the second the column gap.
    /// </summary>
    private static readonly Dictionary<string, Func<string, UiDeclaration>> properties = new(StringComparer.Ordinal)
    {
        ["display"] = v => Set(Keyword(v, ("flex", UiDisplay.Flex), ("none", UiDisplay.None)), (s, x) => s.Display = x),
        ["position"] = v => Set(Keyword(v, ("relative", UiPosition.Relative), ("absolute", UiPosition.Absolute)), (s, x) => s.Position = x),
        ["left"] = v => Set(Length(v), (s, x) => s.Left = x),
        ["top"] = v => Set(Length(v), (s, x) => s.Top = x),
        ["right"] = v => Set(Length(v), (s, x) => s.Right = x),
        ["bottom"] = v => Set(Length(v), (s, x) => s.Bottom = x),
        ["width"] = v => Set(Length(v), (s, x) => s.Width = x),
        ["height"] = v => Set(Length(v), (s, x) => s.Height = x),
        ["min-width"] = v => Set(Length(v), (s, x) => s.MinWidth = x),
        ["min-height"] = v => Set(Length(v), (s, x) => s.MinHeight = x),
        ["max-width"] = v => Set(MaxLength(v), (s, x) => s.MaxWidth = x),
        ["max-height"] = v => Set(MaxLength(v), (s, x) => s.MaxHeight = x),
        ["flex-basis"] = v => Set(Length(v), (s, x) => s.FlexBasis = x),
        ["flex-direction"] = v => Set(Keyword(v, ("column", UiFlexDirection.Column), ("row", UiFlexDirection.Row),
            ("column-reverse", UiFlexDirection.ColumnReverse), ("row-reverse", UiFlexDirection.RowReverse)), (s, x) => s.FlexDirection = x),
        ["flex"] = v => Set(Flex(v), (s, x) => (s.FlexGrow, s.FlexShrink, s.FlexBasis) = x),
        ["flex-grow"] = v => Set(NonNegative(v), (s, x) => s.FlexGrow = x),
        ["flex-shrink"] = v => Set(NonNegative(v), (s, x) => s.FlexShrink = x),
        ["flex-wrap"] = v => Set(Keyword(v, ("nowrap", false), ("wrap", true)), (s, x) => s.FlexWrap = x),
        ["justify-content"] = v => Set(Keyword(v, ("flex-start", UiJustify.FlexStart), ("flex-end", UiJustify.FlexEnd),
            ("center", UiJustify.Center), ("space-between", UiJustify.SpaceBetween), ("space-around", UiJustify.SpaceAround),
            ("space-evenly", UiJustify.SpaceEvenly)), (s, x) => s.JustifyContent = x),
        ["align-items"] = v => Set(Keyword(v, aligns[1..]), (s, x) => s.AlignItems = x),
        ["align-self"] = v => Set(Keyword(v, aligns), (s, x) => s.AlignSelf = x),
        ["gap"] = v => Set(Pair(v, Pixels), (s, x) => (s.RowGap, s.ColumnGap) = (x.X, x.Y)),
        ["row-gap"] = v => Set(Pixels(v), (s, x) => s.RowGap = x),
        ["column-gap"] = v => Set(Pixels(v), (s, x) => s.ColumnGap = x),
        ["padding"] = v => Set(EdgeValues(v, Pixels), (s, x) => s.Padding = x),
        ["padding-left"] = v => Set(Pixels(v), (s, x) => s.Padding = s.Padding.WithLeft(x)),
        ["padding-top"] = v => Set(Pixels(v), (s, x) => s.Padding = s.Padding.WithTop(x)),
        ["padding-right"] = v => Set(Pixels(v), (s, x) => s.Padding = s.Padding.WithRight(x)),
        ["padding-bottom"] = v => Set(Pixels(v), (s, x) => s.Padding = s.Padding.WithBottom(x)),
        ["margin"] = v => Set(EdgeValues(v, Pixels), (s, x) => s.Margin = x),
        ["margin-left"] = v => Set(Pixels(v), (s, x) => s.Margin = s.Margin.WithLeft(x)),
        ["margin-top"] = v => Set(Pixels(v), (s, x) => s.Margin = s.Margin.WithTop(x)),
        ["margin-right"] = v => Set(Pixels(v), (s, x) => s.Margin = s.Margin.WithRight(x)),
        ["margin-bottom"] = v => Set(Pixels(v), (s, x) => s.Margin = s.Margin.WithBottom(x)),
        ["border-width"] = v => Set(EdgeValues(v, Pixels), (s, x) => s.BorderWidth = x),
        ["border-left-width"] = v => Set(Pixels(v), (s, x) => s.BorderWidth = s.BorderWidth.WithLeft(x)),
        ["border-top-width"] = v => Set(Pixels(v), (s, x) => s.BorderWidth = s.BorderWidth.WithTop(x)),
        ["border-right-width"] = v => Set(Pixels(v), (s, x) => s.BorderWidth = s.BorderWidth.WithRight(x)),
        ["border-bottom-width"] = v => Set(Pixels(v), (s, x) => s.BorderWidth = s.BorderWidth.WithBottom(x)),
        ["border-color"] = v => Set(Color(v), (s, x) => s.BorderColor = x),
        ["border-left-color"] = v => Set(Color(v), (s, x) => s.BorderColor = x),
        ["border-top-color"] = v => Set(Color(v), (s, x) => s.BorderColor = x),
        ["border-right-color"] = v => Set(Color(v), (s, x) => s.BorderColor = x),
        ["border-bottom-color"] = v => Set(Color(v), (s, x) => s.BorderColor = x),
        ["border-left-style"] = BorderStyle,
        ["border-top-style"] = BorderStyle,
        ["border-right-style"] = BorderStyle,
        ["border-bottom-style"] = BorderStyle,
        ["border-radius"] = v => Set(Pixels(First(v)), (s, x) => s.BorderRadius = x),
        ["border-top-left-radius"] = v => Set(Pixels(First(v)), (s, x) => s.BorderRadius = x),
        ["border-top-right-radius"] = v => Set(Pixels(First(v)), (s, x) => s.BorderRadius = x),
        ["border-bottom-right-radius"] = v => Set(Pixels(First(v)), (s, x) => s.BorderRadius = x),
        ["border-bottom-left-radius"] = v => Set(Pixels(First(v)), (s, x) => s.BorderRadius = x),
        ["border-image-slice"] = v => Set(EdgeValues(v, NonNegative), (s, x) => s.ImageSlice = x),
        ["border-image-width"] = v => Set(EdgeValues(v, Pixels), (s, x) => s.ImageWidth = x),
        ["background-color"] = v => Set(Color(v), (s, x) => s.BackgroundColor = x),
        ["filter"] = v => Set(Brightness(v), (s, x) => s.ImageBrightness = x),
        ["overflow"] = v => Set(Keyword(v, ("visible", false), ("hidden", true)), (s, x) => s.ClipsChildren = x),
        ["pointer-events"] = v => Set(Keyword(v, ("auto", UiPointerEvents.Auto), ("none", UiPointerEvents.None)), (s, x) => s.PointerEvents = x),
        ["opacity"] = v => Set(Math.Clamp(Number(v), 0f, 1f), (s, x) => s.Opacity = x),
        ["scale"] = v => Set(v.Trim() == "none" ? Vec2.One : Pair(v, Number), (s, x) => s.Scale = x),
        ["translate"] = v => Set(v.Trim() == "none" ? Vec2.Zero : Pair(v, Pixels), (s, x) => s.Translate = x),
        ["rotate"] = v => Set(v.Trim() == "none" ? 0 : Degrees(v), (s, x) => s.Rotate = x),
        ["transform-origin"] = v => Set(Origin(v), (s, x) => (s.OriginX, s.OriginY) = x),
        ["transition"] = v => Set(UiTransitionParser.Parse(v), (s, x) => s.Transitions = x),
        ["color"] = v => Set(Color(v), (s, x) => s.Color = x),
        ["font-size"] = v => Set(Pixels(v), (s, x) => s.FontSize = x),
        ["font-weight"] = v => Set(Bold(v), (s, x) => s.Bold = x),
        ["text-align"] = v => Set(Keyword(v, ("left", TextAlign.Left), ("center", TextAlign.Center), ("right", TextAlign.Right)), (s, x) => s.TextAlign = x),
        ["white-space"] = v => Set(Keyword(v, ("normal", UiWhiteSpace.Normal), ("nowrap", UiWhiteSpace.NoWrap)), (s, x) => s.WhiteSpace = x),
    };

    /// <summary>The declaration for a property and value; null for an unknown property. Throws <see cref="FormatException"/> for a bad value.</summary>
    public static UiDeclaration? Compile(string name, string value, Func<string?, SpriteRef?> image)
    {
        // This property stands outside the table because it needs the caller's image lookup, which
        // the table's functions do not receive. The lookup runs once, here, and each style the
        // declaration is applied to gets the same result, null included.
        if (name == "background-image")
        {
            var sprite = image(Url(value));
            return s => s.BackgroundImage = sprite;
        }
        return properties.TryGetValue(name, out var compile) ? compile(value) : null;
    }

    /// <summary>
    /// The value arrives already parsed and is captured by the returned delegate. Parsing must stay
    /// in the argument, not move into the write action, or a bad value would throw while styles are
    /// being computed instead of in Compile.
    /// </summary>
    private static UiDeclaration Set<T>(T value, Action<UiComputedStyle, T> write) => s => write(s, value);

    /// <summary>"none", "auto", or grow [shrink] [basis].</summary>
    private static (float, float, UiLength) Flex(string value)
    {
        var tokens = Tokens(value);
        // The two keyword arms must come before the one-token arm, which would otherwise try to
        // read "none" or "auto" as a number. Omitted parts are filled in as shrink 1 and basis 0
        // px: "2" gives (2, 1, 0 px) and "2 0" gives (2, 0, 0 px), while "auto" keeps an automatic
        // basis. No tokens, or more than three, throw.
        return tokens switch
        {
            ["none"] => (0, 0, UiLength.Auto),
            ["auto"] => (1, 1, UiLength.Auto),
            [var grow] => (NonNegative(grow), 1, UiLength.Px(0)),
            [var grow, var shrink] => (NonNegative(grow), NonNegative(shrink), UiLength.Px(0)),
            [var grow, var shrink, var basis] => (NonNegative(grow), NonNegative(shrink), Length(basis)),
            _ => throw new FormatException($"\"{value}\" needs none, auto, or grow, shrink and basis"),
        };
    }

    /// <summary>
    /// The first matching unit suffix is cut off and the rest is scaled to degrees, so "0.25turn"
    /// gives 0.25 * 360 = 90. A unit is required, even for zero: "0" is refused while "0deg" is
    /// accepted.
    /// </summary>
    private static float Degrees(string value)
    {
        var text = value.Trim();
        (string Unit, float PerUnit)[] units = [("deg", 1), ("turn", 360), ("rad", 180 / MathF.PI)];
        foreach (var (unit, perUnit) in units)
        {
            if (text.EndsWith(unit, StringComparison.Ordinal))
            {
                return Number(text[..^unit.Length]) * perUnit;
            }
        }
        throw new FormatException($"\"{value}\" is not an angle; give degrees such as 10deg");
    }

    /// <summary>"none" or brightness(N), N a number or a percentage; above 1 draws the image as painted.</summary>
    private static float Brightness(string value)
    {
        var text = value.Trim();
        if (text == "none")
        {
            return 1;
        }
        if (!text.StartsWith("brightness(", StringComparison.Ordinal) || !text.EndsWith(')'))
        {
            throw new FormatException($"\"{value}\" is not a filter this UI draws; give brightness(0.3) or none");
        }
        // Takes what lies between the opening text and the final bracket, so "brightness( 40% )"
        // leaves "40%", which the next step turns into 0.4.
        var amount = text["brightness(".Length..^1].Trim();
        var number = amount.EndsWith('%') ? NonNegative(amount[..^1]) / 100 : NonNegative(amount);
        // The cap makes "brightness(1.5)" the same as "none", which also returns 1, so the stored
        // brightness does not exceed 1.
        return Math.Min(number, 1);
    }

    /// <summary>
    /// Auto stands for "no limit" in the maximum sizes, which is why "none" is accepted for them
    /// and mapped here before the ordinary length reader sees it.
    /// </summary>
    private static UiLength MaxLength(string value) => value.Trim() == "none" ? UiLength.Auto : Length(value);

    /// <summary>
    /// "solid" writes nothing and leaves the widths as they are. "none" zeroes the widths of all
    /// four sides, whichever side's property named it, and a width declaration applied afterwards
    /// sets them again.
    /// </summary>
    private static UiDeclaration BorderStyle(string value) =>
        Keyword(value, ("solid", true), ("none", false)) ? static _ => { } : static s => s.BorderWidth = Edges.Zero;

    /// <summary>
    /// Anything other than the two keywords is read as a numeric weight and reduced to a yes or no
    /// at 600: "500" is normal, "700" is bold.
    /// </summary>
    private static bool Bold(string value)
    {
        var text = value.Trim();
        return text switch
        {
            "bold" => true,
            "normal" => false,
            _ => Number(text) >= 600,
        };
    }

    private static (UiLength, UiLength) Origin(string value)
    {
        var tokens = Tokens(value);
        if (tokens.Length is < 1 or > 2)
        {
            throw new FormatException($"\"{value}\" needs one or two values");
        }
        // Both tokens are read as if horizontal came first, and the return swaps them when the
        // first one names a vertical edge. "bottom left" reads as (100%, 0%) and is returned as
        // (0%, 100%). A lone "top" reads as (0%, 50%), the missing value being the centre, and is
        // returned as (50%, 0%).
        var x = OriginPart(tokens[0]);
        var y = tokens.Length == 2 ? OriginPart(tokens[1]) : UiLength.Percent(50);
        // "top left" names the vertical first.
        return tokens[0] is "top" or "bottom" ? (y, x) : (x, y);
    }

    /// <summary>
    /// The keywords become percentages without regard to axis, "left" and "top" both giving 0%.
    /// Origin alone decides which axis each result belongs to.
    /// </summary>
    private static UiLength OriginPart(string token) => token switch
    {
        "left" or "top" => UiLength.Percent(0),
        "center" => UiLength.Percent(50),
        "right" or "bottom" => UiLength.Percent(100),
        _ => Length(token),
    };
}
