using System.Numerics;

namespace Engine;

/// <summary>
/// A rope actor: a chain of particles (spheres of half the rope's thickness) held at equal distances, simulated
/// by the <see cref="RopeSolver"/> it belongs to (the nearest one on its object or above, unless set). Its first
/// particle is pinned to <see cref="StartAttachment"/>, its last to <see cref="EndAttachment"/>, and further
/// particles may be pinned with <see cref="Pin"/>. Particle positions are in world space.
/// </summary>
public sealed class Rope : Behaviour
{
    private const float Epsilon = 1e-6f;

    // Particle state, owned by the rope and stepped by its solver.
    internal Vector3[] Positions = Array.Empty<Vector3>();
    internal Vector3[] Previous = Array.Empty<Vector3>();
    internal Vector3[] Velocities = Array.Empty<Vector3>();
    internal float[] InverseMass = Array.Empty<float>();
    internal Transform?[] PinTargets = Array.Empty<Transform?>();
    internal Vector3[] PinOffsets = Array.Empty<Vector3>();
    internal Vector3[] PinFrom = Array.Empty<Vector3>();     // pin world position at the start of the step
    internal Vector3[] PinTo = Array.Empty<Vector3>();       // and at its end
    internal float SegmentLength;
    internal bool Initialised;

    private Transform? startAttachment, endAttachment;
    private Vector3 startOffset, endOffset;
    private RopeSolver? solver;
    private int particleCount = 20;

    /// <summary>Particles along the rope (2 or more); a change lays the rope out anew at the solver's next rebuild or step.</summary>
    public int ParticleCount
    {
        get => particleCount;
        set => particleCount = Math.Max(2, value);
    }

    /// <summary>Length of the rope at rest; 0 or less takes the distance between its ends (or the authored
    /// rest shape's length) when the rope is first laid out.</summary>
    public float RestLength { get; set; }

    /// <summary>Diameter of the rope: the particles' collision spheres and the drawn tube.</summary>
    public float Thickness { get; set; } = 0.08f;
    /// <summary>Colour the rope is drawn in (its skin).</summary>
    public Color Color { get; set; } = new(0.85f, 0.2f, 0.15f);
    /// <summary>Hides the tube without stopping the simulation.</summary>
    public bool Visible { get; set; } = true;
    /// <summary>Drawn width of a flat strap through the particles, turned to face the camera; 0 or less
    /// draws a round tube of <see cref="Thickness"/>. Drawing only: the particles keep their thickness.</summary>
    public float StrapWidth { get; set; }
    /// <summary>Scales a strap's drawn width at its last particle: the width runs evenly from
    /// <see cref="StrapWidth"/> at the first particle to <see cref="StrapWidth"/> times this at the last (an
    /// end held nearer the camera can keep its strap's size on screen). Drawing only.</summary>
    public float StrapEndScale { get; set; } = 1f;

    /// <summary>Particles collide with the world's solid colliders while on.</summary>
    public bool SurfaceCollisions { get; set; }
    /// <summary>Layers whose colliders the particles collide with.</summary>
    public int CollisionLayers { get; set; } = LayerMask.Everything;

    /// <summary>The fixed anchor: the first particle stays at its world position (plus <see cref="StartOffset"/>).</summary>
    public Transform? StartAttachment { get => startAttachment; set { startAttachment = value; RefreshPins(); } }
    /// <summary>The movable end: the last particle follows it (plus <see cref="EndOffset"/>).</summary>
    public Transform? EndAttachment { get => endAttachment; set { endAttachment = value; RefreshPins(); } }
    /// <summary>Offset of the first particle in the start attachment's local space.</summary>
    public Vector3 StartOffset { get => startOffset; set { startOffset = value; RefreshPins(); } }
    public Vector3 EndOffset { get => endOffset; set { endOffset = value; RefreshPins(); } }

    /// <summary>An authored rest shape: points in this object's local space, resampled to the particles.
    /// Null lays the rope between its ends.</summary>
    public Vector3[]? RestShape { get; set; }

    /// <summary>The solver that steps this rope.</summary>
    public RopeSolver? Solver
    {
        get => solver;
        set
        {
            if (solver == value) return;
            solver?.Actors.Remove(this);
            solver = value;
            if (value is not null && !value.Actors.Contains(this)) value.Actors.Add(this);
        }
    }

    /// <summary>Records the solver that lists this rope (its list is already right).</summary>
    internal void ClaimBy(RopeSolver owner)
    {
        if (solver is not null && solver != owner) solver.Actors.Remove(this);
        solver = owner;
    }

    /// <summary>Particles taking part in the simulation.</summary>
    public int ActiveParticleCount => Initialised ? Positions.Length : particleCount;

    public float Radius => Thickness * 0.5f;

    /// <summary>World position of particle <paramref name="index"/>.</summary>
    public Vector3 GetParticlePosition(int index)
    {
        EnsureInitialised();
        if ((uint)index >= (uint)Positions.Length)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The rope has {Positions.Length} particles.");
        return Positions[index];
    }

    /// <summary>Copies the particle positions into <paramref name="destination"/>; returns how many were copied.</summary>
    public int CopyParticlePositions(Span<Vector3> destination)
    {
        EnsureInitialised();
        int n = Math.Min(destination.Length, Positions.Length);
        Positions.AsSpan(0, n).CopyTo(destination);
        return n;
    }

    /// <summary>Length of the chain through its particles now.</summary>
    public float CurrentLength
    {
        get
        {
            EnsureInitialised();
            float len = 0f;
            for (int i = 1; i < Positions.Length; i++) len += Vector3.Distance(Positions[i - 1], Positions[i]);
            return len;
        }
    }

    /// <summary>Pins particle <paramref name="index"/> to <paramref name="target"/> (offset in its local space).</summary>
    public void Pin(int index, Transform target, Vector3 localOffset = default)
    {
        EnsureInitialised();
        if ((uint)index >= (uint)Positions.Length) throw new ArgumentOutOfRangeException(nameof(index));
        PinTargets[index] = target;
        PinOffsets[index] = localOffset;
        InverseMass[index] = 0f;
        PinFrom[index] = PinTo[index] = target.TransformPoint(localOffset);
        Positions[index] = Previous[index] = PinTo[index];
        Velocities[index] = Vector3.Zero;
    }

    /// <summary>Frees particle <paramref name="index"/> from a pin made with <see cref="Pin"/> (the end attachments stay).</summary>
    public void Unpin(int index)
    {
        if ((uint)index >= (uint)PinTargets.Length) return;
        PinTargets[index] = null;
        InverseMass[index] = 1f;
        RefreshPins();
    }

    public bool IsPinned(int index) => (uint)index < (uint)InverseMass.Length && InverseMass[index] == 0f;

    /// <summary>Lays the particles back on the rest shape, at rest: the authored shape, or a straight line
    /// between the ends when the rope is taut, or the rope's length sagging between them when it is slack.</summary>
    public void ResetParticles()
    {
        Allocate(particleCount);
        Initialised = true;
        RefreshPins();
        LayOut();
        for (int i = 0; i < Positions.Length; i++)
        {
            if (PinTargets[i] is not null) Positions[i] = PinTo[i];
            Previous[i] = Positions[i];
            Velocities[i] = Vector3.Zero;
        }
    }

    internal void EnsureInitialised()
    {
        if (!Initialised || Positions.Length != particleCount) ResetParticles();
    }

    /// <summary>World points of the two ends, as the attachments say now.</summary>
    internal Vector3 StartPoint => startAttachment is { IsDestroyed: false } a ? a.TransformPoint(startOffset) : Transform.Position;

    internal Vector3 EndPoint
    {
        get
        {
            if (endAttachment is { IsDestroyed: false } b) return b.TransformPoint(endOffset);
            float len = RestLength > 0f ? RestLength : 1f;
            return StartPoint - Transform.Up * len;   // no end: hang straight down from the start
        }
    }

    private void Allocate(int n)
    {
        if (Positions.Length == n) return;
        Positions = new Vector3[n];
        Previous = new Vector3[n];
        Velocities = new Vector3[n];
        InverseMass = new float[n];
        var oldTargets = PinTargets;
        var oldOffsets = PinOffsets;
        PinTargets = new Transform?[n];
        PinOffsets = new Vector3[n];
        PinFrom = new Vector3[n];
        PinTo = new Vector3[n];
        // Keep extra pins that still fit (not the old end, which moves with the count).
        for (int i = 1; i < Math.Min(n - 1, oldTargets.Length - 1); i++)
        {
            PinTargets[i] = oldTargets[i];
            PinOffsets[i] = oldOffsets[i];
        }
    }

    /// <summary>Puts the end attachments on the first and last particle and refreshes every pin's target point.</summary>
    internal void RefreshPins()
    {
        int n = Positions.Length;
        if (n == 0) return;
        // Extra pins keep their targets; the two ends follow the attachments.
        PinTargets[0] = startAttachment;
        PinOffsets[0] = startOffset;
        PinTargets[n - 1] = endAttachment;
        PinOffsets[n - 1] = endOffset;
        for (int i = 0; i < n; i++)
        {
            var t = PinTargets[i];
            if (t is not null && t.IsDestroyed) PinTargets[i] = t = null;
            InverseMass[i] = t is null ? 1f : 0f;
            if (t is not null) PinFrom[i] = PinTo[i] = t.TransformPoint(PinOffsets[i]);
        }
    }

    private void LayOut()
    {
        int n = Positions.Length;
        var shape = RestShape;
        if (shape is { Length: >= 2 })
        {
            Span<Vector3> world = shape.Length <= 256 ? stackalloc Vector3[shape.Length] : new Vector3[shape.Length];
            for (int i = 0; i < shape.Length; i++) world[i] = Transform.TransformPoint(shape[i]);
            float len = PolylineLength(world);
            if (RestLength <= 0f) RestLength = len;
            Resample(world, Positions);
            SegmentLength = RestLength / (n - 1);
            return;
        }

        var a = StartPoint;
        var b = EndPoint;
        float d = Vector3.Distance(a, b);
        if (RestLength <= 0f) RestLength = d > Epsilon ? d : 1f;
        SegmentLength = RestLength / (n - 1);
        if (d >= RestLength * 0.999f || d < Epsilon)
        {
            if (d < Epsilon) b = a - Vector3.UnitY * RestLength;
            for (int i = 0; i < n; i++) Positions[i] = Vector3.Lerp(a, b, (float)i / (n - 1));
            return;
        }
        LaySag(a, b, RestLength, Positions);
    }

    /// <summary>Lays a parabola of arc length <paramref name="length"/> from a to b, sagging along gravity.</summary>
    private void LaySag(Vector3 a, Vector3 b, float length, Vector3[] result)
    {
        var g = World.Current.Physics.Gravity;
        var down = g.LengthSquared() > Epsilon ? Vector3.Normalize(g) : -Vector3.UnitY;
        var span = b - a;
        var dir = Vector3.Normalize(span);
        // The sag direction: gravity without its part along the span (any perpendicular when the span is vertical).
        var sag = down - dir * Vector3.Dot(down, dir);
        if (sag.LengthSquared() < 1e-4f)
            sag = Vector3.Cross(dir, MathF.Abs(dir.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ);
        sag = Vector3.Normalize(sag);

        const int Samples = 64;
        Span<Vector3> curve = stackalloc Vector3[Samples + 1];
        float lo = 0f, hi = length;   // sag depth: at most the whole length
        for (int iter = 0; iter < 40; iter++)
        {
            float h = (lo + hi) * 0.5f;
            Parabola(a, span, sag, h, curve);
            if (PolylineLength(curve) < length) lo = h; else hi = h;
        }
        Parabola(a, span, sag, (lo + hi) * 0.5f, curve);
        Resample(curve, result);
    }

    private static void Parabola(Vector3 a, Vector3 span, Vector3 sag, float depth, Span<Vector3> curve)
    {
        int samples = curve.Length - 1;
        for (int i = 0; i <= samples; i++)
        {
            float x = (float)i / samples;
            curve[i] = a + span * x + sag * (4f * depth * x * (1f - x));
        }
    }

    private static float PolylineLength(ReadOnlySpan<Vector3> p)
    {
        float len = 0f;
        for (int i = 1; i < p.Length; i++) len += Vector3.Distance(p[i - 1], p[i]);
        return len;
    }

    /// <summary>Places result's points at equal arc-length steps along the polyline.</summary>
    private static void Resample(ReadOnlySpan<Vector3> line, Vector3[] result)
    {
        int n = result.Length;
        float total = PolylineLength(line);
        int seg = 0;
        float segStart = 0f;
        for (int i = 0; i < n; i++)
        {
            float target = total * i / (n - 1);
            while (seg < line.Length - 2 && segStart + Vector3.Distance(line[seg], line[seg + 1]) < target)
            {
                segStart += Vector3.Distance(line[seg], line[seg + 1]);
                seg++;
            }
            float segLen = Vector3.Distance(line[seg], line[seg + 1]);
            float f = segLen > Epsilon ? Math.Clamp((target - segStart) / segLen, 0f, 1f) : 0f;
            result[i] = Vector3.Lerp(line[seg], line[seg + 1], f);
        }
    }

    internal override void InternalEnable()
    {
        // Enabling joins the solver (at the end of its list unless already listed).
        var s = solver is { IsDestroyed: false } ? solver : GetComponentInParent<RopeSolver>(true);
        if (s is not null)
        {
            ClaimBy(s);
            if (!s.Actors.Contains(this)) s.Actors.Add(this);
        }
        // A rope that comes back (a skin shown again) starts from its rest shape where its ends are now.
        Initialised = false;
    }

    internal override void InternalDestroy()
    {
        solver?.Actors.Remove(this);
        solver = null;
    }
}
