using System.Numerics;

namespace Engine;

/// <summary>
/// Owns an ordered list of rope actors and steps them at the fixed step, after the rigid bodies: gravity,
/// damping, distance constraints between neighbouring particles (position-based, several substeps and
/// iterations), tethers that keep particles within reach of the pinned ends, and, for actors with surface
/// collisions on, the particles pushed out of the world's solid colliders. Ropes do not push bodies back.
/// </summary>
public sealed class RopeSolver : Behaviour
{
    private RopeCollisionShape[] shapes = new RopeCollisionShape[16];
    private int shapeCount;
    private int[] pairs = new int[64];   // shape indices per actor, laid out actor by actor
    private int[] pairStart = new int[8];
    private int[] pairCount = new int[8];

    /// <summary>The actors in simulation order. Remove, append, reverse freely; <see cref="Rebuild"/> applies it.</summary>
    public List<Rope> Actors { get; } = new();

    /// <summary>Substeps per fixed step (smaller steps keep the ropes stiff and stable).</summary>
    public int Substeps { get; set; } = 4;
    /// <summary>Constraint passes per substep.</summary>
    public int Iterations { get; set; } = 3;
    /// <summary>Fraction of particle velocity lost per second.</summary>
    public float Damping { get; set; } = 0.6f;
    /// <summary>Friction against colliders: 0 slides freely, 1 grips.</summary>
    public float Friction { get; set; } = 0.4f;
    /// <summary>Particles never move faster than this (guards against a violent pin move).</summary>
    public float MaxSpeed { get; set; } = 40f;
    /// <summary>Multiplies the world's gravity.</summary>
    public float GravityScale { get; set; } = 1f;

    /// <summary>Rises on every rebuild.</summary>
    public int Version { get; private set; }

    /// <summary>Particles of the live actors.</summary>
    public int ParticleCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < Actors.Count; i++)
                if (Actors[i] is { IsActiveAndEnabled: true } r) n += r.ActiveParticleCount;
            return n;
        }
    }

    /// <summary>Applies changes to the actor list and to the actors' settings: drops destroyed and repeated
    /// actors, claims the listed ones, re-lays actors whose particle count changed, and re-reads pins.
    /// Particle positions of the other actors are kept.</summary>
    public void Rebuild()
    {
        for (int i = Actors.Count - 1; i >= 0; i--)
        {
            var r = Actors[i];
            if (r is null || r.IsDestroyed || Actors.IndexOf(r) != i) { Actors.RemoveAt(i); continue; }
        }
        for (int i = 0; i < Actors.Count; i++)
        {
            var r = Actors[i];
            r.ClaimBy(this);
            if (!r.IsActiveAndEnabled) continue;
            if (!r.Initialised || r.Positions.Length != r.ParticleCount) r.ResetParticles();
            else
            {
                r.RefreshPins();
                r.SegmentLength = r.RestLength / (r.Positions.Length - 1);
            }
        }
        Version++;
    }

    internal override void InternalEnable()
    {
        World.Current.GetOrAddSystem(static w => new RopeSystem(w));
        World.Current.Registry<RopeSolver>().Add(this);
    }

    internal override void InternalDisable() => World.Current.Registry<RopeSolver>().Remove(this);

    /// <summary>Advances the ropes by <paramref name="dt"/> seconds. The world calls it once per fixed step
    /// while the solver is live; call it yourself only for a solver the world does not step (tools, benchmarks).</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        int substeps = Math.Max(1, Substeps);
        int iterations = Math.Max(1, Iterations);
        float h = dt / substeps;
        var g = World.Current.Physics.Gravity * GravityScale;
        float keep = MathF.Max(0f, 1f - Damping * h);

        for (int a = 0; a < Actors.Count; a++)
        {
            var r = Actors[a];
            if (r is null || !r.IsActiveAndEnabled) continue;
            r.EnsureInitialised();
            BeginPins(r);
        }
        GatherCollisions();

        for (int s = 0; s < substeps; s++)
        {
            float pinT = (float)(s + 1) / substeps;
            for (int a = 0; a < Actors.Count; a++)
            {
                var r = Actors[a];
                if (r is null || !r.IsActiveAndEnabled) continue;
                Integrate(r, g, h, keep, pinT);
                for (int it = 0; it < iterations; it++) SolveDistances(r, (it & 1) == 1);
                SolveTethers(r);
                if (a < pairCount.Length && pairCount[a] > 0) Collide(r, pairStart[a], pairCount[a]);
                UpdateVelocities(r, h);
            }
        }
    }

    private static void BeginPins(Rope r)
    {
        var targets = r.PinTargets;
        for (int i = 0; i < targets.Length; i++)
        {
            var t = targets[i];
            if (t is null) continue;
            if (t.IsDestroyed) { targets[i] = null; r.InverseMass[i] = 1f; continue; }
            r.PinFrom[i] = r.PinTo[i];
            r.PinTo[i] = t.TransformPoint(r.PinOffsets[i]);
        }
    }

    private void Integrate(Rope r, Vector3 g, float h, float keep, float pinT)
    {
        var pos = r.Positions;
        var prev = r.Previous;
        var vel = r.Velocities;
        var w = r.InverseMass;
        float maxSpeed = MaxSpeed;
        for (int i = 0; i < pos.Length; i++)
        {
            prev[i] = pos[i];
            if (w[i] == 0f)
            {
                pos[i] = Vector3.Lerp(r.PinFrom[i], r.PinTo[i], pinT);
                continue;
            }
            var v = (vel[i] + g * h) * keep;
            float sp = v.LengthSquared();
            if (sp > maxSpeed * maxSpeed) v *= maxSpeed / MathF.Sqrt(sp);
            vel[i] = v;
            pos[i] += v * h;
        }
    }

    /// <summary>Share of a too-short segment corrected per pass: ropes buckle rather than push their ends apart.</summary>
    private const float CompressionStiffness = 0.25f;

    /// <summary>One Gauss-Seidel pass over the segments, alternating direction to spread the error evenly.</summary>
    private static void SolveDistances(Rope r, bool backwards)
    {
        var pos = r.Positions;
        var w = r.InverseMass;
        int n = pos.Length;
        float rest = EffectiveSegment(r);
        for (int k = 0; k < n - 1; k++)
        {
            int i = backwards ? n - 2 - k : k;
            float wa = w[i], wb = w[i + 1], ws = wa + wb;
            if (ws == 0f) continue;
            var d = pos[i + 1] - pos[i];
            float len = d.Length();
            if (len < 1e-7f) continue;
            float c = len - rest;
            if (c < 0f) c *= CompressionStiffness;   // a rope gives way when pushed; it only resists pulling fully
            var corr = d * (c / (len * ws));
            pos[i] += corr * wa;
            pos[i + 1] -= corr * wb;
        }
    }

    /// <summary>Segment length for this step: the rest length, or longer when both ends are pinned further
    /// apart than the rope is long, so a pulled rope stretches evenly instead of fighting its pins.</summary>
    private static float EffectiveSegment(Rope r)
    {
        var pos = r.Positions;
        int n = pos.Length;
        float rest = r.SegmentLength;
        if (r.InverseMass[0] == 0f && r.InverseMass[n - 1] == 0f)
        {
            float span = Vector3.Distance(pos[0], pos[n - 1]) / (n - 1);
            if (span > rest) rest = span;
        }
        return rest;
    }

    /// <summary>Keeps every free particle within reach of each pinned particle along the rope (no overstretch).</summary>
    private static void SolveTethers(Rope r)
    {
        var pos = r.Positions;
        var w = r.InverseMass;
        int n = pos.Length;
        float seg = EffectiveSegment(r) * 1.001f;
        for (int anchor = 0; anchor < n; anchor++)
        {
            if (w[anchor] != 0f) continue;
            var p = pos[anchor];
            // Walk both ways until the next pin, which owns the particles beyond it.
            for (int dir = -1; dir <= 1; dir += 2)
            {
                for (int i = anchor + dir, steps = 1; i >= 0 && i < n && w[i] != 0f; i += dir, steps++)
                {
                    var d = pos[i] - p;
                    float max = seg * steps;
                    float l2 = d.LengthSquared();
                    if (l2 > max * max) pos[i] = p + d * (max / MathF.Sqrt(l2));
                }
            }
        }
    }

    private static void UpdateVelocities(Rope r, float h)
    {
        var pos = r.Positions;
        var prev = r.Previous;
        var vel = r.Velocities;
        var w = r.InverseMass;
        float inv = 1f / h;
        for (int i = 0; i < pos.Length; i++)
        {
            if (w[i] == 0f) { vel[i] = Vector3.Zero; continue; }
            var p = pos[i];
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
            {
                // A broken particle (a collider at infinity, say): put it back where it was, at rest.
                pos[i] = prev[i];
                vel[i] = Vector3.Zero;
                continue;
            }
            vel[i] = (p - prev[i]) * inv;
        }
    }

    // ---- Collisions --------------------------------------------------------------------------------

    /// <summary>Captures the solid colliders near each colliding actor for this step.</summary>
    private void GatherCollisions()
    {
        shapeCount = 0;
        int actors = Actors.Count;
        if (pairStart.Length < actors)
        {
            pairStart = new int[actors * 2];
            pairCount = new int[actors * 2];
        }
        Array.Clear(pairCount, 0, pairCount.Length);
        bool any = false;
        for (int a = 0; a < actors; a++)
            if (Actors[a] is { IsActiveAndEnabled: true, SurfaceCollisions: true }) { any = true; break; }
        if (!any) return;

        var colliders = World.Current.Registry<Collider>();
        for (int c = 0; c < colliders.Count; c++)
        {
            var col = colliders[c];
            if (!RopeColliders.TryCapture(col, out var shape)) continue;
            if (shapeCount == shapes.Length) Array.Resize(ref shapes, shapes.Length * 2);
            shapes[shapeCount++] = shape;
        }

        int used = 0;
        for (int a = 0; a < actors; a++)
        {
            pairStart[a] = used;
            var r = Actors[a];
            if (r is not { IsActiveAndEnabled: true, SurfaceCollisions: true }) continue;
            Bounds(r, out var min, out var max);
            for (int s = 0; s < shapeCount; s++)
            {
                ref var shape = ref shapes[s];
                if (!shape.Overlaps(min, max)) continue;
                var src = shape.Source!;
                if ((r.CollisionLayers & (1 << src.GameObject.Layer)) == 0) continue;
                if (IsOwnCollider(r, src.Transform)) continue;
                if (used == pairs.Length) Array.Resize(ref pairs, pairs.Length * 2);
                pairs[used++] = s;
                pairCount[a]++;
            }
        }
    }

    /// <summary>The rope's own object and its attachments carry colliders for other purposes (grabbing,
    /// triggers); the rope never collides with those.</summary>
    private static bool IsOwnCollider(Rope r, Transform t)
    {
        if (t.IsChildOf(r.Transform)) return true;
        var pins = r.PinTargets;
        for (int i = 0; i < pins.Length; i++)
            if (pins[i] is { } p && t.IsChildOf(p)) return true;
        return false;
    }

    /// <summary>World box around the rope, grown by its radius and by how far it may move this step.</summary>
    private void Bounds(Rope r, out Vector3 min, out Vector3 max)
    {
        var pos = r.Positions;
        min = max = pos[0];
        for (int i = 1; i < pos.Length; i++)
        {
            min = Vector3.Min(min, pos[i]);
            max = Vector3.Max(max, pos[i]);
        }
        for (int i = 0; i < pos.Length; i++)
        {
            if (r.InverseMass[i] != 0f) continue;
            min = Vector3.Min(min, r.PinTo[i]);
            max = Vector3.Max(max, r.PinTo[i]);
        }
        float grow = r.Radius + MaxSpeed * World.Current.Time.FixedDeltaTime * 0.25f + r.SegmentLength;
        var m = new Vector3(grow);
        min -= m;
        max += m;
    }

    private void Collide(Rope r, int start, int count)
    {
        var pos = r.Positions;
        var prev = r.Previous;
        var w = r.InverseMass;
        float radius = r.Radius;
        float friction = Math.Clamp(Friction, 0f, 1f);
        for (int k = 0; k < count; k++)
        {
            ref var shape = ref shapes[pairs[start + k]];
            for (int i = 0; i < pos.Length; i++)
            {
                if (w[i] == 0f) continue;
                var p = pos[i];
                if (p.X + radius < shape.Min.X || p.X - radius > shape.Max.X ||
                    p.Y + radius < shape.Min.Y || p.Y - radius > shape.Max.Y ||
                    p.Z + radius < shape.Min.Z || p.Z - radius > shape.Max.Z) continue;
                if (!shape.Distance(p, out float dist, out var n) || dist >= radius) continue;
                float depth = radius - dist;
                p += n * depth;
                // Friction: take back part of the sliding since the start of the substep.
                var move = p - prev[i];
                var tangent = move - n * Vector3.Dot(move, n);
                float tl = tangent.Length();
                if (tl > 1e-9f)
                {
                    float cut = MathF.Min(tl, friction * (depth + tl * 0.5f));
                    p -= tangent * (cut / tl);
                }
                pos[i] = p;
            }
        }
    }
}
