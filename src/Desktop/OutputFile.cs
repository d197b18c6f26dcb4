namespace MergeMeadow.Desktop;

/// <summary>Files the player asked for by path (screenshot, state dump): their folder is made on demand.</summary>
internal static class OutputFile
{
    public static void CreateFolderFor(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new HostException($"Cannot create the folder for {path}: {e.Message}");
        }
    }
}
