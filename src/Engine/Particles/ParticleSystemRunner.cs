namespace Engine;

/// <summary>Steps every live particle emitter once a frame, after the behaviours' updates.</summary>
internal sealed class ParticleSystemRunner : WorldSystem
{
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
}
