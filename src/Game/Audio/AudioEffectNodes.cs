/*
 * Builds each manager the same way: a new named node, the behaviour on it, then its share of the
 * game data, so callers get it already configured.
 */
namespace MergeMeadow.Game;

/// <summary>The scene objects that carry the sound and particle managers; each scene brings its own.</summary>
public static class AudioEffectNodes
{
    public const string SOUND_MANAGER_NAME = "SoundManager";
    public const string PARTICLE_MANAGER_NAME = "ParticleManager";

    public static SoundManager AddSoundManager(Runtime runtime, GameData data)
    {
        var sounds = runtime.CreateNode(SOUND_MANAGER_NAME).AddBehaviour<SoundManager>();
        // OnCreate fills the name lookup and makes the voices from these values, so configuring
        // after it would change neither.
        sounds.Configure(data.Sounds, data.Tuning.SoundManager);
        return sounds;
    }

    public static ParticleManager AddParticleManager(Runtime runtime, GameData data)
    {
        var effects = runtime.CreateNode(PARTICLE_MANAGER_NAME).AddBehaviour<ParticleManager>();
        effects.Configure(data.Effects);
        return effects;
    }
}
