namespace MergeMeadow.Game;

/// <summary>
/// Spawns the game's named particle effects at positions or attached to nodes, and ends them. Live instances are
/// tracked by effect name and attached ones by the node they sit on; destroyed instances left in the lists are
/// skipped by every walk.
/// </summary>
public sealed class ParticleManager : Behaviour
{
    public const string CLONE_SUFFIX = "(Clone)";
    private const int MIN_PRUNE_COUNT = 64;

    private IReadOnlyList<ParticleEffect> particles = [];
    private readonly Dictionary<string, ParticleEffect> particleDictionary = new(StringComparer.Ordinal);
    private readonly List<ParticleEffect> effectsInOrder = new();
    private readonly Dictionary<string, List<ParticleEmitter>> activeParticles = new(StringComparer.Ordinal);
    private readonly Dictionary<SceneNode, List<ParticleEmitter>> attachedParticles = new();
    private readonly List<ParticleEmitter> walkSnapshot = new();
    private readonly List<(ParticleEmitter Instance, string Name)> everyInstance = new();
    private int pruneAt = MIN_PRUNE_COUNT;

    /// <summary>The current runtime's particle manager: a read for older callers; behaviours resolve it from their own runtime.</summary>
    public static ParticleManager? Instance => Runtime.Current?.Services.Get<ParticleManager>();

    /// <summary>Every live instance this manager made, tracked or not, with its effect name, oldest first.</summary>
    public IReadOnlyList<(ParticleEmitter Instance, string Name)> LiveInstances
    {
        get
        {
            everyInstance.RemoveAll(static entry => !entry.Instance.IsAlive());
            return everyInstance;
        }
    }

    /// <summary>Sets the catalogue; call while building the scene, before its creation steps run.</summary>
    public void Configure(IReadOnlyList<ParticleEffect> catalogue) => particles = catalogue;

    protected override void OnCreate()
    {
        if (!Runtime.Services.TryRegister(this))
        {
            Node.Destroy();
            return;
        }
        foreach (var effect in particles)
        {
            if (particleDictionary.TryAdd(effect.name, effect))
            {
                effectsInOrder.Add(effect);
                activeParticles.Add(effect.name, new List<ParticleEmitter>());
            }
        }
    }

    protected override void OnDestroyed()
    {
        foreach (var list in activeParticles.Values)
        {
            foreach (var instance in list)
            {
                if (instance.IsAlive())
                {
                    instance.Node.Destroy();
                }
            }
        }
        Runtime.Services.Unregister(this);
    }

    public ParticleEmitter? SpawnParticle(string name, Vec3 position, bool playOnSpawn = true)
    {
        if (!particleDictionary.TryGetValue(name, out var effect))
        {
            return null;
        }
        var instance = Create(effect, null);
        instance.Node.WorldPosition = position;
        instance.Node.SetParent(Node, keepWorldPlace: true);
        instance.Node.LocalScale = new Vec3(effect.scale, effect.scale, effect.scale);
        var tracked = activeParticles[name];
        tracked.Add(instance);
        if (playOnSpawn)
        {
            instance.Play();
        }
        if (effect.autoDestroy)
        {
            instance.Node.Destroy(instance.Duration);
            tracked.Remove(instance);
        }
        return instance;
    }

    public ParticleEmitter? AttachParticle(string name, SceneNode target, Vec3 localPosition, bool playOnSpawn = true)
    {
        if (!particleDictionary.TryGetValue(name, out var effect))
        {
            return null;
        }
        var instance = Create(effect, target);
        instance.Node.LocalPosition = localPosition;
        instance.Node.LocalScale = new Vec3(effect.scale, effect.scale, effect.scale);
        if (!attachedParticles.TryGetValue(target, out var attached))
        {
            attached = new List<ParticleEmitter>();
            attachedParticles.Add(target, attached);
        }
        attached.Add(instance);
        activeParticles[name].Add(instance);
        if (playOnSpawn)
        {
            instance.Play();
        }
        return instance;
    }

    public void StopParticle(string name, bool immediate)
    {
        if (!activeParticles.TryGetValue(name, out var tracked))
        {
            return;
        }
        walkSnapshot.Clear();
        walkSnapshot.AddRange(tracked);
        foreach (var instance in walkSnapshot)
        {
            if (instance.IsAlive())
            {
                End(instance, immediate);
            }
        }
        tracked.Clear();
    }

    public void StopAttachedParticles(SceneNode target, bool immediate)
    {
        if (!attachedParticles.Remove(target, out var attached))
        {
            return;
        }
        foreach (var instance in attached)
        {
            if (!instance.IsAlive())
            {
                continue;
            }
            if (GetParticleName(instance) is { } name && activeParticles.TryGetValue(name, out var tracked))
            {
                tracked.Remove(instance);
            }
            End(instance, immediate);
        }
    }

    public void PauseParticle(string name) => ForEachTracked(name, static instance => instance.Pause());

    public void ResumeParticle(string name) => ForEachTracked(name, static instance => instance.Play());

    /// <summary>The catalogue name whose template the instance was made from: the first such entry added.</summary>
    internal string? GetParticleName(ParticleEmitter instance)
    {
        var templateName = instance.Node.Name.Replace(CLONE_SUFFIX, "").Trim();
        foreach (var effect in effectsInOrder)
        {
            if (effect.Template.name == templateName)
            {
                return effect.name;
            }
        }
        return null;
    }

    private ParticleEmitter Create(ParticleEffect effect, SceneNode? parent)
    {
        var node = Runtime.CreateNode(effect.Template.name + CLONE_SUFFIX, parent);
        var instance = node.AddBehaviour<ParticleEmitter>();
        instance.Configure(effect.Template);
        // Pruned when the list has doubled since the last pruning, not on every spawn: a level start spawns one
        // effect per item, and a walk over every instance each time made that quadratic.
        if (everyInstance.Count >= pruneAt)
        {
            everyInstance.RemoveAll(static entry => !entry.Instance.IsAlive());
            pruneAt = Math.Max(MIN_PRUNE_COUNT, everyInstance.Count * 2);
        }
        everyInstance.Add((instance, effect.name));
        return instance;
    }

    private static void End(ParticleEmitter instance, bool immediate)
    {
        if (immediate)
        {
            instance.Node.Destroy();
            return;
        }
        instance.StopEmitting();
        instance.Node.Destroy(instance.Duration);
    }

    private void ForEachTracked(string name, Action<ParticleEmitter> action)
    {
        if (!activeParticles.TryGetValue(name, out var tracked))
        {
            return;
        }
        foreach (var instance in tracked)
        {
            if (instance.IsAlive())
            {
                action(instance);
            }
        }
    }
}
