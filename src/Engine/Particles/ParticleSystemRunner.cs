namespace Engine;

/// <summary>Steps every live particle emitter once a frame, after the behaviours' updates, and keeps the
/// particle arrays of destroyed emitters for the next ones, so an effect built again (a level reloaded)
/// allocates nothing when it plays.</summary>
internal sealed class ParticleSystemRunner : WorldSystem
{
    private readonly List<ParticleState[]> spare = new();

    public ParticleSystemRunner(World world) : base(world) { }

    public override void Update()
    {
        var list = World.Registry<ParticleEmitter>();
        for (int i = 0; i < list.Count; i++)
        {
            var e = list[i];
            e.Tick(e.IgnoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime);
        }
    }

    /// <summary>An array of exactly <paramref name="capacity"/> particles: a kept one, or a new one.</summary>
    public ParticleState[] Rent(int capacity)
    {
        for (int i = spare.Count - 1; i >= 0; i--)
        {
            var a = spare[i];
            if (a.Length != capacity) continue;
            spare.RemoveAt(i);
            return a;
        }
        return new ParticleState[capacity];
    }

    /// <summary>Keeps a destroyed emitter's array (at most as many as emitters lived at once).</summary>
    public void Return(ParticleState[] particles)
    {
        if (particles.Length > 0) spare.Add(particles);
    }
}
