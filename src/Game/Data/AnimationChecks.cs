/*
 * Walks every state of the menu catalogue and throws a GameDataException at the first fault, with
 * the path of the entry and a way to correct it. Each state is checked for a unique name and a
 * positive length, then its tracks and events are checked, with key times measured against that
 * length. Only after that are the states the menu plays by name looked up. Sound names are
 * resolved against the sound catalogue passed in, so that one must be loaded first.
 */
namespace MergeMeadow.Game;

/// <summary>
/// Checks that the menu's animation has the states the menu plays, keys a player can step through, and moves
/// and calls only what the menu has, so no fault waits for the menu to play it.
/// </summary>
internal static class AnimationChecks
{
    // The states the menu plays by name.
    private static readonly string[] menuStates = [MainMenuScreen.INTRO_STATE, MenuUI.IDLE_STATE];

    public static void Check(AnimationCatalogue catalogue, SoundCatalogue sounds)
    {
        var states = catalogue.menu;
        for (var i = 0; i < states.Length; i++)
        {
            var state = states[i];
            var path = $"menu[{i}]";
            // FindIndex returns the first state with this name, so any index other than i means an
            // earlier one has it. With the same name at 0 and 2, the state at 2 is reported.
            if (Array.FindIndex(states, s => s.name == state.name) != i)
            {
                throw Fail($"{path}.name", $"the name \"{state.name}\" is already used by another state", "give every state its own name");
            }
            if (state.length <= 0)
            {
                throw Fail($"{path}.length", "must be above 0", "write the state's seconds, such as 4");
            }
            for (var t = 0; t < state.tracks.Length; t++)
            {
                var track = state.tracks[t];
                var trackPath = $"{path}.tracks[{t}]";
                if (!MainMenuScreen.AnimatedNodes.Contains(track.node))
                {
                    throw Fail($"{trackPath}.node", $"the menu has no node \"{track.node}\"", $"use one of {string.Join(", ", MainMenuScreen.AnimatedNodes)}");
                }
                CheckKeys(track.position, $"{trackPath}.position", state.length);
                CheckKeys(track.scale, $"{trackPath}.scale", state.length);
                CheckKeys(track.opacity, $"{trackPath}.opacity", state.length);
            }
            for (var e = 0; e < state.events.Length; e++)
            {
                CheckEvent(state.events[e], $"{path}.events[{e}]", sounds);
            }
        }
        // Extra states are allowed; only a missing one that the menu plays by name is a fault.
        foreach (var name in menuStates)
        {
            if (Array.Find(states, s => s.name == name) is null)
            {
                throw Fail("menu", $"has no state named \"{name}\"", $"add {{ \"name\": \"{name}\", \"length\": 4, \"tracks\": [ ... ] }}");
            }
        }
    }

    private static void CheckEvent(AnimationEvent animationEvent, string path, SoundCatalogue sounds)
    {
        if (animationEvent.binding is not (MainMenuScreen.PLAY_SOUND_CALL or MainMenuScreen.IDLE_CALL))
        {
            throw Fail($"{path}.binding", $"the menu has no call \"{animationEvent.binding}\"", $"use {MainMenuScreen.PLAY_SOUND_CALL} or {MainMenuScreen.IDLE_CALL}");
        }
        // The argument is checked for the sound call alone; the idle call passes with any
        // argument.
        if (animationEvent.binding == MainMenuScreen.PLAY_SOUND_CALL && Array.FindIndex(sounds.sounds, s => s.name == animationEvent.argument) < 0)
        {
            throw Fail($"{path}.argument", $"no sound in {DataCatalogue.SOUNDS_FILE} is named \"{animationEvent.argument}\"", "give the name of a sound of that file");
        }
    }

    private static void CheckKeys<T>(T[] keys, string path, float length) where T : IKeyframe
    {
        for (var i = 0; i < keys.Length; i++)
        {
            var time = keys[i].Time;
            // Keys may share a time and may sit on both ends. In a state of 4 seconds, times 0,
            // 1.5, 1.5, 4 pass, while 0, 2, 1 fail at index 2. An empty array passes, and i > 0
            // keeps the first key from looking for one before it.
            if (time < 0 || time > length || (i > 0 && time < keys[i - 1].Time))
            {
                throw Fail($"{path}[{i}].time", $"{time} s is out of order or outside the state's 0 to {length} s", "list the keys in time order within the state's length");
            }
        }
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so the throw stays visible at each call.
    /// </summary>
    private static GameDataException Fail(string path, string problem, string fix) =>
        new(DataCatalogue.ANIMATIONS_FILE, path, problem, fix);
}
