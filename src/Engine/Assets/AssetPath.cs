namespace MergeMeadow.Engine;

/// <summary>
/// Asset paths come from data files, so they must stay inside the assets folder: relative, with no "..".
/// </summary>
public static class AssetPath
{
    /// <summary>What is wrong with the path, or none when it is safe to use.</summary>
    public static string? Problem(string? path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            return "the path is empty";
        }
        var normalised = path.Replace('\\', '/');
        if (Path.IsPathRooted(path) || normalised.StartsWith('/') || (normalised.Length > 1 && normalised[1] == ':'))
        {
            return "absolute paths are not allowed; give a path relative to the assets folder";
        }
        foreach (var segment in normalised.Split('/'))
        {
            if (segment == "..")
            {
                return "\"..\" is not allowed; give a path inside the assets folder";
            }
        }
        return null;
    }

    /// <summary>The full path of a safe asset path below the root.</summary>
    public static string Resolve(string root, string path) => Path.Combine(root, path.Replace('\\', '/'));
}
