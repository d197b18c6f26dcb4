/*
 * Drives the particle manager through spawning, attaching, stopping, pausing and destruction, with
 * the three effects that ParticleFixture registers. Each test builds its own fixture, acts on the
 * manager by effect name or by node, steps frames, and then reads the effect it was handed or the
 * number of drawn sprites. The times rest on one run lasting 0.6 s, 0.1 s of emission plus 0.5 s
 * of particle life, and the counts on a burst of six.
 */
namespace MergeMeadow.Game.Tests;

public sealed class ParticleManagerTests
{
    [Fact]
    public void A_spawned_effect_plays_where_asked_and_removes_itself_out_of_reach_of_stops()
    {
        using var host = new ParticleFixture();
        var effect = host.Effects.SpawnParticle("burst", new Vec3(1, -2, 0))!;
        // This stop by name comes before the first frame and has to miss: the six particles
        // counted below would be gone if it reached a self-removing effect.
        host.Effects.StopParticle("burst", immediate: true);
        host.Step(2);

        Assert.Equal("spark(Clone)", effect.Node.Name);
        Assert.Equal(new Vec3(1, -2, 0), effect.Node.WorldPosition);
        Assert.Equal(new Vec3(2, 2, 2), effect.Node.LocalScale);
        Assert.Same(host.Effects.Node, effect.Node.Parent);
        Assert.Equal(6, effect.ParticleCount);
        Assert.Equal(6, host.DrawnParticles);

        host.StepSeconds(ParticleFixture.RUN_SECONDS);
        Assert.False(effect.IsAlive());
    }

    [Fact]
    public void One_stop_ends_every_effect_attached_to_a_node()
    {
        using var host = new ParticleFixture();
        var first = host.Effects.AttachParticle("producerReady", host.Target, Vec3.Zero)!;
        var second = host.Effects.AttachParticle("producerReady", host.Target, Vec3.Zero)!;
        // One second is ten times the 0.1 s duration, so an effect that still emits here must be
        // looping.
        host.StepSeconds(1f);
        Assert.Same(host.Target, first.Node.Parent);
        Assert.True(first.IsEmitting && second.ParticleCount > 0);

        host.Effects.StopAttachedParticles(host.Target, immediate: true);
        host.Step();

        Assert.False(first.IsAlive());
        Assert.False(second.IsAlive());
        Assert.Equal(0, host.DrawnParticles);
        // Untracked by name as well: a later stop by name has nothing left to reach.
        host.Effects.StopParticle("producerReady", immediate: true);
        host.Effects.StopAttachedParticles(host.Target, immediate: true);
    }

    [Fact]
    public void Stopping_by_emission_leaves_the_particles_until_they_die()
    {
        using var host = new ParticleFixture();
        var effect = host.Effects.SpawnParticle("lasting", Vec3.Zero)!;
        // Two seconds outlast the 0.6 s run, so being alive shows that autoDestroy = false keeps
        // the effect. Play then starts a second burst for the stop to act on.
        host.StepSeconds(2f);
        Assert.True(effect.IsAlive());
        effect.Play();
        host.Step(2);

        host.Effects.StopParticle("lasting", immediate: false);
        // 0.3 s is less than the 0.5 s a particle lives, so all six are still drawn; the full run
        // stepped next outlasts them.
        host.StepSeconds(0.3f);
        Assert.False(effect.IsEmitting);
        Assert.Equal(6, host.DrawnParticles);

        host.StepSeconds(ParticleFixture.RUN_SECONDS);
        Assert.False(effect.IsAlive());
    }

    [Fact]
    public void Pause_holds_the_particles_and_resume_carries_on()
    {
        using var host = new ParticleFixture();
        var effect = host.Effects.SpawnParticle("lasting", Vec3.Zero)!;
        host.Step(2);
        host.Effects.PauseParticle("lasting");
        // Without the pause this second would have used up the 0.5 s lives and left a count of
        // zero.
        host.StepSeconds(1f);
        Assert.Equal(6, effect.ParticleCount);

        host.Effects.ResumeParticle("lasting");
        host.StepSeconds(0.6f);
        Assert.Equal(0, effect.ParticleCount);
    }

    [Fact]
    public void Unknown_names_and_nodes_do_nothing()
    {
        using var host = new ParticleFixture();
        Assert.Null(host.Effects.SpawnParticle("nope", Vec3.Zero));
        Assert.Null(host.Effects.AttachParticle("nope", host.Target, Vec3.Zero));
        host.Effects.StopParticle("nope", immediate: true);
        host.Effects.StopAttachedParticles(host.Target, immediate: false);
        host.Step();

        Assert.Empty(host.Effects.LiveInstances);
    }

    [Fact]
    public void Destroying_the_manager_ends_its_tracked_effects()
    {
        using var host = new ParticleFixture();
        var lasting = host.Effects.SpawnParticle("lasting", Vec3.Zero)!;
        var glow = host.Effects.AttachParticle("producerReady", host.Target, Vec3.Zero)!;
        // The glow hangs under the target rather than the manager's node, so removing the
        // manager's children would not be enough to end it.
        host.Effects.Node.Destroy();
        host.Step();

        Assert.False(lasting.IsAlive());
        Assert.False(glow.IsAlive());
        Assert.Null(ParticleManager.Instance);
    }
}
