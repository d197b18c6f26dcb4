/*
 * Keeps the one live particle manager in a static slot: the first to be created claims it, a later
 * one destroys its own node while the first is alive, and destruction empties the slot.
 */
namespace MergeMeadow.Game;

/// <summary>Spawns the game's named particle effects at positions or attached to nodes, and ends them.</summary>
public sealed class ParticleManager : Behaviour
{
    public static ParticleManager? Instance { get; private set; }

    protected override void OnCreate()
    {
        if (Instance.IsAlive())
        {
            Node.Destroy();
            return;
        }
        Instance = this;
    }

    protected override void OnDestroyed()
    {
        // Without this test, destroying a duplicate would clear the slot of the manager still in
        // use.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public SceneNode? SpawnParticle(string name, Vec3 position, bool playOnSpawn = true) => null;

    public SceneNode? AttachParticle(string name, SceneNode target, Vec3 localPosition, bool playOnSpawn = true) => null;

    public void StopParticle(string name, bool immediate)
    {
    }

    public void StopAttachedParticles(SceneNode target, bool immediate)
    {
    }
}
