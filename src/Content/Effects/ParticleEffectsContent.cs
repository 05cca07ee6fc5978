using System.Numerics;
using Engine;
using Game;

namespace Content;

/// <summary>
/// The particle spawner of the game scene and its effects, by index: 0 confetti raining in front of the
/// camera (spawned in the camera), 1 a confetti burst, 2 a ring of sparkles, 3 a puff of dust (spawned at
/// a point). The spawner's digit keys 0 to 3 play them for checking by eye.
/// </summary>
internal static class ParticleEffectsContent
{
    public static readonly Color[] ConfettiColors =
    {
        new(0.95f, 0.25f, 0.3f), new(1f, 0.8f, 0.15f), new(0.25f, 0.75f, 0.35f), new(0.25f, 0.55f, 0.95f), new(0.8f, 0.35f, 0.9f),
    };

    public static ParticleManager Build()
    {
        var manager = new GameObject("ParticleManager").AddComponent<ParticleManager>();
        manager.particleSystemObjects.Add(CameraConfetti());
        manager.particleSystemObjects.Add(ConfettiBurst());
        manager.particleSystemObjects.Add(Sparkles());
        manager.particleSystemObjects.Add(Dust());
        return manager;
    }

    // Spawned at the camera as its child: the emitters sit a few metres ahead, above the view, and throw
    // the pieces up and out so they fall across the screen.
    private static Template CameraConfetti() => new("Confetti Rain", static root =>
    {
        for (int i = 0; i < ConfettiColors.Length; i++)
        {
            float x = -1.6f + 0.8f * i;
            var e = Emitter(root.Transform, "Confetti " + i, new Vector3(x, 1.8f, 5f), MathUtil.LookRotation(new Vector3(x * 0.2f, 1f, 0.15f), -Vector3.UnitZ));
            e.Count = 24;
            e.Rate = 20f;
            e.Duration = 1.2f;
            e.Speed = 3.5f;
            e.SpreadAngle = 40f;
            e.Lifetime = 3f;
            e.LifetimeRandomness = 0.3f;
            e.GravityModifier = 0.35f;
            e.Drag = 0.8f;
            e.StartSize = e.EndSize = 0.09f;
            e.StartColor = ConfettiColors[i];
            e.EndColor = ConfettiColors[i].WithAlpha(0.2f);
        }
    });

    private static Template ConfettiBurst() => new("Confetti Burst", static root =>
    {
        for (int i = 0; i < ConfettiColors.Length; i++)
        {
            var e = Emitter(root.Transform, "Confetti " + i, Vector3.Zero, MathUtil.LookRotation(Vector3.UnitY, Vector3.UnitZ));
            e.Count = 30;
            e.Speed = 7f;
            e.SpeedRandomness = 0.6f;
            e.SpreadAngle = 35f;
            e.Lifetime = 2.2f;
            e.LifetimeRandomness = 0.3f;
            e.GravityModifier = 0.5f;
            e.Drag = 1.2f;
            e.StartSize = e.EndSize = 0.12f;
            e.StartColor = ConfettiColors[i];
            e.EndColor = ConfettiColors[i].WithAlpha(0f);
        }
    });

    private static Template Sparkles() => new("Sparkles", static root =>
    {
        var e = Emitter(root.Transform, "Sparkles", new Vector3(0f, 1.5f, 0f), Quaternion.Identity);
        e.Count = 60;
        e.Speed = 2.5f;
        e.SpreadAngle = 180f;
        e.Lifetime = 0.9f;
        e.LifetimeRandomness = 0.4f;
        e.Drag = 2f;
        e.StartSize = 0.16f;
        e.EndSize = 0.02f;
        e.StartColor = new Color(1f, 0.95f, 0.6f);
        e.EndColor = new Color(1f, 0.7f, 0.2f, 0f);
    });

    private static Template Dust() => new("Dust", static root =>
    {
        var e = Emitter(root.Transform, "Dust", new Vector3(0f, 0.3f, 0f), MathUtil.LookRotation(Vector3.UnitY, Vector3.UnitZ));
        e.Count = 40;
        e.Speed = 1.2f;
        e.SpreadAngle = 80f;
        e.StartRadius = 0.4f;
        e.Lifetime = 1.6f;
        e.LifetimeRandomness = 0.4f;
        e.Drag = 1.5f;
        e.StartSize = 0.25f;
        e.EndSize = 0.7f;
        e.StartColor = new Color(0.7f, 0.65f, 0.58f, 0.7f);
        e.EndColor = new Color(0.75f, 0.72f, 0.68f, 0f);
    });

    private static ParticleEmitter Emitter(Transform parent, string name, Vector3 localPosition, Quaternion localRotation)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalRotation = localRotation;
        return go.AddComponent<ParticleEmitter>();
    }
}
