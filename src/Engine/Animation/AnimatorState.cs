namespace Engine;

/// <summary>A named state of an animator layer that plays one clip.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip? clip, int layer)
    {
        Name = name;
        Clip = clip;
        Layer = layer;
    }

    public string Name { get; }
    /// <summary>The clip played in this state; null for an empty state that drives nothing.</summary>
    public AnimationClip? Clip { get; }
    public int Layer { get; }
    /// <summary>Playback speed of this state, multiplied with the animator's.</summary>
    public float Speed { get; set; } = 1f;
}
