namespace Engine;

/// <summary>
/// A camera pose for the camera brain to take: its own transform plus the noise channel's shake. The live
/// virtual camera with the highest priority wins; among equals the one enabled last.
/// </summary>
public sealed class VirtualCamera : Behaviour
{
    public int Priority { get; set; } = 10;

    /// <summary>Vertical field of view to give the camera; 0 or less leaves the camera's own.</summary>
    public float FieldOfView { get; set; }

    /// <summary>The shake channel.</summary>
    public CameraNoise Noise { get; } = new();

    internal override void InternalEnable() => World.Current.Registry<VirtualCamera>().Add(this);
    internal override void InternalDisable() => World.Current.Registry<VirtualCamera>().Remove(this);

    /// <summary>The live virtual camera with the highest priority, or null.</summary>
    public static VirtualCamera? Active
    {
        get
        {
            var list = World.Current.Registry<VirtualCamera>();
            VirtualCamera? best = null;
            for (int i = 0; i < list.Count; i++)
                if (best is null || list[i].Priority >= best.Priority) best = list[i];
            return best;
        }
    }
}
