/*
 * Feeds broken UI files to the loader and checks how it refuses them or warns. A test writes its
 * files into the UI folder first and then loads them through Runtime.Ui. Faults that make a file
 * unusable throw UiDataException with the place in the message, while declarations the parser
 * drops and bad bytes in a stylesheet only log a warning, which LogCapture collects. Messages are
 * matched by parts or by their start, not as a whole.
 */
namespace MergeMeadow.Engine.Tests.UI;

public class UiFileErrorTests : UiTest
{
    // Each case: the document's body, its stylesheet, and what the one-line error must name.
    [Theory]
    [InlineData("<Element name=\"A\">", "", "Bad.xml at line 1", "malformed")]
    [InlineData("<Element /><Labl name=\"Gold\" />", "", "Bad.xml at line 1, <Labl name=\"Gold\">", "<Labl> is not a kind of element")]
    [InlineData("<Label name=\"A\" txt=\"x\" />", "", "<Label name=\"A\">", "no attribute \"txt\"")]
    [InlineData("<ProgressBar name=\"P\" value=\"full\" />", "", "<ProgressBar name=\"P\">", "value=\"full\" is not a number")]
    [InlineData("<ProgressBar name=\"P\"><Label /></ProgressBar>", "", "<Label>", "holds no elements")]
    [InlineData("", "#A {\n  width: 10px;\n  wobble: 3px;\n}", "Bad.css at line 3, property \"wobble\"", "not known")]
    [InlineData("", "#A { opacity: lots; }", "Bad.css at line 1, property \"opacity\"", "\"lots\" is not a number")]
    [InlineData("", "\n\n#A { flex-direction: sideways; }", "Bad.css at line 3, property \"flex-direction\"", "not one of column, row")]
    [InlineData("", "#A { color: #12; }", "property \"color\"", "is not a colour")]
    [InlineData("", "#A { transition: opacity 1s wobbly; }", "property \"transition\"", "\"wobbly\" is not an easing")]
    [InlineData("", "#A { transition: width 1s; }", "property \"transition\"", "\"width\" cannot be animated")]
    [InlineData("", "#A { background-image: url(\"Images/none.png\"); }", "property \"background-image\"", "\"Images/none.png\" does not exist")]
    [InlineData("", "#A { background-image: url(\"../secret.png\"); }", "property \"background-image\"", "\"..\" is not allowed")]
    [InlineData("", "Panel .a { color: white; }", "Bad.css at line 1, selector", "\"Panel\" is not a kind of element")]
    [InlineData("", "Label::before { color: white; }", "selector", "is not supported")]
    [InlineData("", "@media screen { A { color: white; } }", "Bad.css at line 1", "is not a style rule")]
    [InlineData("<Label name=\"A\" text=\"a&#xD800;b\" />", "", "Bad.xml at line 1", "0xD800, is an invalid character")]
    [InlineData("<Label name=\"A\" text=\"a&#0;b\" />", "", "Bad.xml at line 1", "0x00, is an invalid character")]
    [InlineData("<ProgressBar name=\"P\" value=\"1&#10;2\" />", "", "<ProgressBar name=\"P\">", "value=\"1\\n2\" is not a number")]
    [InlineData("", "#A { background-image: url(\"a\0b\"); }", "Bad.css", "the stylesheet cannot be read")]
    [InlineData("", "#A {\n  width: 10px;\n}\n#B {\n  color: #ffffff;\n", "Bad.css at line 4", "the file ends inside the block")]
    [InlineData("", "#A { width: 10px; /* } */", "Bad.css at line 1", "the file ends inside the block")]
    public void A_broken_file_gives_one_line_naming_the_file_the_entry_and_the_fix(string body, string css, string where, string problem)
    {
        WriteFile("Bad.css", css);
        WriteFile("Bad.xml", $"<Document><Style src=\"Bad.css\" />{body}</Document>");

        var error = Assert.Throws<UiDataException>(() => Runtime.Ui.LoadAll());

        Assert.Contains("Data error in " , error.Message);
        Assert.Contains(where, error.Message);
        Assert.Contains(problem, error.Message);
        Assert.Contains("Fix: ", error.Message);
        // Holds even when the bad value contains a line break: value="1&#10;2" is quoted with the
        // break escaped as \n.
        Assert.DoesNotContain('\n', error.Message);
        // Bad characters are named by their code, such as 0xD800 or 0x00, and not copied into the
        // message; a lone surrogate has no valid UTF-8 form.
        Assert.DoesNotContain(error.Message, c => char.IsSurrogate(c) || c == '\0');
    }

    /// <summary>
    /// The first two rows load the same text and check two parts of one message: that the
    /// stylesheet is missing, and which line of which document asked for it. Style stands on the
    /// second line so that its line differs from the document's first.
    /// </summary>
    [Theory]
    [InlineData("<Document>\n<Style src=\"Missing.css\" /></Document>", "Missing.css", "does not exist (looked for")]
    [InlineData("<Document>\n<Style src=\"Missing.css\" /></Document>", "Missing.css", "which Bad.xml at line 2 refers to")]
    [InlineData("<Screen />", "Bad.xml at line 1, <Screen>", "make <Document> the top element")]
    public void A_missing_stylesheet_or_a_wrong_top_element_is_refused(string xml, string where, string problem)
    {
        WriteFile("Bad.xml", xml);

        var error = Assert.Throws<UiDataException>(() => Runtime.Ui.LoadTemplate("Bad.xml"));

        Assert.Contains(where, error.Message);
        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void A_missing_document_is_refused_and_a_path_out_of_the_folder_is_never_read()
    {
        Assert.Contains("does not exist", Assert.Throws<UiDataException>(() => Runtime.Ui.LoadTemplate("Nowhere.xml")).Message);
        // The complaint is about the ".." and not about a missing file, so the path is turned down
        // by its form.
        Assert.Contains("\"..\" is not allowed", Assert.Throws<UiDataException>(() => Runtime.Ui.LoadTemplate("../settings.json")).Message);
    }

    /// <summary>
    /// The limit itself passes and one level more is refused. With 40,000 levels the refusal has to
    /// come before the nesting exhausts the stack, because .NET cannot catch a stack overflow and
    /// the test run would end.
    /// </summary>
    [Theory]
    [InlineData(UiFileReader.MAX_DEPTH, false)]
    [InlineData(UiFileReader.MAX_DEPTH + 1, true)]
    [InlineData(40_000, true)]
    public void Elements_nested_past_the_limit_are_refused_at_the_first_one_too_deep(int depth, bool refused)
    {
        var nested = string.Concat(Enumerable.Repeat("<Element>\n", depth)) + string.Concat(Enumerable.Repeat("</Element>", depth));
        WriteFile("Deep.xml", $"<Document>\n{nested}</Document>");

        // Record.Exception gives null when nothing is thrown, so one call serves the accepted and
        // the refused depths.
        var error = Record.Exception(() => Runtime.Ui.LoadTemplate("Deep.xml"));

        if (refused)
        {
            Assert.StartsWith($"Data error in Deep.xml at line {UiFileReader.MAX_DEPTH + 2}, <Element>: the elements nest more than {UiFileReader.MAX_DEPTH} deep", error?.Message);
        }
        else
        {
            Assert.Null(error);
        }
    }

    /// <summary>
    /// In the first two rows MAX_BYTES letters plus the markup around them exceed the byte limit,
    /// and the error names just the file. The last row has 4097 letters, one over the text limit of
    /// 4096, and the error names the line and element.
    /// </summary>
    [Theory]
    [InlineData("Big.xml", "<Document><Label text=\"{0}\" /></Document>", UiFileText.MAX_BYTES, "Big.xml: the UI file cannot be read")]
    [InlineData("Big.css", "#A {{ width: 1px; }} /* {0} */", UiFileText.MAX_BYTES, "Big.css: the stylesheet cannot be read")]
    [InlineData("Big.xml", "<Document><Label text=\"{0}\" /></Document>", UiFileReader.MAX_TEXT_LENGTH + 1, "Big.xml at line 1, <Label>: the text is 4097 characters long")]
    public void A_file_or_a_text_over_its_limit_is_refused_with_one_line(string file, string format, int size, string message)
    {
        // The stylesheet's own braces are doubled in its row because string.Format would read
        // single ones as placeholders. The letter w is one byte in UTF-8, so size counts bytes and
        // characters alike.
        WriteFile(file, string.Format(format, new string('w', size)));
        if (file.EndsWith(".css"))
        {
            // The load starts from a document, so the stylesheet needs one that refers to it.
            WriteFile("Big.xml", "<Document><Style src=\"Big.css\" /></Document>");
        }

        var error = Assert.Throws<UiDataException>(() => Runtime.Ui.LoadTemplate("Big.xml"));

        Assert.StartsWith("Data error in " + message, error.Message);
    }

    [Fact]
    public void Bytes_that_are_not_utf8_refuse_a_document_and_warn_once_in_a_stylesheet()
    {
        var path = Path.Combine(Runtime.Ui.Folder, "Bytes.xml");
        WriteFile("Bytes.css", "");
        File.WriteAllBytes(path, [.. "<Document>\n<Label text=\""u8, 0xFF, .. "\" /></Document>"u8]);
        Assert.StartsWith("Data error in Bytes.xml at line 2: the file holds bytes that are not UTF-8 text",
            Assert.Throws<UiDataException>(() => Runtime.Ui.LoadTemplate("Bytes.xml")).Message);

        File.WriteAllBytes(Path.Combine(Runtime.Ui.Folder, "Bytes.css"), [.. "#A { width: 1px; }\n/* "u8, 0xC3, 0x28, .. " */"u8]);
        WriteFile("Bytes.xml", "<Document><Style src=\"Bytes.css\" /></Document>");
        // Capture starts after the refused load, so only warnings from the next one are counted.
        using var logs = new LogCapture();
        Runtime.Ui.LoadTemplate("Bytes.xml");

        Assert.StartsWith("Data warning in Bytes.css at line 2: the file holds bytes that are not UTF-8 text", Assert.Single(logs.Warnings));
    }

    [Theory]
    [InlineData("#A {\n  width: 10px;\n  color #ffffff;\n}", "line 3: \"color #ffffff\" is ignored")]
    [InlineData("#A { width: 10px; : 3px }", "line 1: \": 3px\" is ignored")]
    [InlineData("#A { width: 10px; }\n}\n#B { height: 2px; }", "line 2: a } closes no block and is ignored")]
    public void A_declaration_the_parser_drops_is_one_warning_naming_its_line(string css, string warning)
    {
        WriteFile("Drop.css", css);
        WriteFile("Drop.xml", "<Document><Style src=\"Drop.css\" /></Document>");
        using var logs = new LogCapture();

        Runtime.Ui.LoadTemplate("Drop.xml");

        // Single fails on a second warning as well as on none, so one dropped piece must give
        // exactly one.
        Assert.StartsWith("Data warning in Drop.css at " + warning, Assert.Single(logs.Warnings));
    }
}
