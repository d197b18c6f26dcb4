/*
 * Turns stylesheet text into numbered rules whose declarations are delegates that write to a
 * computed style. Parse checks the braces through UiCssSource, runs ExCSS in its tolerant mode,
 * and has ReadRules compile the style rules in file order. Because ExCSS drops or expands some of
 * what was written, the raw text is consulted beside the parsed tree: PropertyAt finds the line to
 * name in an error, and WarnDropped reports declarations that left no trace. Unusable content ends
 * the load with a UiDataException, while stray closing braces and dropped declarations are only
 * logged.
 */
using ExCSS;

namespace MergeMeadow.Engine;

/// <summary>
/// A stylesheet file read with ExCSS. Selectors: the kinds (Element, Label, ProgressBar, Button, *), #name,
/// .class, descendant (" ") and child (">") combinators, :hover and :active. Properties: those of
/// <see cref="UiStyleProperties"/>. A rule that appears later wins between equally specific rules.
/// </summary>
internal sealed class UiStylesheet
{
    /// <summary>
    /// Shared by all sheets, so Order also ranks rules from different sheets: between equally
    /// specific ones, the sheet parsed later wins. Interlocked keeps the numbers distinct if sheets
    /// are parsed on several threads.
    /// </summary>
    private static int nextOrder;

    private UiStylesheet(string file, List<UiRule> rules)
    {
        File = file;
        Rules = rules;
    }

    public string File { get; }
    public IReadOnlyList<UiRule> Rules { get; }

    /// <summary>
    /// Reads a stylesheet; anything it cannot use throws <see cref="UiDataException"/> naming the line and property,
    /// and a declaration the parser drops is one warning naming its line.
    /// </summary>
    public static UiStylesheet Parse(string file, string text, Func<string?, SpriteRef?> image, bool isBuiltIn = false)
    {
        var source = new UiCssSource(text);
        var strayClosers = new List<int>();
        // Done before parsing, since the parser is set to tolerate malformed input. The call
        // returns the position of the unclosed block, or a negative number, and fills strayClosers
        // along the way.
        var open = source.UnclosedBlock(strayClosers);
        if (open >= 0)
        {
            throw new UiDataException(file, $"line {source.LineOf(open)}", "the file ends inside the block that opens on this line",
                "close the block with } (the file may have been cut short)");
        }
        foreach (var at in strayClosers)
        {
            Log.Warning($"Data warning in {file} at line {source.LineOf(at)}: a }} closes no block and is ignored (remove it).");
        }
        try
        {
            // Tolerance keeps unknown rules and declarations in the tree, so that ReadRules can
            // refuse them with a line number where a strict parser would leave them out silently.
            var parser = new StylesheetParser(
                includeUnknownRules: true, includeUnknownDeclarations: true, tolerateInvalidSelectors: true, tolerateInvalidValues: true);
            return new UiStylesheet(file, ReadRules(file, source, parser.Parse(text), image, isBuiltIn));
        }
        catch (Exception e) when (e is not UiDataException)
        {
            // A UiDataException passes by unwrapped because it already says where the trouble is.
            // Other exceptions are wrapped here with the file but no line, as none is known.
            throw new UiDataException(file, "", $"the stylesheet cannot be read ({e.GetType().Name}: {e.Message})", "correct the CSS it names, or write it anew");
        }
    }

    private static List<UiRule> ReadRules(string file, UiCssSource source, Stylesheet sheet, Func<string?, SpriteRef?> image, bool isBuiltIn)
    {
        var text = source.Text;
        var rules = new List<UiRule>();
        // One list serves all rules: source.Declarations receives it for a rule, and WarnDropped
        // reads it before the next rule comes round.
        var written = new List<(int Start, int End)>();
        foreach (var node in sheet.Children)
        {
            if (node is not StyleRule rule)
            {
                throw new UiDataException(file, $"line {LineOf(node)}", $"\"{Shorten(node.ToCss())}\" is not a style rule",
                    "write only rules of the form selector { property: value; }");
            }
            var line = LineOf(rule);
            var selectors = UiSelectorReader.Read(rule.Selector, file, line);
            var ruleStart = rule.StylesheetText?.Range.Start.Position ?? 0;
            // The end of the block bounds the search in PropertyAt, so a property of the same name
            // in a later rule is not taken for this one.
            var ruleEnd = source.Declarations(ruleStart, written);
            WarnDropped(file, source, rule, written);
            var declarations = new List<UiDeclaration>();
            var transition = new UiTransitionLonghands();
            foreach (var property in rule.Style)
            {
                // For "border-width: 2px" ExCSS may list "border-top-width". That name is not in
                // the text, so the search falls back to "border", and the error names "border" at
                // the line where it was written.
                var at = PropertyAt(text, ruleStart, ruleEnd, property.Name);
                // ExCSS expands some shorthands; name the property as the file wrote it.
                var name = at >= 0 && string.CompareOrdinal(text, at, property.Name, 0, property.Name.Length) == 0 ? property.Name : property.Name.Split('-')[0];
                // When the property cannot be found in the text, the line of the rule stands in.
                var where = $"line {(at >= 0 ? source.LineOf(at) : line)}, property \"{name}\"";
                // Transition longhands only make sense together, so they are set aside here and
                // joined into one value after the loop.
                if (transition.Take(property.Name, property.Value, where))
                {
                    continue;
                }
                UiDeclaration? declaration;
                try
                {
                    declaration = UiStyleProperties.Compile(property.Name, property.Value, image);
                }
                catch (FormatException e)
                {
                    throw new UiDataException(file, where, e.Message, "give a value the property accepts");
                }
                catch (UiImageException e)
                {
                    throw new UiDataException(file, where, e.Message, "give the path of an image inside the assets folder");
                }
                // Compile returns null for a property it does not know, as opposed to throwing for
                // a bad value, so the two cases get different advice.
                declarations.Add(declaration ?? throw new UiDataException(file, where, "the property is not known",
                    "check the spelling against the property list in the README (UI files), or remove it"));
            }
            if (transition.Where is { } transitionAt)
            {
                try
                {
                    // Parsed once, while loading, so a bad transition stops the load and not a
                    // later frame; the delegate merely assigns the result.
                    var transitions = UiTransitionParser.Parse(transition.Shorthand());
                    declarations.Add(s => s.Transitions = transitions);
                }
                catch (FormatException e)
                {
                    throw new UiDataException(file, transitionAt, e.Message, "give a value the property accepts");
                }
            }
            // The number is taken as rules are finished in file order, which is what lets a later
            // rule win a tie.
            rules.Add(new UiRule(selectors, declarations.ToArray(), isBuiltIn, Interlocked.Increment(ref nextOrder)));
        }
        return rules;
    }

    /// <summary>
    /// Gives 0 when ExCSS holds no source text for the node.
    /// </summary>
    private static int LineOf(IStylesheetNode node) => node.StylesheetText?.Range.Start.Line ?? 0;

    /// <summary>
    /// ExCSS keeps no position per declaration: the first "name:" (or the shorthand's "name-"/"name:") in the
    /// rule's block, or -1.
    /// </summary>
    private static int PropertyAt(string text, int from, int to, string name)
    {
        var shorthand = name.Split('-')[0];
        // The full name is tried over the whole block before the shorthand, so an exact match wins
        // even if the shorthand comes earlier.
        foreach (var candidate in new[] { name, shorthand })
        {
            var index = from;
            while (index < to && (index = text.IndexOf(candidate, index, to - index, StringComparison.Ordinal)) >= 0)
            {
                var after = index + candidate.Length;
                while (after < to && char.IsWhiteSpace(text[after]))
                {
                    after++;
                }
                // The colon tells a property from the same word in a value. In "transition:
                // opacity 0.3s; opacity: 1", the first "opacity" is followed by 0 and passed over,
                // and the second is returned. The hyphen is accepted only for the shorthand, so
                // that "border" finds "border-width".
                if (after < to && (text[after] == ':' || (candidate == shorthand && text[after] == '-')))
                {
                    return index;
                }
                index = after;
            }
        }
        return -1;
    }

    /// <summary>One warning for each declaration of the block that the parser kept nothing of: no "name: value", or a value it could not take.</summary>
    private static void WarnDropped(string file, UiCssSource source, StyleRule rule, List<(int Start, int End)> written)
    {
        foreach (var (start, end) in written)
        {
            var declaration = source.Text.AsSpan(start, end - start).Trim();
            if (declaration.IsEmpty)
            {
                continue;
            }
            var colon = declaration.IndexOf(':');
            // With no colon, or nothing before it, the name stays empty and the warning is
            // certain. Lower case lets a name written in capitals match the parser's.
            var name = colon > 0 ? declaration[..colon].Trim().ToString().ToLowerInvariant() : "";
            if (name.Length > 0 && Kept(rule, name))
            {
                continue;
            }
            // The stretch may begin with line breaks left from the previous declaration, so the
            // line is taken where the trimmed text starts.
            var line = source.LineOf(start + source.Text.AsSpan(start, end - start).IndexOf(declaration));
            Log.Warning(UiDataException.OneLine(
                $"Data warning in {file} at line {line}: \"{Shorten(declaration.ToString())}\" is ignored, the parser kept nothing of it (write property: value;)."));
        }
    }

    // A shorthand is kept as its longhands: "gap" as "row-gap" and "column-gap", "border-width" as "border-top-width".
    private static bool Kept(StyleRule rule, string written)
    {
        // The written parts must occur in the kept name in the same order, with gaps allowed.
        // "border-width" matches "border-top-width": border counts 1, top is skipped, width counts
        // 2 of 2. "border-color" stops at 1 and does not match. A single matching longhand is
        // enough.
        var parts = written.Split('-');
        foreach (var property in rule.Style)
        {
            var kept = property.Name.Split('-');
            var next = 0;
            for (var i = 0; i < kept.Length && next < parts.Length; i++)
            {
                next += kept[i] == parts[next] ? 1 : 0;
            }
            if (next == parts.Length)
            {
                return true;
            }
        }
        return false;
    }

    private static string Shorten(string css) => css.Length > 40 ? css[..40] + "..." : css;
}

/// <summary>Thrown while compiling a background image that cannot be used.</summary>
internal sealed class UiImageException(string message) : Exception(message);
