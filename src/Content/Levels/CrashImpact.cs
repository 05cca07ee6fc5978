using Engine;
using Game;

namespace Content;

/// <summary>
/// The burst at a car's bumper when it hits the barrier: a cloud of dust and a spray of bright debris,
/// played once, when the level's crash window opens. Only drawing: nothing here touches the run.
/// </summary>
internal sealed class CrashImpact : Behaviour
{
    public LevelCar? Level;
    public ParticleEmitter[] Emitters = System.Array.Empty<ParticleEmitter>();
    private bool played;

    protected override void Update()
    {
        if (played || Level is null || Level.time <= 0f) return;
        played = true;
        for (int i = 0; i < Emitters.Length; i++) Emitters[i].Play();
    }

    /// <summary>Adds the burst under <paramref name="car"/>, at <paramref name="bumper"/> in the car's frame.</summary>
    public static CrashImpact Build(Transform car, System.Numerics.Vector3 bumper, LevelCar level)
    {
        var go = Parts.Empty("Crash Impact", car, bumper);
        go.Transform.LocalRotation = MathUtil.LookRotation(new System.Numerics.Vector3(0f, 1f, -0.4f), System.Numerics.Vector3.UnitZ);
        var dust = Emitter(go.Transform, "Dust");
        dust.Count = 36;
        dust.Speed = 2.2f;
        dust.SpreadAngle = 75f;
        dust.StartRadius = 0.5f;
        dust.Lifetime = 1.4f;
        dust.LifetimeRandomness = 0.4f;
        dust.Drag = 2f;
        dust.StartSize = 0.3f;
        dust.EndSize = 0.9f;
        dust.StartColor = new Color(0.78f, 0.74f, 0.68f, 0.8f);
        dust.EndColor = new Color(0.8f, 0.78f, 0.74f, 0f);
        var debris = Emitter(go.Transform, "Debris");
        debris.Count = 28;
        debris.Speed = 5f;
        debris.SpeedRandomness = 0.6f;
        debris.SpreadAngle = 60f;
        debris.Lifetime = 0.9f;
        debris.LifetimeRandomness = 0.3f;
        debris.GravityModifier = 1f;
        debris.StartSize = 0.09f;
        debris.EndSize = 0.05f;
        debris.StartColor = new Color(1f, 0.86f, 0.3f);
        debris.EndColor = new Color(1f, 0.45f, 0.15f, 0f);
        var impact = go.AddComponent<CrashImpact>();
        impact.Level = level;
        impact.Emitters = new[] { dust, debris };
        return impact;
    }

    private static ParticleEmitter Emitter(Transform parent, string name)
    {
        var e = new GameObject(name, parent).AddComponent<ParticleEmitter>();
        e.PlayOnEnable = false;
        return e;
    }
}
