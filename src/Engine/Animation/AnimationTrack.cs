using System.Numerics;

namespace Engine;

/// <summary>One animated value of a clip, on the object at <see cref="Path"/> below the animator ("" for its own).</summary>
internal abstract class AnimationTrack
{
    protected AnimationTrack(string path) => Path = path;

    public string Path { get; }
    public abstract float EndTime { get; }
    public abstract void Apply(Transform target, float time);

    /// <summary>Index of the last key at or before <paramref name="time"/> (-1 before the first).</summary>
    protected static int KeyBefore(List<float> times, float time)
    {
        int lo = 0, hi = times.Count - 1, found = -1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= time) { found = mid; lo = mid + 1; } else hi = mid - 1;
        }
        return found;
    }

    protected static int InsertKey(List<float> times, float time)
    {
        int i = KeyBefore(times, time) + 1;
        times.Insert(i, time);
        return i;
    }
}

/// <summary>A vector property of the transform, interpolated linearly between keys.</summary>
internal sealed class VectorTrack : AnimationTrack
{
    private readonly List<float> times = new();
    private readonly List<Vector3> values = new();

    public VectorTrack(string path, AnimationProperty property) : base(path) => Property = property;

    public AnimationProperty Property { get; }
    public override float EndTime => times.Count == 0 ? 0f : times[^1];

    public void Add(float time, Vector3 value) => values.Insert(InsertKey(times, time), value);

    public Vector3 Sample(float time)
    {
        int i = KeyBefore(times, time);
        if (i < 0) return values[0];
        if (i >= times.Count - 1) return values[^1];
        float t0 = times[i], t1 = times[i + 1];
        float f = t1 > t0 ? (time - t0) / (t1 - t0) : 1f;
        return Vector3.Lerp(values[i], values[i + 1], f);
    }

    public override void Apply(Transform target, float time)
    {
        if (times.Count == 0) return;
        var v = Sample(time);
        switch (Property)
        {
            case AnimationProperty.LocalPosition: target.LocalPosition = v; break;
            case AnimationProperty.LocalScale: target.LocalScale = v; break;
            case AnimationProperty.LocalEulerAngles: target.LocalRotation = MathUtil.FromEuler(v); break;
        }
    }
}

/// <summary>A float handed to a setter (alpha, fill, ...), interpolated linearly between keys.</summary>
internal sealed class FloatTrack : AnimationTrack
{
    private readonly List<float> times = new();
    private readonly List<float> values = new();
    private readonly Action<GameObject, float> setter;

    public FloatTrack(string path, Action<GameObject, float> setter) : base(path) => this.setter = setter;

    public Action<GameObject, float> Setter => setter;

    public override float EndTime => times.Count == 0 ? 0f : times[^1];

    public void Add(float time, float value) => values.Insert(InsertKey(times, time), value);

    public override void Apply(Transform target, float time)
    {
        if (times.Count == 0) return;
        int i = KeyBefore(times, time);
        float v;
        if (i < 0) v = values[0];
        else if (i >= times.Count - 1) v = values[^1];
        else
        {
            float t0 = times[i], t1 = times[i + 1];
            v = values[i] + (values[i + 1] - values[i]) * (t1 > t0 ? (time - t0) / (t1 - t0) : 1f);
        }
        setter(target.GameObject, v);
    }
}

/// <summary>An object value (a sprite, say) handed to a setter; each key holds until the next.</summary>
internal sealed class ObjectTrack : AnimationTrack
{
    private readonly List<float> times = new();
    private readonly List<object?> values = new();
    private readonly Action<GameObject, object?> setter;

    public ObjectTrack(string path, Action<GameObject, object?> setter) : base(path) => this.setter = setter;

    public Action<GameObject, object?> Setter => setter;
    public override float EndTime => times.Count == 0 ? 0f : times[^1];

    public void Add(float time, object? value) => values.Insert(InsertKey(times, time), value);

    public override void Apply(Transform target, float time)
    {
        if (times.Count == 0) return;
        int i = KeyBefore(times, time);
        setter(target.GameObject, values[i < 0 ? 0 : i]);
    }
}
