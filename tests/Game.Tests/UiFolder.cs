namespace MergeMeadow.Game.Tests;

/// <summary>A copy of the shipped UI files in a folder of the test's own, to break on purpose; deleted on dispose.</summary>
internal sealed class UiFolder : IDisposable
{
    public UiFolder()
    {
        Path = Directory.CreateTempSubdirectory("merge-meadow-ui-").FullName;
        foreach (var file in Directory.GetFiles(MergeMeadowGame.UiFolder, "*", SearchOption.AllDirectories))
        {
            var target = System.IO.Path.Combine(Path, System.IO.Path.GetRelativePath(MergeMeadowGame.UiFolder, file));
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public string Path { get; }

    public static IEnumerable<string> ShippedFiles =>
        Directory.GetFiles(MergeMeadowGame.UiFolder, "*", SearchOption.AllDirectories)
            .Select(file => System.IO.Path.GetRelativePath(MergeMeadowGame.UiFolder, file).Replace('\\', '/')).Order(StringComparer.Ordinal);

    public string Read(string file) => File.ReadAllText(System.IO.Path.Combine(Path, file));

    public void Write(string file, string text) => File.WriteAllText(System.IO.Path.Combine(Path, file), text);

    public void Append(string file, string text) => File.AppendAllText(System.IO.Path.Combine(Path, file), text);

    /// <summary>Replaces text that must be there, so a changed shipped file fails the test instead of hiding the case.</summary>
    public void Replace(string file, string from, string to)
    {
        var text = Read(file);
        Assert.Contains(from, text);
        Write(file, text.Replace(from, to));
    }

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
