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
    public void A_broken_file_gives_one_line_naming_the_file_the_entry_and_the_fix(string body, string css, string where, string problem)
    {
        WriteFile("Bad.css", css);
        WriteFile("Bad.xml", $"<Document><Style src=\"Bad.css\" />{body}</Document>");

        var error = Assert.Throws<UiDataException>(() => Runtime.Ui.LoadAll());

        Assert.Contains("Data error in " , error.Message);
        Assert.Contains(where, error.Message);
        Assert.Contains(problem, error.Message);
        Assert.Contains("Fix: ", error.Message);
        Assert.DoesNotContain('\n', error.Message);
    }

    [Theory]
    [InlineData("<Document><Style src=\"Missing.css\" /></Document>", "Missing.css", "does not exist")]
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
        Assert.Contains("\"..\" is not allowed", Assert.Throws<UiDataException>(() => Runtime.Ui.LoadTemplate("../settings.json")).Message);
    }
}
