namespace MergeMeadow.AssetGen;

/// <summary>Writes generated files below the output folder and reports each one.</summary>
public sealed class AssetOutput(string rootFolder, TextWriter log)
{
    public void Write(string relativePath, ReadOnlySpan<byte> contents)
    {
        var fullPath = Path.Combine(rootFolder, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(fullPath)!);
        File.WriteAllBytes(fullPath, contents);
        log.WriteLine($"wrote {relativePath} ({contents.Length} bytes)");
    }
}
