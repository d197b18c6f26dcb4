namespace MergeMeadow.AssetGen;

/// <summary>Finds the repository folder, recognised by the build props file at its top.</summary>
public static class RepoRoot
{
    private const string MARKER_FILE = "Directory.Build.props";

    public static string Find(string startFolder)
    {
        for (var folder = new DirectoryInfo(startFolder); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, MARKER_FILE)))
            {
                return folder.FullName;
            }
        }

        throw new DirectoryNotFoundException($"No {MARKER_FILE} found above {startFolder}; pass an output folder instead.");
    }
}
