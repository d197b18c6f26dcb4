namespace MergeMeadow.Engine;

/// <summary>The UI files below a folder, each read once: documents and templates with their stylesheets and images checked.</summary>
internal sealed class UiFiles(string assetsRoot)
{
    private readonly Dictionary<string, UiTemplate> templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, UiStylesheet> stylesheets = new(StringComparer.Ordinal);

    public string Folder { get; set; } = Path.Combine(AppContext.BaseDirectory, "UI");

    public UiTemplate LoadTemplate(string file)
    {
        file = file.Replace('\\', '/');
        if (templates.TryGetValue(file, out var template))
        {
            return template;
        }
        template = UiFileReader.Read(file, FullPath(file, "UI file"), LoadStylesheet);
        templates.Add(file, template);
        return template;
    }

    public void LoadAll()
    {
        if (!Directory.Exists(Folder))
        {
            return;
        }
        foreach (var path in Directory.EnumerateFiles(Folder, "*.xml", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            LoadTemplate(Path.GetRelativePath(Folder, path));
        }
    }

    private UiStylesheet LoadStylesheet(string file)
    {
        if (stylesheets.TryGetValue(file, out var sheet))
        {
            return sheet;
        }
        string text;
        try
        {
            text = File.ReadAllText(FullPath(file, "stylesheet"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UiDataException(file, "", $"the stylesheet cannot be read ({e.Message})", "make the file readable");
        }
        sheet = UiStylesheet.Parse(file, text, CheckedImage);
        stylesheets.Add(file, sheet);
        return sheet;
    }

    private SpriteRef? CheckedImage(string? path)
    {
        if (path is null)
        {
            return null;
        }
        var problem = AssetPath.Problem(path);
        if (problem is not null)
        {
            throw new UiImageException($"the image path \"{path}\" is refused: {problem}");
        }
        if (!File.Exists(AssetPath.Resolve(assetsRoot, path)))
        {
            throw new UiImageException($"the image \"{path}\" does not exist in the assets folder");
        }
        return SpriteRef.Create(path);
    }

    private string FullPath(string file, string what)
    {
        var problem = AssetPath.Problem(file);
        if (problem is not null)
        {
            throw new UiDataException(file, "", $"the {what} path is refused: {problem}", "give a path inside the UI folder");
        }
        var fullPath = Path.Combine(Folder, file);
        if (!File.Exists(fullPath))
        {
            throw new UiDataException(file, "", $"the {what} does not exist (looked for {fullPath})", "add the file or correct the name");
        }
        return fullPath;
    }
}
