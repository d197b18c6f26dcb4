namespace MergeMeadow.Engine;

/// <summary>A handle to an image, by its path relative to the assets folder. Absent images are null.</summary>
public sealed record SpriteRef
{
    private SpriteRef(string path) => Path = path.Replace('\\', '/');

    public string Path { get; }

    /// <summary>A sprite for a safe asset path; an unsafe one is refused with an error line.</summary>
    public static SpriteRef? Create(string path)
    {
        var problem = AssetPath.Problem(path);
        if (problem is not null)
        {
            Log.Error($"Refused image path \"{path}\": {problem}.");
            return null;
        }
        return new SpriteRef(path);
    }

    public override string ToString() => Path;
}
