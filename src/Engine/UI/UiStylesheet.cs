using ExCSS;

namespace MergeMeadow.Engine;

/// <summary>
/// A stylesheet file read with ExCSS. Selectors: the kinds (Element, Label, ProgressBar, Button, *), #name,
/// .class, descendant (" ") and child (">") combinators, :hover and :active. Properties: those of
/// <see cref="UiStyleProperties"/>. A rule that appears later wins between equally specific rules.
/// </summary>
internal sealed class UiStylesheet
{
    private static int nextOrder;

    private UiStylesheet(string file, List<UiRule> rules)
    {
        File = file;
        Rules = rules;
    }

    public string File { get; }
    public IReadOnlyList<UiRule> Rules { get; }

    /// <summary>Reads a stylesheet; anything it cannot use throws <see cref="UiDataException"/> naming the line and property.</summary>
    public static UiStylesheet Parse(string file, string text, Func<string?, SpriteRef?> image, bool isBuiltIn = false)
    {
        var parser = new StylesheetParser(
            includeUnknownRules: true, includeUnknownDeclarations: true, tolerateInvalidSelectors: true, tolerateInvalidValues: true);
        var sheet = parser.Parse(text);
        var rules = new List<UiRule>();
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
            var declarations = new List<UiDeclaration>();
            var transition = new UiTransitionLonghands();
            foreach (var property in rule.Style)
            {
                var propertyLine = PropertyLine(text, ruleStart, property.Name, line);
                // ExCSS expands some shorthands; name the property as the file wrote it.
                var written = text.Contains(property.Name, StringComparison.Ordinal) ? property.Name : property.Name.Split('-')[0];
                var where = $"line {propertyLine}, property \"{written}\"";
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
                declarations.Add(declaration ?? throw new UiDataException(file, where, "the property is not known",
                    "check the spelling against the property list in the README (UI files), or remove it"));
            }
            if (transition.Where is { } transitionAt)
            {
                try
                {
                    var transitions = UiTransitionParser.Parse(transition.Shorthand());
                    declarations.Add(s => s.Transitions = transitions);
                }
                catch (FormatException e)
                {
                    throw new UiDataException(file, transitionAt, e.Message, "give a value the property accepts");
                }
            }
            rules.Add(new UiRule(selectors, declarations.ToArray(), isBuiltIn, Interlocked.Increment(ref nextOrder)));
        }
        return new UiStylesheet(file, rules);
    }

    private static int LineOf(IStylesheetNode node) => node.StylesheetText?.Range.Start.Line ?? 0;

    /// <summary>ExCSS keeps no position per declaration: find the first "name:" after the rule's start.</summary>
    private static int PropertyLine(string text, int from, string name, int fallback)
    {
        var shorthand = name.Split('-')[0];
        foreach (var candidate in new[] { name, shorthand })
        {
            var index = from;
            while ((index = text.IndexOf(candidate, index, StringComparison.Ordinal)) >= 0)
            {
                var after = index + candidate.Length;
                while (after < text.Length && char.IsWhiteSpace(text[after]))
                {
                    after++;
                }
                if (after < text.Length && (text[after] == ':' || (candidate == shorthand && text[after] == '-')))
                {
                    return 1 + text.AsSpan(0, index).Count('\n');
                }
                index = after;
            }
        }
        return fallback;
    }

    private static string Shorten(string css) => css.Length > 40 ? css[..40] + "..." : css;
}

/// <summary>Thrown while compiling a background image that cannot be used.</summary>
internal sealed class UiImageException(string message) : Exception(message);
