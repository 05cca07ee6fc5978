using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Spawns the authored particle effects by index, at a point inside the "ParticlesHolder" object, under a
/// given parent, or in front of the main camera, and removes them after a delay. Digit keys 0 to 3 spawn
/// effects for checking them by eye.
/// </summary>
public sealed class ParticleManager : Singleton<ParticleManager>
{
    public const string ContainerName = "ParticlesHolder";

    public bool destroyWithDelay = true;
    public float destroyDelayDuration = 10f;
    public List<Template> particleSystemObjects = new();
    public Transform? container;

    /// <summary>Replaces the holder with a new empty "ParticlesHolder" object.</summary>
    public void InitialiseContainer()
    {
        if (container.Alive()) GameObject.Destroy(container!.GameObject);
        container = new GameObject(ContainerName).Transform;
    }

    /// <summary>Makes the holder again when it is missing (it belongs to the scene it was made in).</summary>
    public void CheckContainerAvailability()
    {
        if (!container.Alive()) InitialiseContainer();
    }

    public void PlayParticleEffect(int index, Vector3 position)
    {
        CheckContainerAvailability();
        PlayParticleEffect(index, position, Quaternion.Identity, container!);
    }

    public void PlayParticleEffect(int index, Vector3 position, Quaternion rotation, Transform? parent)
    {
        CheckContainerAvailability();
        var template = Effect(index);
        if (template is null) return;
        var effect = template.Instantiate(position, rotation, parent);
        if (destroyWithDelay) GameObject.Destroy(effect, destroyDelayDuration);
    }

    /// <summary>Spawns the effect at the main camera as its child; it is always removed after the delay.</summary>
    public void PlayEffectInCamera(int index)
    {
        var camera = Camera.Main;
        var template = Effect(index);
        if (template is null || camera is null) return;
        var t = camera.Transform;
        var effect = template.Instantiate(t.Position, t.Rotation, t);
        GameObject.Destroy(effect, destroyDelayDuration);
    }

    // An index outside the authored list spawns nothing.
    private Template? Effect(int index) =>
        index >= 0 && index < particleSystemObjects.Count ? particleSystemObjects[index] : null;

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Alpha0)) PlayEffectInCamera(0);
        if (Input.GetKeyDown(Key.Alpha1)) PlayParticleEffect(1, Vector3.Zero);
        if (Input.GetKeyDown(Key.Alpha2)) PlayParticleEffect(2, Vector3.Zero);
        if (Input.GetKeyDown(Key.Alpha3)) PlayParticleEffect(3, Vector3.Zero);
    }
}
