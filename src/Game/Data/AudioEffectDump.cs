using System.Text.Json.Nodes;

namespace MergeMeadow.Game;

/// <summary>The sound manager's voices and the particle manager's live effects, for the state dump.</summary>
public static class AudioEffectDump
{
    public static JsonObject? WriteAudio(SoundManager? sounds)
    {
        if (!sounds.IsAlive())
        {
            return null;
        }
        var voices = new JsonArray();
        // The whole pool in a fixed order: a voice's place in the list is the voice, free ones have no clip.
        foreach (var voice in sounds.Voices)
        {
            voices.Add(new JsonObject
            {
                ["clip"] = voice.Clip?.Path,
                ["playing"] = voice.IsPlaying,
                ["loop"] = voice.Loop,
                ["volume"] = voice.Volume,
                ["pitch"] = voice.Pitch,
            });
        }
        return new JsonObject
        {
            ["device"] = sounds.Runtime.Audio.HasDevice,
            ["voices"] = voices,
            ["music"] = sounds.CurrentBGM?.Clip?.Path,
        };
    }

    public static JsonArray WriteEffects(ParticleManager? effects)
    {
        var list = new JsonArray();
        if (!effects.IsAlive())
        {
            return list;
        }
        foreach (var (instance, name) in effects.LiveInstances)
        {
            var parent = instance.Node.Parent;
            list.Add(new JsonObject
            {
                ["name"] = name,
                ["attachedTo"] = parent is null || parent == effects.Node ? null : parent.Name,
                ["emitting"] = instance.IsEmitting,
                ["particles"] = instance.ParticleCount,
            });
        }
        return list;
    }
}
