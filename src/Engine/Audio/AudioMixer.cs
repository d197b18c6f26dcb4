namespace MergeMeadow.Engine;

/// <summary>
/// The runtime's voices and the length of every clip they play. The host plays the voices when it has an audio
/// device; without one they keep the same time in silence.
/// </summary>
public sealed class AudioMixer
{
    private readonly List<AudioVoice> voices = new();
    private readonly Dictionary<string, float> lengths = new(StringComparer.Ordinal);
    private readonly string assetsRoot;

    internal AudioMixer(FrameClock clock, string assetsRoot)
    {
        Clock = clock;
        this.assetsRoot = assetsRoot;
    }

    internal FrameClock Clock { get; }

    /// <summary>Set by the host when it opened an audio device; voices keep their timing either way.</summary>
    public bool HasDevice { get; set; }

    /// <summary>A factor over every voice's own volume, which the host applies as it plays them; 0 mutes the game.</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>Every live voice, in the order they were created.</summary>
    public IReadOnlyList<AudioVoice> Voices => voices;

    /// <summary>How long the clip plays at pitch 1; a missing or unreadable file logs one error and lasts 0 s.</summary>
    public float LengthOf(AudioClip clip)
    {
        if (!lengths.TryGetValue(clip.Path, out var seconds))
        {
            seconds = ReadLength(clip);
            lengths.Add(clip.Path, seconds);
        }
        return seconds;
    }

    internal void Add(AudioVoice voice) => voices.Add(voice);

    internal void Remove(AudioVoice voice) => voices.Remove(voice);

    private float ReadLength(AudioClip clip)
    {
        var fullPath = AssetPath.Resolve(assetsRoot, clip.Path);
        try
        {
            using var file = File.OpenRead(fullPath);
            var (seconds, problem) = WavLength.Read(file);
            if (problem is not null)
            {
                Log.Error($"Sound \"{clip.Path}\" cannot be played: {problem} ({fullPath}); it stays silent.");
            }
            return seconds;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Sound \"{clip.Path}\" is missing or unreadable (looked for {fullPath}); it stays silent.");
            return 0;
        }
    }
}
