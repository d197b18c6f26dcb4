namespace MergeMeadow.Engine;

/// <summary>
/// A named animation, authored as data: keyframe tracks on named nodes below the player's node, and events that
/// call bindings at set times. Values between keys are eased linearly; before the first key and after the last
/// the nearest key holds.
/// </summary>
public sealed class AnimationState
{
    public string name = "";
    public float length = 1f;
    public bool loop;
    public AnimationTrack[] tracks = [];
    public AnimationEvent[] events = [];
}

/// <summary>The keys of one node, found by its path of names below the player's node (such as "Panel/Title").</summary>
public sealed class AnimationTrack
{
    public string node = "";
    public VectorKey[] position = [];
    public VectorKey[] scale = [];
    public ValueKey[] opacity = [];
}

/// <summary>A key of a track: its time in seconds from the state's start.</summary>
public interface IKeyframe
{
    float Time { get; }
}

public sealed class VectorKey : IKeyframe
{
    public float time;
    public float x;
    public float y;

    float IKeyframe.Time => time;
}

public sealed class ValueKey : IKeyframe
{
    public float time;
    public float value = 1f;

    float IKeyframe.Time => time;
}

/// <summary>Calls the binding of the given name with its argument when playback passes the time.</summary>
public sealed class AnimationEvent
{
    public float time;
    public string binding = "";
    public string argument = "";
}
