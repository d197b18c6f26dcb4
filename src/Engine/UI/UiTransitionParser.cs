/*
 * Turns the text of a style's transition value into a flat array of UiTransition entries. Parse
 * splits the text at commas, looks up an item's first word through Target, reads the second as
 * seconds and sorts the remaining words into delay or easing. One item can yield several entries,
 * because a name in the table maps to a set of animated values. Unknown names and items that are
 * too short end in a FormatException.
 */
namespace MergeMeadow.Engine;

/// <summary>Reads "opacity 0.3s ease-out, scale 0.5s ease-out-back 0.1s": property, duration, easing, delay.</summary>
internal static class UiTransitionParser
{
    /// <summary>
    /// Matched exactly, case included. A new UiAnimated member joins "all" by itself but needs its
    /// own row here to be named alone.
    /// </summary>
    private static readonly (string Name, UiAnimated[] Properties)[] targets =
    [
        ("opacity", [UiAnimated.Opacity]),
        ("scale", [UiAnimated.Scale]),
        ("translate", [UiAnimated.Translate]),
        ("rotate", [UiAnimated.Rotate]),
        ("color", [UiAnimated.Color]),
        ("background-color", [UiAnimated.BackgroundColor]),
        ("all", Enum.GetValues<UiAnimated>()),
    ];

    public static UiTransition[] Parse(string value)
    {
        if (value.Trim() == "none")
        {
            return [];
        }
        var result = new List<UiTransition>();
        foreach (var item in value.Split(','))
        {
            var tokens = UiStyleValues.Tokens(item);
            if (tokens.Length < 2)
            {
                throw new FormatException($"\"{item.Trim()}\" needs a property and a duration, such as \"opacity 0.3s ease-out\"");
            }
            var properties = Target(tokens[0]);
            var duration = UiStyleValues.Seconds(tokens[1]);
            var easing = UiEasing.Ease;
            var delay = 0f;
            // Easing and delay may come in either order, told apart by the first character: in
            // "scale 0.5s 0.1s ease-out", "0.1s" becomes the delay and "ease-out" the easing. A
            // repeated one overwrites the earlier.
            for (var i = 2; i < tokens.Length; i++)
            {
                if (char.IsDigit(tokens[i][0]) || tokens[i][0] == '.')
                {
                    delay = UiStyleValues.Seconds(tokens[i]);
                }
                else
                {
                    easing = Easing(tokens[i]);
                }
            }
            foreach (var property in properties)
            {
                result.Add(new UiTransition(property, duration, delay, easing));
            }
        }
        return result.ToArray();
    }

    private static UiAnimated[] Target(string name)
    {
        foreach (var (target, properties) in targets)
        {
            if (target == name)
            {
                return properties;
            }
        }
        throw new FormatException($"\"{name}\" cannot be animated; give one of {string.Join(", ", targets.Select(t => t.Name))}");
    }

    /// <summary>"ease-out-back" names <see cref="UiEasing.EaseOutBack"/>.</summary>
    public static UiEasing Easing(string name)
    {
        var pascal = string.Concat(name.Split('-').Select(w => w.Length == 0 ? w : char.ToUpperInvariant(w[0]) + w[1..]));
        // Empty words vanish when joined, so "ease--out" would otherwise pass as EaseOut. TryParse
        // also accepts numbers, hence the digit test, which must come last because an empty name
        // has no first character.
        if (!name.Contains("--", StringComparison.Ordinal) && Enum.TryParse<UiEasing>(pascal, ignoreCase: false, out var easing) &&
            Enum.IsDefined(easing) && !char.IsDigit(pascal[0]))
        {
            return easing;
        }
        var names = Enum.GetValues<UiEasing>().Select(e => string.Concat(e.ToString().Select((c, i) => i > 0 && char.IsUpper(c) ? "-" + char.ToLowerInvariant(c) : char.ToLowerInvariant(c).ToString())));
        throw new FormatException($"\"{name}\" is not an easing; give one of {string.Join(", ", names)}");
    }
}
