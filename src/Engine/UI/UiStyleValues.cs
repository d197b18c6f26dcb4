/*
 * Converts the text of stylesheet values into numbers, lengths, colours, edges and times, keeping
 * no state between calls. Numeric text passes through Number, except hex colours, so the same
 * format and the same refusal of non-finite values hold for lengths, times and colour channels.
 * EdgeValues and Pair handle only the count and order of tokens and leave the reading of a token
 * to the function passed in. UiStylesheet catches the FormatException thrown while compiling a
 * property and adds the file and line.
 */
using System.Globalization;

namespace MergeMeadow.Engine;

/// <summary>Reads stylesheet values; a value that cannot be read throws <see cref="FormatException"/> saying what is expected.</summary>
internal static class UiStyleValues
{
    /// <summary>
    /// Runs of whitespace give no empty tokens, and blank text gives an empty array. Spaces inside
    /// brackets split too: "rgba(0, 0, 0, 1)" becomes four tokens.
    /// </summary>
    public static string[] Tokens(string value) =>
        value.Split([' ', '\t', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// The invariant culture makes "0.5" read alike on every machine. Signs and exponents are
    /// accepted, so "1e3" is 1000, but a thousands comma is not; NaN and infinity are refused.
    /// </summary>
    public static float Number(string value)
    {
        if (!float.TryParse(value.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var number) || !float.IsFinite(number))
        {
            throw new FormatException($"\"{value}\" is not a number");
        }
        return number;
    }

    public static float NonNegative(string value)
    {
        var number = Number(value);
        return number >= 0 ? number : throw new FormatException($"\"{value}\" is negative; give 0 or more");
    }

    /// <summary>A length in px (a bare number counts as px) or %, or auto.</summary>
    public static UiLength Length(string value)
    {
        var text = value.Trim();
        if (text == "auto")
        {
            return UiLength.Auto;
        }
        if (text.EndsWith('%'))
        {
            // The percentage is passed on as written: "50%" gives 50, not 0.5.
            return UiLength.Percent(Number(text[..^1]));
        }
        return UiLength.Px(Pixels(text));
    }

    /// <summary>
    /// The px suffix is optional and negative values pass: "-4px" gives -4. Number's error is
    /// replaced so that the message quotes the whole value and asks for a length.
    /// </summary>
    public static float Pixels(string value)
    {
        var text = value.Trim();
        try
        {
            return Number(text.EndsWith("px", StringComparison.Ordinal) ? text[..^2] : text);
        }
        catch (FormatException)
        {
            throw new FormatException($"\"{value}\" is not a length; give pixels such as 12px");
        }
    }

    /// <summary>The first token of a value that may repeat it (ExCSS writes corner radii as "4px 4px").</summary>
    public static string First(string value)
    {
        var tokens = Tokens(value);
        return tokens.Length == 0 ? throw new FormatException("the value is empty") : tokens[0];
    }

    public static Rgba Color(string value)
    {
        // Lower-casing lets names and hex digits be written in any case; the untouched value is
        // kept for the error message.
        var text = value.Trim().ToLowerInvariant();
        switch (text)
        {
            case "transparent": return Rgba.Clear;
            case "white": return Rgba.White;
            case "black": return new Rgba(0, 0, 0, 1);
        }
        if (text.StartsWith('#'))
        {
            return Hex(text[1..], value);
        }
        if ((text.StartsWith("rgb(", StringComparison.Ordinal) || text.StartsWith("rgba(", StringComparison.Ordinal)) && text.EndsWith(')'))
        {
            // Only commas separate channels, so "rgb(255 0 0)" is a single part and falls through
            // to the error.
            var parts = text[(text.IndexOf('(') + 1)..^1].Split(',');
            if (parts.Length is 3 or 4)
            {
                // Colour channels run to 255 but alpha to 1: "rgba(255, 51, 0, 0.5)" gives 1, 0.2,
                // 0 and 0.5.
                var alpha = parts.Length == 4 ? Number(parts[3]) : 1;
                return new Rgba(Number(parts[0]) / 255f, Number(parts[1]) / 255f, Number(parts[2]) / 255f, alpha);
            }
        }
        throw new FormatException($"\"{value}\" is not a colour; give #rrggbb, #rrggbbaa or rgba(r, g, b, a)");
    }

    private static Rgba Hex(string digits, string value)
    {
        if (digits.Length is 3 or 4)
        {
            // Short forms double each digit: "f80" becomes "ff8800", and "f808" becomes
            // "ff880088".
            digits = string.Concat(digits.Select(c => $"{c}{c}"));
        }
        if (digits.Length is not (6 or 8) || !uint.TryParse(digits, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var bits))
        {
            throw new FormatException($"\"{value}\" is not a colour; give #rrggbb, #rrggbbaa or rgba(r, g, b, a)");
        }
        if (digits.Length == 6)
        {
            // Six digits have no alpha, so an opaque byte is appended: ff8800 becomes ff8800ff,
            // and both forms then unpack from the same bit positions.
            bits = (bits << 8) | 0xFF;
        }
        return new Rgba((bits >> 24) / 255f, ((bits >> 16) & 0xFF) / 255f, ((bits >> 8) & 0xFF) / 255f, (bits & 0xFF) / 255f);
    }

    /// <summary>
    /// The comparison is exact, case included, and the first matching choice wins. The error lists
    /// the choices in the order the caller gave them.
    /// </summary>
    public static T Keyword<T>(string value, params (string Name, T Value)[] choices)
    {
        var text = value.Trim();
        foreach (var (name, result) in choices)
        {
            if (name == text)
            {
                return result;
            }
        }
        throw new FormatException($"\"{value}\" is not one of {string.Join(", ", choices.Select(c => c.Name))}");
    }

    /// <summary>url("path") or url(path): the path inside; none for "none".</summary>
    public static string? Url(string value)
    {
        var text = value.Trim();
        if (text == "none")
        {
            return null;
        }
        if (!text.StartsWith("url(", StringComparison.Ordinal) || !text.EndsWith(')'))
        {
            throw new FormatException($"\"{value}\" is not an image; give url(\"path/in/assets.png\") or none");
        }
        // Drops "url(" and the closing bracket, then outer spaces, then quotes at either end: url(
        // "ui/a.png" ) gives ui/a.png.
        return text[4..^1].Trim().Trim('"', '\'');
    }

    /// <summary>One to four values, CSS style: all; vertical horizontal; top horizontal bottom; top right bottom left.</summary>
    public static Edges EdgeValues(string value, Func<string, float> read)
    {
        var tokens = Tokens(value);
        // Edges takes left, top, right, bottom, unlike the written order: "1 2 3 4" becomes
        // Edges(4, 1, 2, 3). Tokens are read before they are counted, so an unreadable one is
        // reported ahead of a wrong count.
        var v = tokens.Select(read).ToArray();
        return v.Length switch
        {
            1 => new Edges(v[0], v[0], v[0], v[0]),
            2 => new Edges(v[1], v[0], v[1], v[0]),
            3 => new Edges(v[1], v[0], v[1], v[2]),
            4 => new Edges(v[3], v[0], v[1], v[2]),
            _ => throw new FormatException($"\"{value}\" needs one to four values"),
        };
    }

    /// <summary>One value for both axes, or x then y.</summary>
    public static Vec2 Pair(string value, Func<string, float> read)
    {
        var tokens = Tokens(value);
        return tokens.Length switch
        {
            1 => new Vec2(read(tokens[0]), read(tokens[0])),
            2 => new Vec2(read(tokens[0]), read(tokens[1])),
            _ => throw new FormatException($"\"{value}\" needs one or two values"),
        };
    }

    public static float Seconds(string value)
    {
        var text = value.Trim();
        // Tested before "s", because "300ms" also ends in s and would leave "300m", which is no
        // number. A time needs its unit, so a bare "0" is refused.
        if (text.EndsWith("ms", StringComparison.Ordinal))
        {
            return NonNegative(text[..^2]) / 1000f;
        }
        if (text.EndsWith('s'))
        {
            return NonNegative(text[..^1]);
        }
        throw new FormatException($"\"{value}\" is not a time; give seconds such as 0.3s or 300ms");
    }
}
