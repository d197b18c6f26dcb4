using System.Globalization;
using System.Xml;
using System.Xml.Linq;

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
/// Anything else is refused with a <see cref="UiDataException"/> naming the line and the fix.
/// </summary>
internal static class UiFileReader
{
    private const string ROOT = "Document";
    private const string STYLE = "Style";
    private static readonly string[] kinds = Enum.GetNames<UiKind>();

    public static UiTemplate Read(string file, string fullPath, Func<string, UiStylesheet> stylesheet)
    {
        XDocument xml;
        try
        {
            xml = XDocument.Load(fullPath, LoadOptions.SetLineInfo);
        }
        catch (XmlException e)
        {
            throw new UiDataException(file, $"line {e.LineNumber}", $"the XML is malformed ({e.Message})", "correct the XML so every element is closed and quoted");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UiDataException(file, "", $"the file cannot be read ({e.Message})", "make the file readable");
        }
        var root = xml.Root!;
        if (root.Name.LocalName != ROOT)
        {
            throw Refuse(file, root, $"the top element is <{root.Name.LocalName}>", $"make <{ROOT}> the top element");
        }
        var stylesheets = new List<UiStylesheet>();
        var elements = new List<UiBlueprint>();
        foreach (var node in root.Elements())
        {
            if (node.Name.LocalName == STYLE)
            {
                CheckAttributes(file, node, "src");
                var src = node.Attribute("src")?.Value ?? throw Refuse(file, node, "<Style> has no src", "give the stylesheet's path in src=\"...\"");
                var folder = Path.GetDirectoryName(file) ?? "";
                stylesheets.Add(stylesheet(Path.Combine(folder, src).Replace('\\', '/')));
            }
            else
            {
                elements.Add(Element(file, node));
            }
        }
        return new UiTemplate(file, stylesheets, elements);
    }

    private static UiBlueprint Element(string file, XElement node)
    {
        var tag = node.Name.LocalName;
        if (!Enum.TryParse<UiKind>(tag, out var kind) || !kinds.Contains(tag))
        {
            throw Refuse(file, node, $"<{tag}> is not a kind of element", $"use one of {string.Join(", ", kinds.Select(k => $"<{k}>"))}");
        }
        CheckAttributes(file, node, kind switch
        {
            UiKind.Label or UiKind.Button => ["name", "class", "text"],
            UiKind.ProgressBar => ["name", "class", "title", "value", "low", "high"],
            _ => ["name", "class"],
        });
        var children = new List<UiBlueprint>();
        foreach (var child in node.Elements())
        {
            if (kind == UiKind.ProgressBar)
            {
                throw Refuse(file, child, "a <ProgressBar> holds no elements of its own", "move the element next to the bar");
            }
            children.Add(Element(file, child));
        }
        var classes = (node.Attribute("class")?.Value ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var text = kind == UiKind.ProgressBar ? node.Attribute("title")?.Value : node.Attribute("text")?.Value;
        return new UiBlueprint(kind, node.Attribute("name")?.Value, classes, text,
            Number(file, node, "value"), Number(file, node, "low"), Number(file, node, "high"), children);
    }

    private static void CheckAttributes(string file, XElement node, params string[] allowed)
    {
        foreach (var attribute in node.Attributes())
        {
            if (!allowed.Contains(attribute.Name.LocalName))
            {
                throw Refuse(file, node, $"<{node.Name.LocalName}> has no attribute \"{attribute.Name.LocalName}\"",
                    $"use only {string.Join(", ", allowed)}");
            }
        }
    }

    private static float? Number(string file, XElement node, string attribute)
    {
        var text = node.Attribute(attribute)?.Value;
        if (text is null)
        {
            return null;
        }
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value))
        {
            throw Refuse(file, node, $"{attribute}=\"{text}\" is not a number", $"give {attribute} as a number such as 100");
        }
        return value;
    }

    private static UiDataException Refuse(string file, XElement node, string problem, string fix)
    {
        var line = ((IXmlLineInfo)node).LineNumber;
        var name = node.Attribute("name")?.Value;
        var entry = $"line {line}, <{node.Name.LocalName}{(name is null ? "" : $" name=\"{name}\"")}>";
        return new UiDataException(file, entry, problem, fix);
    }
}
