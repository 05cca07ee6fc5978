using System.Numerics;

namespace Engine;

/// <summary>
/// A small authored animation: keyed transform properties, floats and object values (sprites) of the
/// animator's object or of objects below it (by a '/'-separated path of names). Built once, shared by
/// every animator that plays it.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> tracks = new();
    private float? length;

    public AnimationClip(string name, bool loop = false)
    {
        Name = name;
        Loop = loop;
    }

    public string Name { get; }
    /// <summary>A looping clip starts over at its end; a one-shot clip holds its last frame.</summary>
    public bool Loop { get; set; }

    /// <summary>Duration in seconds: the last key's time unless set.</summary>
    public float Length
    {
        get
        {
            if (length is float l) return l;
            float end = 0f;
            for (int i = 0; i < tracks.Count; i++) end = MathF.Max(end, tracks[i].EndTime);
            return end;
        }
        set => length = MathF.Max(0f, value);
    }

    internal List<AnimationTrack> Tracks => tracks;

    public AnimationClip PositionKey(float time, Vector3 localPosition, string path = "") =>
        VectorKey(AnimationProperty.LocalPosition, time, localPosition, path);

    public AnimationClip ScaleKey(float time, Vector3 localScale, string path = "") =>
        VectorKey(AnimationProperty.LocalScale, time, localScale, path);

    public AnimationClip RotationKey(float time, Vector3 localEulerDegrees, string path = "") =>
        VectorKey(AnimationProperty.LocalEulerAngles, time, localEulerDegrees, path);

    public AnimationClip VectorKey(AnimationProperty property, float time, Vector3 value, string path = "")
    {
        VectorTrack? track = null;
        foreach (var t in tracks)
            if (t is VectorTrack v && v.Property == property && v.Path == path) { track = v; break; }
        if (track is null) tracks.Add(track = new VectorTrack(path, property));
        track.Add(time, value);
        return this;
    }

    /// <summary>A float key handed to <paramref name="setter"/> (interpolated). Keys of one setter and path share a track.</summary>
    public AnimationClip FloatKey(float time, float value, Action<GameObject, float> setter, string path = "")
    {
        FloatTrack? track = null;
        foreach (var t in tracks)
            if (t is FloatTrack f && f.Path == path && ReferenceEquals(f.Setter, setter)) { track = f; break; }
        if (track is null) tracks.Add(track = new FloatTrack(path, setter));
        track.Add(time, value);
        return this;
    }

    /// <summary>An object key (a sprite, ...) handed to <paramref name="setter"/>; it holds until the next key.
    /// Keys of one setter and path share a track.</summary>
    public AnimationClip ObjectKey(float time, object? value, Action<GameObject, object?> setter, string path = "")
    {
        ObjectTrack? track = null;
        foreach (var t in tracks)
            if (t is ObjectTrack o && o.Path == path && ReferenceEquals(o.Setter, setter)) { track = o; break; }
        if (track is null) tracks.Add(track = new ObjectTrack(path, setter));
        track.Add(time, value);
        return this;
    }

    /// <summary>Shorthand for an object key that shows a sprite.</summary>
    public AnimationClip SpriteKey(float time, object? sprite, Action<GameObject, object?> spriteSetter, string path = "") =>
        ObjectKey(time, sprite, spriteSetter, path);

    /// <summary>Applies the clip at <paramref name="time"/> seconds to the objects below <paramref name="root"/>
    /// (<paramref name="targets"/> holds each track's object, resolved by <see cref="Resolve"/>).</summary>
    internal void Sample(Transform?[] targets, float time)
    {
        for (int i = 0; i < tracks.Count && i < targets.Length; i++)
        {
            var target = targets[i];
            if (target is null || target.IsDestroyed) continue;
            tracks[i].Apply(target, time);
        }
    }

    /// <summary>Finds each track's object below <paramref name="root"/>; a missing path gives null (that track is skipped).</summary>
    internal Transform?[] Resolve(Transform root)
    {
        var result = new Transform?[tracks.Count];
        for (int i = 0; i < tracks.Count; i++)
            result[i] = tracks[i].Path.Length == 0 ? root : root.Find(tracks[i].Path);
        return result;
    }
}
