namespace MergeMeadow.Engine;

/// <summary>
/// One voice on a node: a clip with volume, pitch and loop, started and stopped by the game. Whether it plays
/// follows the clip's length on the unscaled frame clock, so it ends on time with or without an audio device.
/// A voice never starts by itself, and is non-positional: the game's mix has no listener or distance.
/// </summary>
public sealed class AudioVoice : Behaviour
{
    private AudioClip? clip;
    private bool started;
    private double startedAt;
    private float length;

    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (clip != value)
            {
                started = false;
                clip = value;
            }
        }
    }

    public float Volume { get; set; } = 1f;
    public float Pitch { get; set; } = 1f;
    public bool Loop { get; set; }

    /// <summary>Counts the starts, so the host can tell a restart of the same clip from a voice still playing.</summary>
    public int Starts { get; private set; }

    public bool IsPlaying => started && clip is not null && (Loop ? length > 0 : Elapsed < length);

    /// <summary>Seconds of the clip played in this start (wrapping for a loop).</summary>
    public float Time => !started || length <= 0 ? 0 : Loop ? Elapsed % length : MathF.Min(Elapsed, length);

    private float Elapsed => (float)(Runtime.Audio.Clock.UnscaledNow - startedAt) * MathF.Max(Pitch, 0f);

    public void Play()
    {
        if (clip is null)
        {
            return;
        }
        length = Runtime.Audio.LengthOf(clip);
        startedAt = Runtime.Audio.Clock.UnscaledNow;
        started = true;
        Starts++;
    }

    public void Stop() => started = false;

    protected override void OnCreate() => Runtime.Audio.Add(this);

    protected override void OnDestroyed() => Runtime.Audio.Remove(this);
}
