namespace MergeMeadow.Engine.Tests.UI;

/// <summary>A host whose UI folder is the test's own, with helpers to write small UI files and show them.</summary>
public abstract class UiTest : HostTest
{
    protected UiTest() => Runtime.Ui.Folder = Path.Combine(Host.Folder, "UI");

    protected void WriteFile(string relativePath, string text)
    {
        var path = Path.Combine(Runtime.Ui.Folder, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>Shows a document made of the given elements and stylesheet, laid out after one frame.</summary>
    protected UiDocument Show(string elements, string css = "", string file = "Test.xml", int sortOrder = 0)
    {
        var sheet = Path.ChangeExtension(file, ".css");
        WriteFile(sheet, css);
        WriteFile(file, $"<Document><Style src=\"{Path.GetFileName(sheet)}\" />{elements}</Document>");
        var document = Runtime.CreateNode(file).AddBehaviour<UiDocument>();
        document.Source = file;
        document.SortOrder = sortOrder;
        Host.Step();
        return document;
    }

    protected UiElement Get(string name) => Host.Element(name);
}
