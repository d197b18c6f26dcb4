/*
 * Checks ParticleEmitter by configuring it from a ParticleTemplate, playing it and stepping the
 * host, then reading its particles or the draw list. The Emitter helper leaves Play to the test.
 * Spray also plays and steps one frame on the host it is given, so that separate games can be
 * compared.
 */
namespace MergeMeadow.Engine.Tests;

public class ParticleEmitterTests : HostTest
{
    /// <summary>
    /// Lifetimes are 0.5 s, so a burst of 8 is there at 0.25 s and gone at 0.6. A rate of 40 over a
    /// duration of 0.1 s makes 4, a looping rate of 10 levels off at 10 * 0.5 = 5, and a burst of
    /// 50 is cut to the buffer's 12.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 8, 0.25f, 8)]
    [InlineData(false, 0, 8, 0.6f, 0)]
    [InlineData(false, 40, 0, 0.4f, 4)]
    [InlineData(true, 10, 0, 3f, 5)]
    [InlineData(false, 0, 50, 0.25f, 12)]
    public void Bursts_and_rate_fill_a_bounded_buffer_until_lifetimes_end(bool looping, float rate, int burst, float seconds, int alive)
    {
        var emitter = Emitter(new ParticleTemplate
        {
            duration = 0.1f,
            looping = looping,
            rate = rate,
            bursts = burst > 0 ? [new ParticleBurst { count = burst }] : [],
            maxParticles = 12,
            lifetimeMin = 0.5f,
            lifetimeMax = 0.5f,
        });
        emitter.Play();

        Host.StepSeconds(seconds, frameSeconds: 0.05f);

        Assert.Equal(Math.Min(alive, 12), emitter.ParticleCount);
    }

    [Fact]
    public void Particles_move_fall_and_draw_tinted_and_turned_at_the_node_scale()
    {
        // Each minimum equals its maximum and the spread is 0, so chance has no part in the
        // numbers below.
        var emitter = Emitter(new ParticleTemplate
        {
            sprite = SpriteRef.Create("spark.png"),
            sortingOrder = 7,
            bursts = [new ParticleBurst { count = 1 }],
            lifetimeMin = 2,
            lifetimeMax = 2,
            speedMin = 1,
            speedMax = 1,
            direction = 0,
            spread = 0,
            gravity = 2,
            spinMin = 90,
            spinMax = 90,
            sizeMin = 0.5f,
            sizeMax = 0.5f,
            sizeOverLife = [1, 0],
            colorOverLife = [new Rgba(1, 0, 0, 1), new Rgba(0, 0, 1, 0)],
        });
        emitter.Node.LocalPosition = new Vec3(3, 0, 0);
        emitter.Node.LocalScale = new Vec3(2, 2, 2);
        emitter.Play();

        // A particle ages through the frame it is born in.
        Host.Step(2, frameSeconds: 0.5f);

        var p = emitter.Particles[0];
        // Two frames of 0.5 s bring the particle to half of its 2 s life, so size and colour are
        // read at the middle of their curves.
        Assert.Equal(1f, p.Age, 0.001f);
        // The bounds are loose because the exact fall depends on how gravity is summed over the
        // frames.
        Assert.True(p.Position.X > 0.9f && p.Position.Y < -0.5f, $"moved to {p.Position}");
        var drawn = Runtime.BuildDrawList().Commands.Single();
        var camera = Runtime.Camera;
        // Particle positions are local to the node: its scale of 2 multiplies them before its
        // place at X = 3 is added.
        var centre = camera.WorldToScreen(new Vec3(3 + p.Position.X * 2, p.Position.Y * 2, 0));
        Assert.Equal(centre.X, drawn.Bounds.X + drawn.Bounds.Width * 0.5f, 0.01f);
        Assert.Equal(centre.Y, drawn.Bounds.Y + drawn.Bounds.Height * 0.5f, 0.01f);
        // Size 0.5, times 0.5 from the curve at half life, times the node scale of 2, is 0.5 world
        // units.
        Assert.Equal(0.5f * camera.PixelsPerUnit, drawn.Bounds.Width, 0.01f);
        Assert.Equal(new Rgba(0.5f, 0, 0.5f, 0.5f), drawn.Color);
        Assert.Equal(-90f, drawn.Turn.Degrees, 0.001f); // anticlockwise in the world, clockwise-negative on the window
        Assert.True((drawn.Turn.Apply(centre) - centre).Length < 0.01f, "the particle turns about its own centre");
    }

    [Fact]
    public void Pause_freezes_and_play_resumes_while_stop_emitting_lets_particles_finish()
    {
        var emitter = Emitter(new ParticleTemplate { duration = 1, looping = true, rate = 20, lifetimeMin = 0.5f, lifetimeMax = 0.5f });
        emitter.Play();
        Host.StepSeconds(0.5f);
        emitter.Pause();
        var held = emitter.ParticleCount;
        Host.StepSeconds(1f);
        Assert.Equal(held, emitter.ParticleCount);

        emitter.Play();
        emitter.StopEmitting();
        Host.StepSeconds(0.2f);
        // After another 0.2 s the younger particles are still alive; the 0.4 s that follow take
        // the total past the 0.5 s lifetime.
        Assert.InRange(emitter.ParticleCount, 1, held);
        Host.StepSeconds(0.4f);
        Assert.Equal(0, emitter.ParticleCount);
        // The duration counts the template's 1 s of emitting plus the 0.5 s its last particle may
        // live.
        Assert.Equal(1.5f, emitter.Duration);
    }

    [Fact]
    public void A_game_plays_the_same_particles_whatever_another_game_in_the_process_made_before()
    {
        // Wide ranges for life, speed and direction make a different random sequence show in the
        // particles.
        var template = new ParticleTemplate { bursts = [new ParticleBurst { count = 6 }], lifetimeMin = 1, lifetimeMax = 3, speedMin = 0, speedMax = 2, spread = 360 };
        using var other = new TestHost();
        var first = Spray(Host, template);
        // The other game makes effects of its own before making the same one.
        Spray(other, template);
        var second = Spray(other, template);

        // The other game's second effect differs from the first game's only one, while a fresh
        // game's first effect equals it: the outcome hangs on what that game has already made, not
        // on the process.
        Assert.NotEqual(first, second);
        using var fresh = new TestHost();
        Assert.Equal(first, Spray(fresh, template));
    }

    private static Particle[] Spray(TestHost host, ParticleTemplate template)
    {
        var emitter = host.Runtime.CreateNode("Effect").AddBehaviour<ParticleEmitter>();
        emitter.Configure(template);
        emitter.Play();
        host.Step(1, frameSeconds: 0.05f);
        return emitter.Particles.ToArray();
    }

    private ParticleEmitter Emitter(ParticleTemplate template)
    {
        var emitter = Runtime.CreateNode("Effect").AddBehaviour<ParticleEmitter>();
        emitter.Configure(template);
        return emitter;
    }
}
