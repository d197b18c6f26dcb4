/*
 * Drives keyframe animation on a node's subtree. Configure supplies the states and Bind the event
 * handlers; Play then selects a state, resolves each track's path to a node once, poses the nodes
 * and fires the events at time 0. From then on OnUpdate advances the time by the frame clock,
 * fires the events passed and writes the sampled values to the nodes. The resolved nodes and the
 * current state's tracks are parallel arrays, so the two must change together.
 */
namespace MergeMeadow.Engine;

/// <summary>
/// Plays one named state at a time on the nodes below its own: their local position and scale, and the opacity
/// of their sprite or text. Events call the handlers bound by name.
/// </summary>
public sealed class AnimationPlayer : Behaviour
{
    private readonly Dictionary<string, Action<string>> bindings = new(StringComparer.Ordinal);
    private AnimationState[] states = [];
    /// <summary>
    /// Index-aligned with the current state's tracks; null marks a path that was not found, which
    /// Apply skips.
    /// </summary>
    private SceneNode?[] targets = [];

    public AnimationState? CurrentState { get; private set; }

    /// <summary>Seconds into the current state (wrapped for a loop).</summary>
    public float Time { get; private set; }

    public void Configure(AnimationState[] authored) => states = authored;

    /// <summary>
    /// Binding a name again replaces its handler. Names are looked up when an event fires, so
    /// handlers for events at time 0 must be bound before Play.
    /// </summary>
    public void Bind(string name, Action<string> handler) => bindings[name] = handler;

    /// <summary>Switches to the named state from its start; an unknown name logs an error and keeps the current one.</summary>
    public void Play(string stateName)
    {
        var state = Array.Find(states, s => s.name == stateName);
        if (state is null)
        {
            Log.Error($"Animation state \"{stateName}\" does not exist on {Node.Name}.");
            return;
        }
        CurrentState = state;
        Time = 0;
        targets = new SceneNode?[state.tracks.Length];
        // A missing node costs only its own track: the error is logged here once per Play and the
        // other tracks still run.
        for (var i = 0; i < targets.Length; i++)
        {
            targets[i] = Find(state.tracks[i].node);
            if (targets[i] is null)
            {
                Log.Error($"Animation state \"{stateName}\" moves \"{state.tracks[i].node}\", which is not below {Node.Name}.");
            }
        }
        Apply(state);
        // OnUpdate's ranges exclude their start, so events at time 0 would be missed on the first
        // pass without this call.
        FireEvents(state, -1, 0);
    }

    protected override void OnUpdate()
    {
        if (CurrentState is not { } state)
        {
            return;
        }
        var from = Time;
        var to = Time + Runtime.Clock.DeltaTime;
        if (state.loop && state.length > 0)
        {
            // A long frame can cross the end more than once, so each pass fires its own events.
            // With length 1, time 0.9 and a step of 0.3, events in (0.9, 1] fire, then those from
            // 0 up to 0.2, and the time becomes 0.2.
            while (to >= state.length)
            {
                FireEvents(state, from, state.length);
                from = -1;
                to -= state.length;
            }
        }
        else
        {
            // A finished state stays current and holds its last pose; its range is then empty, so
            // end events do not fire again.
            to = MathF.Min(to, state.length);
        }
        FireEvents(state, from, to);
        Time = to;
        Apply(state);
    }

    /// <summary>Events in (from, to]; a from of -1 takes in events at time 0.</summary>
    private void FireEvents(AnimationState state, float from, float to)
    {
        foreach (var animationEvent in state.events)
        {
            if (animationEvent.time > from && animationEvent.time <= to)
            {
                if (bindings.TryGetValue(animationEvent.binding, out var handler))
                {
                    handler(animationEvent.argument);
                }
                else
                {
                    Log.Error($"Animation state \"{state.name}\" calls \"{animationEvent.binding}\", which nothing on {Node.Name} binds.");
                }
            }
        }
    }

    private void Apply(AnimationState state)
    {
        for (var i = 0; i < targets.Length; i++)
        {
            // Nodes can be destroyed after Play resolved them, so this is checked on each pass.
            if (targets[i] is not { } node || node.IsDestroyed)
            {
                continue;
            }
            var track = state.tracks[i];
            if (track.position.Length > 0)
            {
                var (x, y) = Sample(track.position, Time);
                // Tracks hold only x and y; the node's own z is kept.
                node.LocalPosition = new Vec3(x, y, node.LocalPosition.Z);
            }
            if (track.scale.Length > 0)
            {
                var (x, y) = Sample(track.scale, Time);
                node.LocalScale = new Vec3(x, y, node.LocalScale.Z);
            }
            if (track.opacity.Length > 0)
            {
                SetOpacity(node, Sample(track.opacity, Time));
            }
        }
    }

    private static void SetOpacity(SceneNode node, float opacity)
    {
        if (node.SpriteRenderer is { } sprite)
        {
            sprite.Tint = sprite.Tint.WithAlpha(opacity);
        }
        if (node.TextRenderer is { } text)
        {
            text.Color = text.Color.WithAlpha(opacity);
        }
    }

    private SceneNode? Find(string path)
    {
        var node = Node;
        foreach (var name in path.Split('/'))
        {
            node = node.FindChild(name);
            if (node is null)
            {
                return null;
            }
        }
        return node;
    }

    private static (float X, float Y) Sample(VectorKey[] keys, float time)
    {
        var (before, after, t) = Span(keys, time);
        return (Lerp(keys[before].x, keys[after].x, t), Lerp(keys[before].y, keys[after].y, t));
    }

    private static float Sample(ValueKey[] keys, float time)
    {
        var (before, after, t) = Span(keys, time);
        return Lerp(keys[before].value, keys[after].value, t);
    }

    /// <summary>The keys either side of the time and how far between them it lies; keys are in time order.</summary>
    private static (int Before, int After, float T) Span<T>(T[] keys, float time) where T : IKeyframe
    {
        // Needs at least one key, which Apply ensures by skipping empty tracks.
        if (time <= keys[0].Time)
        {
            return (0, 0, 0);
        }
        for (var i = 1; i < keys.Length; i++)
        {
            var end = keys[i].Time;
            // Keys at 1 s and 3 s give 0.25 at 1.5 s. Where two later keys share a time, the last
            // one wins at that moment, which makes a jump.
            if (time < end)
            {
                var start = keys[i - 1].Time;
                return (i - 1, i, end > start ? (time - start) / (end - start) : 1);
            }
        }
        return (keys.Length - 1, keys.Length - 1, 0);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
