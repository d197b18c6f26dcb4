namespace MergeMeadow.Game.Tests;

/// <summary>
/// A scene with only a particle manager and a target node, over three effects: "burst" (a one-off that removes
/// itself), "lasting" (a one-off that stays until stopped) and "producerReady" (a looping glow to attach).
/// Each run emits for 0.1 s and its particles live 0.5 s.
/// </summary>
public sealed class ParticleFixture : TestHost
{
    public const float RUN_SECONDS = 0.1f + 0.5f;

    public ParticleFixture()
    {
        ParticleTemplate Template(string name, bool looping) => new()
        {
            name = name,
            sprite = SpriteRef.Create("Images/Effects/spark.png"),
            duration = 0.1f,
            looping = looping,
            rate = looping ? 30 : 0,
            bursts = looping ? [] : [new ParticleBurst { count = 6 }],
            lifetimeMin = 0.5f,
            lifetimeMax = 0.5f,
        };
        var catalogue = new[]
        {
            new ParticleEffect { name = "burst", template = "spark", scale = 2, Template = Template("spark", false) },
            new ParticleEffect { name = "lasting", template = "ember", autoDestroy = false, Template = Template("ember", false) },
            new ParticleEffect { name = "producerReady", template = "glow", Template = Template("glow", true) },
        };
        Runtime.Scenes.Register("Effects", r =>
        {
            r.CreateNode("Effects").AddBehaviour<ParticleManager>().Configure(catalogue);
            Target = r.CreateNode("Producer");
            Target.LocalPosition = new Vec3(2, 1, 0);
        });
        Runtime.Scenes.Load("Effects");
        Step();
    }

    public ParticleManager Effects => ParticleManager.Instance ?? throw new InvalidOperationException("No particle manager");

    public SceneNode Target { get; private set; } = null!;

    /// <summary>Sprite commands drawn for particles this frame (the scene has no other sprites).</summary>
    public int DrawnParticles => Runtime.BuildDrawList().Commands.Count;
}
