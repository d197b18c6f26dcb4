/*
 * Loads documents by their path below Folder and keeps each parsed template and stylesheet for
 * later calls. LoadTemplate checks the path through FullPath and passes LoadStylesheet to
 * UiFileReader, which calls it for each <Style>; the stylesheet parser in turn gets CheckedImage
 * to vet image paths. A file enters its cache only after it has loaded, so a failed load is tried
 * again on the next call.
 */
namespace MergeMeadow.Engine;

/// <summary>The UI files below a folder, each read once: documents and templates with their stylesheets and images checked.</summary>
internal sealed class UiFiles(string assetsRoot)
{
    private readonly Dictionary<string, UiTemplate> templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, UiStylesheet> stylesheets = new(StringComparer.Ordinal);

    /// <summary>
    /// Set this before loading: the caches are keyed by relative path and are not emptied when it
    /// changes.
    /// </summary>
    public string Folder { get; set; } = Path.Combine(AppContext.BaseDirectory, "UI");

    public UiTemplate LoadTemplate(string file)
    {
        // One spelling per file, so "HUD\Main.xml" and "HUD/Main.xml" share a cache entry.
        file = file.Replace('\\', '/');
        if (templates.TryGetValue(file, out var template))
        {
            return template;
        }
        template = UiFileReader.Read(file, FullPath(file, "UI file", null), LoadStylesheet);
        templates.Add(file, template);
        return template;
    }

    public void LoadAll()
    {
        if (!Directory.Exists(Folder))
        {
            return;
        }
        // Sorted because the file system promises no order; with several bad files, the same one
        // is then reported first each time.
        foreach (var path in Directory.EnumerateFiles(Folder, "*.xml", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            LoadTemplate(Path.GetRelativePath(Folder, path));
        }
    }

    private UiStylesheet LoadStylesheet(string file, string referredFrom)
    {
        // A sheet shared by several documents is parsed once, so an error in finding it names the
        // document that asked at that moment.
        if (stylesheets.TryGetValue(file, out var sheet))
        {
            return sheet;
        }
        var source = UiFileText.Read(file, FullPath(file, "stylesheet", referredFrom), "stylesheet");
        if (source.BadUtf8Line > 0)
        {
            Log.Warning($"Data warning in {file} at line {source.BadUtf8Line}: the file holds bytes that are not UTF-8 text; they read as \uFFFD (save the file as UTF-8).");
        }
        sheet = UiStylesheet.Parse(file, source.Text, CheckedImage);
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

    /// <param name="referredFrom">Where a document names the file, so the error leads to the line to correct.</param>
    private string FullPath(string file, string what, string? referredFrom)
    {
        var from = referredFrom is null ? "" : $", which {referredFrom} refers to";
        // Checked before Path.Combine, which would drop Folder if given a rooted path.
        var problem = AssetPath.Problem(file);
        if (problem is not null)
        {
            throw new UiDataException(file, "", $"the {what} path is refused{from}: {problem}", "give a path inside the UI folder");
        }
        // A folder of the name is no file either.
        var fullPath = Path.Combine(Folder, file);
        if (!File.Exists(fullPath))
        {
            throw new UiDataException(file, "", $"the {what} does not exist (looked for {fullPath}){from}", "add the file or correct the name");
        }
        return fullPath;
    }
}
