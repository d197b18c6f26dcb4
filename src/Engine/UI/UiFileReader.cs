/*
 * Turns a UI document into a UiTemplate of stylesheets and nested blueprints. Read decodes the
 * file and wraps failures as UiDataException, while Parse drives one forward-only XmlReader over
 * the text. Start checks an opening tag and makes an OpenElement, which waits on a stack until its
 * end tag; Close then turns it into a blueprint and adds it to its parent's children, or to the
 * top list. The helpers read attributes from the reader's current node, so they must be called
 * while it stands on the element and before it moves on.
 */
using System.Globalization;
using System.Xml;

namespace MergeMeadow.Engine;

/// <summary>
/// Reads a UI file:
/// <code>
/// &lt;Document&gt;
///   &lt;Style src="Gameplay.css" /&gt;                       (paths relative to the file)
///   &lt;Element name="StatsBar" class="bar top"&gt;
///     &lt;Label name="GoldLabel" text="0" /&gt;
///     &lt;ProgressBar name="EnergyProgress" title="0 / 100" low="0" high="100" value="0" /&gt;
///     &lt;Button name="Control" class="wide" text="Next Level" /&gt;
///   &lt;/Element&gt;
/// &lt;/Document&gt;
/// </code>
/// Anything else is refused with a <see cref="UiDataException"/> naming the line and the fix. The file is read
/// in one pass without recursion, and elements may nest at most <see cref="MAX_DEPTH"/> deep, so every walk of
/// the tree later (styles, layout, painting) stays shallow.
/// </summary>
internal static class UiFileReader
{
    /// <summary>
    /// Compared with XmlReader.Depth, where Document is 0 and its direct children are 1: 64 nested
    /// elements pass and a 65th is refused.
    /// </summary>
    public const int MAX_DEPTH = 64;
    public const int MAX_TEXT_LENGTH = 4096;

    private const string ROOT = "Document";
    private const string STYLE = "Style";
    private static readonly string[] kinds = Enum.GetNames<UiKind>();
    /// <summary>
    /// DtdProcessing keeps its default, Prohibit, so a DOCTYPE raises an XmlException and is
    /// reported as malformed XML.
    /// </summary>
    private static readonly XmlReaderSettings settings = new()
    {
        IgnoreComments = true,
        IgnoreWhitespace = true,
        IgnoreProcessingInstructions = true,
    };

    /// <param name="stylesheet">Loads a stylesheet by its path below the UI folder; the second argument says where the document refers to it.</param>
    public static UiTemplate Read(string file, string fullPath, Func<string, string, UiStylesheet> stylesheet)
    {
        var source = UiFileText.Read(file, fullPath, "UI file");
        if (source.BadUtf8Line > 0)
        {
            // UiFileText has already replaced the bad bytes with U+FFFD, so the text would parse;
            // a document is refused all the same, whereas a stylesheet only logs a warning.
            throw new UiDataException(file, $"line {source.BadUtf8Line}", "the file holds bytes that are not UTF-8 text", "save the file as UTF-8");
        }
        try
        {
            return Parse(file, source.Text, stylesheet);
        }
        catch (XmlException e)
        {
            throw new UiDataException(file, $"line {e.LineNumber}", $"the XML is malformed ({e.Message})", "correct the XML so every element is closed and quoted");
        }
        catch (Exception e) when (e is not UiDataException)
        {
            // The filter lets a UiDataException through unchanged, whether from Refuse or the
            // stylesheet loader, because it already names its place and fix.
            throw new UiDataException(file, "", $"the file cannot be read as a UI document ({e.GetType().Name}: {e.Message})", "correct the XML so every element is closed and quoted");
        }
    }

    private static UiTemplate Parse(string file, string text, Func<string, string, UiStylesheet> stylesheet)
    {
        using var reader = XmlReader.Create(new StringReader(text), settings);
        // Steps over an XML declaration to the top element; a file without any element raises an
        // XmlException here.
        reader.MoveToContent();
        if (reader.LocalName != ROOT)
        {
            throw Refuse(file, reader, $"the top element is <{reader.LocalName}>", $"make <{ROOT}> the top element");
        }
        var stylesheets = new List<UiStylesheet>();
        var elements = new List<UiBlueprint>();
        var open = new Stack<OpenElement>();
        // Must be taken before Read moves on. <Document /> has no end tag, so without this the
        // loop would wait for an EndElement that never comes.
        var ended = reader.IsEmptyElement;
        reader.Read();
        while (!ended)
        {
            if (reader.NodeType == XmlNodeType.Element && open.Count == 0 && reader.LocalName == STYLE)
            {
                // Only a <Style> directly under Document gets here; one inside an element goes to
                // Start, which refuses it as an unknown kind.
                stylesheets.Add(Style(file, reader, stylesheet));
                // Whatever a <Style> holds is not part of the screen.
                reader.Skip();
                // Skip already stands on the next node, so the Read at the bottom of the loop
                // would lose that node.
                continue;
            }
            if (reader.NodeType == XmlNodeType.Element)
            {
                var element = Start(file, reader, open.Count > 0 ? open.Peek() : null);
                if (reader.IsEmptyElement)
                {
                    // An empty element raises no EndElement, so it is closed at once and never
                    // pushed; the top of the stack is still its parent.
                    Close(element, open, elements);
                }
                else
                {
                    open.Push(element);
                }
            }
            else if (reader.NodeType == XmlNodeType.EndElement)
            {
                if (open.Count == 0)
                {
                    // With nothing open, this end tag is Document's own.
                    ended = true;
                }
                else
                {
                    Close(open.Pop(), open, elements);
                }
            }
            reader.Read();
        }
        // The parser checks what follows the top element only as it reads on.
        while (reader.Read())
        {
        }
        return new UiTemplate(file, stylesheets, elements);
    }

    private static UiStylesheet Style(string file, XmlReader reader, Func<string, string, UiStylesheet> stylesheet)
    {
        CheckAttributes(file, reader, "src");
        var src = reader.GetAttribute("src") ?? throw Refuse(file, reader, "<Style> has no src", "give the stylesheet's path in src=\"...\"");
        var folder = Path.GetDirectoryName(file) ?? "";
        // In "HUD/Main.xml", src="Bar.css" becomes "HUD/Bar.css". Forward slashes give the
        // loader's cache one spelling on each platform.
        return stylesheet(Path.Combine(folder, src).Replace('\\', '/'), $"{file} at line {Line(reader)}");
    }

    private static OpenElement Start(string file, XmlReader reader, OpenElement? parent)
    {
        var tag = reader.LocalName;
        if (reader.Depth > MAX_DEPTH)
        {
            throw Refuse(file, reader, $"the elements nest more than {MAX_DEPTH} deep", "nest fewer elements inside one another");
        }
        // The exact name is required as well, since TryParse alone also takes numeric text.
        if (!Enum.TryParse<UiKind>(tag, out var kind) || !kinds.Contains(tag))
        {
            throw Refuse(file, reader, $"<{tag}> is not a kind of element", $"use one of {string.Join(", ", kinds.Select(k => $"<{k}>"))}");
        }
        if (parent?.Kind == UiKind.ProgressBar)
        {
            throw Refuse(file, reader, "a <ProgressBar> holds no elements of its own", "move the element next to the bar");
        }
        CheckAttributes(file, reader, kind switch
        {
            UiKind.Label or UiKind.Button => ["name", "class", "text"],
            UiKind.ProgressBar => ["name", "class", "title", "value", "low", "high"],
            _ => ["name", "class"],
        });
        // CheckAttributes has refused whichever attribute does not suit the kind, so a plain
        // Element gets null here, as do value, low and high on anything but a ProgressBar.
        var text = kind == UiKind.ProgressBar ? reader.GetAttribute("title") : reader.GetAttribute("text");
        if (text?.Length > MAX_TEXT_LENGTH)
        {
            throw Refuse(file, reader, $"the text is {text.Length} characters long", $"shorten it to at most {MAX_TEXT_LENGTH} characters");
        }
        var classes = (reader.GetAttribute("class") ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return new OpenElement(kind, reader.GetAttribute("name"), classes, text,
            Number(file, reader, "value"), Number(file, reader, "low"), Number(file, reader, "high"));
    }

    /// <summary>
    /// The element must be off the stack already, so that Peek finds its parent. Siblings close in
    /// document order, which keeps the children in that order.
    /// </summary>
    private static void Close(OpenElement element, Stack<OpenElement> open, List<UiBlueprint> elements)
    {
        var blueprint = new UiBlueprint(element.Kind, element.Name, element.Classes, element.Text,
            element.Value, element.Low, element.High, element.Children);
        (open.Count > 0 ? open.Peek().Children : elements).Add(blueprint);
    }

    private static void CheckAttributes(string file, XmlReader reader, params string[] allowed)
    {
        for (var i = 0; i < reader.AttributeCount; i++)
        {
            reader.MoveToAttribute(i);
            var attribute = reader.LocalName;
            // Back to the element before anything else: Refuse prints the current node's name, and
            // Parse later asks IsEmptyElement of it.
            reader.MoveToElement();
            if (!allowed.Contains(attribute))
            {
                throw Refuse(file, reader, $"<{reader.LocalName}> has no attribute \"{attribute}\"", $"use only {string.Join(", ", allowed)}");
            }
        }
    }

    private static float? Number(string file, XmlReader reader, string attribute)
    {
        var text = reader.GetAttribute(attribute);
        if (text is null)
        {
            return null;
        }
        // The invariant culture reads "0.5" alike on every machine. "1,000" fails to parse, while
        // "NaN" parses and is stopped by IsFinite.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value))
        {
            throw Refuse(file, reader, $"{attribute}=\"{text}\" is not a number", $"give {attribute} as a number such as 100");
        }
        return value;
    }

    private static int Line(XmlReader reader) => ((IXmlLineInfo)reader).LineNumber;

    private static UiDataException Refuse(string file, XmlReader reader, string problem, string fix)
    {
        var name = reader.GetAttribute("name");
        var entry = $"line {Line(reader)}, <{reader.LocalName}{(name is null ? "" : $" name=\"{name}\"")}>";
        return new UiDataException(file, entry, problem, fix);
    }

    /// <summary>An element whose start has been read and whose children are still coming.</summary>
    private sealed record OpenElement(UiKind Kind, string? Name, string[] Classes, string? Text, float? Value, float? Low, float? High)
    {
        /// <summary>
        /// Filled by Close as each child ends, then handed to this element's own blueprint.
        /// </summary>
        public List<UiBlueprint> Children { get; } = new();
    }
}
