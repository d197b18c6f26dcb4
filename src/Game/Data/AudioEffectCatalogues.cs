namespace MergeMeadow.Game;

/// <summary>The sound catalogue, from sounds.json.</summary>
public sealed class SoundCatalogue
{
    public Sound[] sounds = [];
}

/// <summary>The effect catalogue and the particle templates it names, from effects.json.</summary>
public sealed class EffectCatalogue
{
    public ParticleEffect[] particles = [];
    public ParticleTemplate[] templates = [];
}
