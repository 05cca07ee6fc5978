namespace Engine;

/// <summary>Runs every live animator once a frame, after the behaviours' updates and before their late updates.</summary>
internal sealed class AnimationSystem : WorldSystem
{
    public AnimationSystem(World world) : base(world) { }

    public override void Update()
    {
        var list = World.Registry<Animator>();
        for (int i = 0; i < list.Count; i++)
        {
            var a = list[i];
            a.Tick(a.IgnoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime);
        }
    }
}
