using System.Numerics;

namespace Engine;

/// <summary>
/// Sits on the main camera and, every late update, puts it at the pose of the highest-priority live virtual
/// camera with that camera's noise added. With no virtual camera live it leaves the camera alone.
/// </summary>
public sealed class CameraBrain : Behaviour
{
    /// <summary>The virtual camera followed in the last late update.</summary>
    public VirtualCamera? ActiveCamera { get; private set; }

    /// <summary>Use unscaled time for the noise (shakes keep running while the game is paused).</summary>
    public bool IgnoreTimeScale { get; set; }

    private Camera? camera;

    protected override void Awake() => camera = GetComponent<Camera>();

    protected override void LateUpdate() => Follow(IgnoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime);

    /// <summary>Takes the winning virtual camera's pose after running its noise on by <paramref name="deltaTime"/>.</summary>
    public void Follow(float deltaTime)
    {
        var vcam = VirtualCamera.Active;
        ActiveCamera = vcam;
        if (vcam is null) return;
        var noise = vcam.Noise;
        noise.Advance(deltaTime);
        var src = vcam.Transform;
        var rot = src.Rotation;
        var pos = src.Position + Vector3.Transform(noise.PositionOffset, rot);
        var shake = noise.RotationOffset;
        if (shake != Vector3.Zero) rot = Quaternion.Normalize(rot * MathUtil.FromEuler(shake));
        Transform.SetPositionAndRotation(pos, rot);
        if (vcam.FieldOfView > 0f && (camera ??= GetComponent<Camera>()) is { } cam) cam.FieldOfView = vcam.FieldOfView;
    }
}
