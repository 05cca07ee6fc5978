using System.Numerics;

namespace Engine;

/// <summary>
/// A smooth curve through authored points (local to this transform): a centripetal Catmull-Rom chain, so it
/// neither overshoots nor loops between unevenly spaced points. Positions along it are addressed by arc-length
/// fraction (0 at the first point, 1 at the last) through a lookup table rebuilt whenever the points change.
/// </summary>
public sealed class Spline : Behaviour
{
    /// <summary>Samples per segment of the arc-length table.</summary>
    private const int SamplesPerSegment = 64;

    private readonly List<Vector3> points = new();
    private float[] arcTable = Array.Empty<float>();   // cumulative local length at each sample
    private bool dirty = true;                         // the table needs rebuilding
    private bool closed;
    private float worldLength;                         // cached world length, for the transform version below
    private int worldLengthVersion = -1;
    private bool worldLengthDirty = true;

    /// <summary>The control points in local space; the curve passes through each one.</summary>
    public IReadOnlyList<Vector3> Points => points;

    /// <summary>A closed spline joins its last point back to the first.</summary>
    public bool Closed { get => closed; set { closed = value; Changed(); } }

    public void SetPoints(IEnumerable<Vector3> localPoints)
    {
        points.Clear();
        points.AddRange(localPoints);
        Changed();
    }

    public void AddPoint(Vector3 localPoint)
    {
        points.Add(localPoint);
        Changed();
    }

    public void SetPoint(int index, Vector3 localPoint)
    {
        points[index] = localPoint;
        Changed();
    }

    private void Changed()
    {
        dirty = true;
        worldLengthDirty = true;
    }

    private int SegmentCount => points.Count < 2 ? 0 : closed ? points.Count : points.Count - 1;

    /// <summary>Length of the curve in local units.</summary>
    public float LocalLength { get { EnsureTable(); return arcTable.Length == 0 ? 0f : arcTable[^1]; } }

    /// <summary>Length of the curve in world units (through this transform's scale).</summary>
    public float Length
    {
        get
        {
            int version = Transform.Version;
            if (worldLengthDirty || version != worldLengthVersion)
            {
                worldLength = MeasureWorldLength();
                worldLengthVersion = version;
                worldLengthDirty = false;
            }
            return worldLength;
        }
    }

    /// <summary>Sums the sampled chords through the current transform.</summary>
    private float MeasureWorldLength()
    {
        int n = SegmentCount;
        if (n == 0) return 0f;
        var m = Transform.LocalToWorldMatrix;
        float len = 0f;
        Vector3 prev = Vector3.Transform(EvaluateParameterLocal(0f), m);
        int samples = n * SamplesPerSegment;
        for (int i = 1; i <= samples; i++)
        {
            var p = Vector3.Transform(EvaluateParameterLocal((float)i / samples * n), m);
            len += Vector3.Distance(prev, p);
            prev = p;
        }
        return len;
    }

    /// <summary>World position at arc-length fraction <paramref name="t"/> (clamped to 0..1; wrapped when closed).</summary>
    public Vector3 Evaluate(float t) => Transform.TransformPoint(EvaluateLocal(t));

    /// <summary>Local position at arc-length fraction <paramref name="t"/>.</summary>
    public Vector3 EvaluateLocal(float t)
    {
        if (points.Count == 0) return Vector3.Zero;
        if (points.Count == 1) return points[0];
        return EvaluateParameterLocal(FractionToParameter(t));
    }

    /// <summary>Unit world-space direction of travel at arc-length fraction <paramref name="t"/>.</summary>
    public Vector3 Tangent(float t)
    {
        if (points.Count < 2) return Transform.Forward;
        var local = TangentParameterLocal(FractionToParameter(t));
        var w = Transform.TransformVector(local);
        float len = w.Length();
        return len < 1e-9f ? Transform.Forward : w / len;
    }

    /// <summary>The arc-length fraction of the control point <paramref name="index"/>.</summary>
    public float FractionOfPoint(int index)
    {
        EnsureTable();
        if (arcTable.Length == 0) return 0f;
        float total = arcTable[^1];
        if (total <= 0f) return 0f;
        int sample = Math.Clamp(index, 0, SegmentCount) * SamplesPerSegment;
        return arcTable[sample] / total;
    }

    /// <summary>Maps an arc-length fraction to the curve parameter u (segment index plus local t).</summary>
    private float FractionToParameter(float t)
    {
        EnsureTable();
        int n = SegmentCount;
        float total = arcTable[^1];
        if (closed) t -= MathF.Floor(t);
        else t = MathUtil.Clamp01(t);
        if (total <= 0f) return t * n;
        float target = t * total;
        // Binary search for the sample interval holding the target length.
        int lo = 0, hi = arcTable.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (arcTable[mid] < target) lo = mid; else hi = mid;
        }
        float a = arcTable[lo], b = arcTable[hi];
        float f = b > a ? (target - a) / (b - a) : 0f;
        return (lo + f) / SamplesPerSegment;
    }

    private void EnsureTable()
    {
        if (!dirty) return;
        dirty = false;
        int n = SegmentCount;
        if (n == 0) { arcTable = new float[] { 0f }; return; }
        int samples = n * SamplesPerSegment;
        if (arcTable.Length != samples + 1) arcTable = new float[samples + 1];
        arcTable[0] = 0f;
        Vector3 prev = EvaluateParameterLocal(0f);
        for (int i = 1; i <= samples; i++)
        {
            var p = EvaluateParameterLocal((float)i / SamplesPerSegment);
            arcTable[i] = arcTable[i - 1] + Vector3.Distance(prev, p);
            prev = p;
        }
    }

    private Vector3 P(int i)
    {
        int c = points.Count;
        if (closed) return points[((i % c) + c) % c];
        if (i < 0) return points[0] * 2f - points[1];            // mirrored phantom point before the start
        if (i >= c) return points[c - 1] * 2f - points[c - 2];    // and after the end
        return points[i];
    }

    private void Segment(float u, out int seg, out float t)
    {
        int n = SegmentCount;
        if (u <= 0f) { seg = 0; t = 0f; return; }
        if (u >= n) { seg = n - 1; t = 1f; return; }
        seg = (int)u;
        t = u - seg;
    }

    /// <summary>Local position at curve parameter u in [0, segment count].</summary>
    private Vector3 EvaluateParameterLocal(float u)
    {
        Segment(u, out int seg, out float t);
        Coefficients(seg, out var a, out var b, out var c, out var d);
        return ((a * t + b) * t + c) * t + d;
    }

    private Vector3 TangentParameterLocal(float u)
    {
        Segment(u, out int seg, out float t);
        Coefficients(seg, out var a, out var b, out var c, out _);
        var v = (3f * a * t + 2f * b) * t + c;
        if (v.LengthSquared() < 1e-12f) v = P(seg + 1) - P(seg);
        return v;
    }

    /// <summary>Cubic coefficients of segment <paramref name="seg"/> (from point seg to seg + 1), centripetal parametrisation.</summary>
    private void Coefficients(int seg, out Vector3 a, out Vector3 b, out Vector3 c, out Vector3 d)
    {
        Vector3 p0 = P(seg - 1), p1 = P(seg), p2 = P(seg + 1), p3 = P(seg + 2);
        float dt0 = MathF.Sqrt(Vector3.Distance(p0, p1));
        float dt1 = MathF.Sqrt(Vector3.Distance(p1, p2));
        float dt2 = MathF.Sqrt(Vector3.Distance(p2, p3));
        if (dt1 < 1e-6f) dt1 = 1f;
        if (dt0 < 1e-6f) dt0 = dt1;
        if (dt2 < 1e-6f) dt2 = dt1;
        // Tangents of the non-uniform Catmull-Rom, scaled to the unit interval of this segment.
        var t1 = ((p1 - p0) / dt0 - (p2 - p0) / (dt0 + dt1) + (p2 - p1) / dt1) * dt1;
        var t2 = ((p2 - p1) / dt1 - (p3 - p1) / (dt1 + dt2) + (p3 - p2) / dt2) * dt1;
        // Hermite form.
        a = 2f * p1 - 2f * p2 + t1 + t2;
        b = -3f * p1 + 3f * p2 - 2f * t1 - t2;
        c = t1;
        d = p1;
    }
}
