using System.Runtime.CompilerServices;

namespace MergeMeadow.Engine;

/// <summary>
/// Plays a particle template on its node. Particles live in a fixed buffer of structs sized by the template, so a
/// running effect allocates nothing; when the buffer is full, new particles wait for old ones to die.
/// </summary>
public sealed class ParticleEmitter : Behaviour
{
    private Particle[] particles = [];
    private ParticleRandom random;
    private float runTime;
    private float rateCarry;
    private int nextBurst;

    public ParticleEmitter() => DrawRole = DrawRole.Particles;

    public ParticleTemplate Template { get; private set; } = new();
    public bool IsEmitting { get; private set; }
    public bool IsPaused { get; private set; }
    public int ParticleCount { get; private set; }
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, ParticleCount);

    /// <summary>Null draws the particles with the world; a value, among the UI documents (see <see cref="SpriteRenderer.UiSortOrder"/>).</summary>
    public int? UiSortOrder { get; set; }

    /// <summary>One run from the first particle to the death of the last: emission time plus the longest lifetime.</summary>
    public float Duration => Template.duration + Template.lifetimeMax;

    // Each effect of a game takes the next seed of its runtime, so a game's particles are the same whatever else
    // ran in the process.
    internal override void OnRegistered() => random = new(Runtime.NextEffectSeed());

    public void Configure(ParticleTemplate template)
    {
        Template = template;
        particles = new Particle[Math.Max(template.maxParticles, 0)];
        ParticleCount = 0;
    }

    /// <summary>Starts a run, or carries on where a pause stopped.</summary>
    public void Play()
    {
        if (IsPaused)
        {
            IsPaused = false;
            return;
        }
        if (!IsEmitting)
        {
            IsEmitting = true;
            runTime = 0;
            rateCarry = 0;
            nextBurst = 0;
        }
    }

    public void Pause() => IsPaused = true;

    /// <summary>Ends emission; the particles already out live their lives.</summary>
    public void StopEmitting() => IsEmitting = false;

    /// <summary>A particle's colour and size at a fraction of its life (<see cref="Particle.LifeFraction"/>, read once for both).</summary>
    public Rgba ColorAt(float life) => Sample(Template.colorOverLife, life);

    public float SizeAt(in Particle particle, float life) => particle.Size * SampleSize(Template.sizeOverLife, life);

    protected override void OnUpdate()
    {
        if (IsPaused)
        {
            return;
        }
        var delta = Runtime.Clock.DeltaTime;
        if (IsEmitting)
        {
            Emit(delta);
        }
        Simulate(delta);
    }

    private void Emit(float delta)
    {
        var template = Template;
        var bursts = template.bursts;
        while (nextBurst < bursts.Length && bursts[nextBurst].time <= runTime)
        {
            Spawn(bursts[nextBurst++].count);
        }
        rateCarry += template.rate * delta;
        var due = (int)rateCarry;
        rateCarry -= due;
        Spawn(due);
        runTime += delta;
        if (runTime < template.duration)
        {
            return;
        }
        if (template.looping && template.duration > 0)
        {
            runTime -= template.duration;
            nextBurst = 0;
        }
        else
        {
            // Bursts timed at the very end still go out.
            while (nextBurst < bursts.Length)
            {
                Spawn(bursts[nextBurst++].count);
            }
            IsEmitting = false;
        }
    }

    private void Spawn(int count)
    {
        var t = Template;
        for (var i = 0; i < count && ParticleCount < particles.Length; i++)
        {
            var angle = (t.direction + random.Range(-0.5f, 0.5f) * t.spread) * (MathF.PI / 180f);
            var (sin, cos) = MathF.SinCos(angle);
            var speed = random.Range(t.speedMin, t.speedMax);
            var distance = t.radius * MathF.Sqrt(random.Range(0, 1));
            particles[ParticleCount++] = new Particle
            {
                Position = new Vec2(cos * distance, sin * distance),
                Velocity = new Vec2(cos * speed, sin * speed),
                Lifetime = random.Range(t.lifetimeMin, t.lifetimeMax),
                Rotation = random.Range(t.rotationMin, t.rotationMax),
                Spin = random.Range(t.spinMin, t.spinMax),
                Size = random.Range(t.sizeMin, t.sizeMax),
            };
        }
    }

    private void Simulate(float delta)
    {
        var gravity = Template.gravity * delta;
        var keep = MathF.Max(0f, 1f - Template.drag * delta);
        for (var i = ParticleCount - 1; i >= 0; i--)
        {
            ref var p = ref particles[i];
            p.Age += delta;
            if (p.Age >= p.Lifetime)
            {
                // Order does not matter to additive sparks; swapping keeps removal constant-time.
                p = particles[--ParticleCount];
                continue;
            }
            p.Velocity = new Vec2(p.Velocity.X * keep, (p.Velocity.Y - gravity) * keep);
            p.Position = new Vec2(p.Position.X + p.Velocity.X * delta, p.Position.Y + p.Velocity.Y * delta);
            p.Rotation += p.Spin * delta;
        }
    }

    // Inlined: the draw list samples every live particle every frame.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Rgba Sample(Rgba[] stops, float t)
    {
        if (stops.Length == 0)
        {
            return Rgba.White;
        }
        var at = t * (stops.Length - 1);
        var index = Math.Min((int)at, stops.Length - 1);
        return index == stops.Length - 1 ? stops[index] : Rgba.Lerp(stops[index], stops[index + 1], at - index);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float SampleSize(float[] stops, float t)
    {
        if (stops.Length == 0)
        {
            return 1f;
        }
        var at = t * (stops.Length - 1);
        var index = Math.Min((int)at, stops.Length - 1);
        return index == stops.Length - 1 ? stops[index] : stops[index] + (stops[index + 1] - stops[index]) * (at - index);
    }
}
