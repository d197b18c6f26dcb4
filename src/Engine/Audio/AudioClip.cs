namespace MergeMeadow.Engine;

/// <summary>A handle to a sound file, by its path relative to the assets folder. Absent clips are null.</summary>
public sealed record AudioClip
{
    private AudioClip(string path) => Path = path.Replace('\\', '/');

    public string Path { get; }

    /// <summary>A clip for a safe asset path; an unsafe one is refused with an error line.</summary>
    public static AudioClip? Create(string path)
    {
        var problem = AssetPath.Problem(path);
        if (problem is not null)
        {
            Log.Error($"Refused sound path \"{path}\": {problem}.");
            return null;
        }
        return new AudioClip(path);
    }

    public override string ToString() => Path;
}
