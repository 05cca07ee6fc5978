namespace Engine;

/// <summary>The transform property a vector track of a clip drives.</summary>
public enum AnimationProperty
{
    LocalPosition,
    LocalScale,
    /// <summary>Local rotation as Euler angles in degrees.</summary>
    LocalEulerAngles,
}
