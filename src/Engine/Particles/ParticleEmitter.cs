using System.Numerics;

namespace Engine;

/// <summary>
/// A particle effect: on enable (so, when its template is instantiated or its object shown again) it emits a
/// burst of <see cref="Count"/> particles and, with a <see cref="Rate"/>, more over <see cref="Duration"/>
/// seconds; particles fly from the object along its forward axis within <see cref="SpreadAngle"/>, fall with
/// the scaled gravity, and change size and colour over their life. Live particles sit in a fixed array, taken
/// from the world's spare arrays and given back when the emitter is destroyed, so neither a running effect nor
/// one built again allocates. The app draws them as camera-facing quads.
/// </summary>
public sealed class ParticleEmitter : Behaviour
{
    private ParticleState[] particles = Array.Empty<ParticleState>();
    private int alive;
    private bool emitting;
    private float emitTime;
    private float rateCarry;

    /// <summary>Particles emitted at once when the effect starts.</summary>
    public int Count { get; set; } = 20;
    /// <summary>Particles per second while emitting, after the burst; 0 for a burst only.</summary>
    public float Rate { get; set; }
    /// <summary>Seconds the rate emission lasts (the effect's own length).</summary>
    public float Duration { get; set; } = 1f;
    /// <summary>A looping effect emits at its rate until stopped.</summary>
    public bool Loop { get; set; }
    /// <summary>Most particles alive at once; further births are dropped.</summary>
    public int MaxParticles { get; set; } = 256;

    public float Lifetime { get; set; } = 1f;
    /// <summary>Lifetime is picked in [Lifetime × (1 − LifetimeRandomness), Lifetime].</summary>
    public float LifetimeRandomness { get; set; }
    public float Speed { get; set; } = 3f;
    /// <summary>Speed is picked in [Speed × (1 − SpeedRandomness), Speed].</summary>
    public float SpeedRandomness { get; set; } = 0.5f;
    /// <summary>Half-angle in degrees of the cone the particles start in around forward; 180 for all directions.</summary>
    public float SpreadAngle { get; set; } = 30f;
    /// <summary>Particles start within this distance of the emitter.</summary>
    public float StartRadius { get; set; }

    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);
    public float StartSize { get; set; } = 0.2f;
    public float EndSize { get; set; } = 0.05f;
    /// <summary>Multiplies the world gravity for these particles (0 floats, 1 falls).</summary>
    public float GravityModifier { get; set; }
    /// <summary>Fraction of velocity lost per second.</summary>
    public float Drag { get; set; }

    /// <summary>Start playing when enabled (true: a template plays when instantiated).</summary>
    public bool PlayOnEnable { get; set; } = true;
    /// <summary>Destroy the effect's object once it has finished.</summary>
    public bool DestroyWhenDone { get; set; }
    /// <summary>Run on unscaled time.</summary>
    public bool IgnoreTimeScale { get; set; }

    /// <summary>The live particles.</summary>
    public ReadOnlySpan<ParticleState> Particles => particles.AsSpan(0, alive);
    public int AliveCount => alive;
    public bool IsEmitting => emitting;
    /// <summary>Still emitting or with particles alive.</summary>
    public bool IsAlive => emitting || alive > 0;

    /// <summary>Starts the effect over: clears live particles, emits the burst and starts the rate emission.</summary>
    public void Play()
    {
        EnsureCapacity();
        alive = 0;
        emitTime = 0f;
        rateCarry = 0f;
        emitting = true;
        Emit(Count);
        if (Rate <= 0f && !Loop) emitting = false;
    }

    /// <summary>Stops emitting; live particles run out their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        emitting = false;
        if (clear) alive = 0;
    }

    /// <summary>Emits <paramref name="count"/> particles now.</summary>
    public void Emit(int count)
    {
        EnsureCapacity();
        var tr = Transform;
        var origin = tr.Position;
        var rot = tr.Rotation;
        var rng = World.Current.Rng;
        float cosSpread = MathF.Cos(Math.Clamp(SpreadAngle, 0f, 180f) * MathUtil.Deg2Rad);
        for (int n = 0; n < count && alive < particles.Length; n++)
        {
            // Uniform direction in the cone around local +z.
            float z = cosSpread + (1f - cosSpread) * rng.Value;
            float phi = rng.Range(0f, MathF.PI * 2f);
            float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            var dir = Vector3.Transform(new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z), rot);
            float speed = Speed * (1f - SpeedRandomness * rng.Value);
            float life = Lifetime * (1f - LifetimeRandomness * rng.Value);
            ref var p = ref particles[alive++];
            p.Position = origin + dir * (StartRadius * rng.Value);
            p.Velocity = dir * speed;
            p.Age = 0f;
            p.Lifetime = MathF.Max(life, 1e-4f);
            p.Size = StartSize;
            p.Color = StartColor;
        }
    }

    internal override void InternalEnable()
    {
        _ = Runner;
        World.Current.Registry<ParticleEmitter>().Add(this);
        if (PlayOnEnable) Play();
    }

    internal override void InternalDisable() => World.Current.Registry<ParticleEmitter>().Remove(this);

    internal override void InternalDestroy()
    {
        if (particles.Length > 0) GameObject.World.GetSystem<ParticleSystemRunner>()?.Return(particles);
        particles = Array.Empty<ParticleState>();
        alive = 0;
    }

    private static ParticleSystemRunner Runner => World.Current.GetOrAddSystem(static w => new ParticleSystemRunner(w));

    internal void Tick(float dt)
    {
        if (dt > 0f)
        {
            Simulate(dt);
            if (emitting)
            {
                emitTime += dt;
                if (Rate > 0f)
                {
                    rateCarry += Rate * dt;
                    int n = (int)rateCarry;
                    rateCarry -= n;
                    if (n > 0) Emit(n);
                }
                if (!Loop && emitTime >= Duration) emitting = false;
            }
        }
        if (!IsAlive && DestroyWhenDone && !GameObject.DestroyQueued) GameObject.Destroy(GameObject);
    }

    private void Simulate(float dt)
    {
        var g = World.Current.Physics.Gravity * GravityModifier * dt;
        float keep = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        int i = 0;
        while (i < alive)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--alive];   // swap the last one in; order does not matter
                continue;
            }
            p.Velocity = (p.Velocity + g) * keep;
            p.Position += p.Velocity * dt;
            float t = p.Age / p.Lifetime;
            p.Size = StartSize + (EndSize - StartSize) * t;
            p.Color = Color.Lerp(StartColor, EndColor, t);
            i++;
        }
    }

    private void EnsureCapacity()
    {
        int cap = Math.Max(1, MaxParticles);
        if (particles.Length == cap) return;
        var runner = Runner;
        var next = runner.Rent(cap);
        int keep = Math.Min(alive, cap);
        Array.Copy(particles, next, keep);
        runner.Return(particles);
        particles = next;
        alive = keep;
    }
}
