using System.Numerics;
using Engine;
using Game;

namespace Content;

/// <summary>
/// Frames a vehicle's run on its level camera (a child of the vehicle). While the player fastens belts the
/// camera holds the play pose; once the run begins (the run state first turns to countdown) it swings
/// around the vehicle on an arc to the run pose, and from then on trails the vehicle by a short lag, so
/// that speeding up, a crash or a hard brake reads as the camera catching up. When the level is lost, the
/// camera turns toward the body that lost it and draws back a little, so the thrown rider or the fallen cargo
/// stays in view while the end panel comes in. Poses are in the vehicle's frame: where the camera stands and
/// the point it looks at.
/// </summary>
public sealed class RunFraming : Behaviour
{
    public Vector3 PlayPosition, PlayTarget;
    public Vector3 RunPosition, RunTarget;
    /// <summary>Seconds of the swing from the play pose to the run pose.</summary>
    public float SwingSeconds = 1.2f;
    /// <summary>Extra height at the middle of the swing, so the arc passes above the riders.</summary>
    public float SwingLift = 1f;
    /// <summary>Time constant of the camera's trail behind the vehicle, in seconds (0 rides rigidly).</summary>
    public float Lag = 0.15f;

    /// <summary>Seconds over which the view turns to the body that lost the level.</summary>
    public float WitnessSeconds = 0.45f;
    /// <summary>How far the look point moves from the vehicle toward that body (0 to 1).</summary>
    public float WitnessWeight = 0.6f;
    /// <summary>How much farther back the camera stands once it shows that body.</summary>
    public float WitnessPullBack = 0.25f;

    private float runTime = -1f;
    private Vector3 trailed;
    private Transform? cause;
    private float causeTime;

    /// <summary>The body that lost the level; the first one counts.</summary>
    public Transform? Cause => cause;

    /// <summary>A kill zone saw <paramref name="body"/> lose the level.</summary>
    public void Witness(Transform body)
    {
        if (cause is not null) return;
        cause = body;
        causeTime = 0f;
    }

    protected override void Start() => Pose(PlayPosition, PlayTarget);

    protected override void LateUpdate()
    {
        var vehicle = Transform.Parent;
        if (vehicle is null) return;
        if (runTime < 0f)
        {
            if (!GameManager.HasInstance || GameManager.Instance.gameState != GameState.countdown) return;
            runTime = 0f;
            trailed = Transform.Position;
        }
        float dt = Time.DeltaTime;
        runTime += dt;
        float u = MathUtil.Clamp01(runTime / MathF.Max(SwingSeconds, 1e-3f));
        u = u * u * (3f - 2f * u);
        var local = Arc(PlayPosition, RunPosition, u) + new Vector3(0f, SwingLift * 4f * u * (1f - u), 0f);
        var desired = vehicle.TransformPoint(local);
        var look = vehicle.TransformPoint(Vector3.Lerp(PlayTarget, RunTarget, u));
        if (cause is not null && cause.Alive())
        {
            causeTime += dt;
            float w = MathUtil.Clamp01(causeTime / MathF.Max(WitnessSeconds, 1e-3f));
            w = w * w * (3f - 2f * w);
            var toward = Vector3.Lerp(look, cause.Position, WitnessWeight);
            look = Vector3.Lerp(look, toward, w);
            desired += (desired - look) * (WitnessPullBack * w);
        }
        trailed = Lag > 0f ? Vector3.Lerp(trailed, desired, 1f - MathF.Exp(-dt / Lag)) : desired;
        Transform.Position = trailed;
        Transform.LookAt(look);
    }

    private void Pose(Vector3 position, Vector3 target)
    {
        var vehicle = Transform.Parent;
        if (vehicle is null) return;
        Transform.LocalPosition = position;
        Transform.LookAt(vehicle.TransformPoint(target));
    }

    // A point between two poses on a circle around the vehicle's vertical axis: the angle, the distance
    // from the axis and the height each move evenly, the angle by the shorter way round.
    private static Vector3 Arc(Vector3 from, Vector3 to, float u)
    {
        float a0 = MathF.Atan2(from.X, from.Z), a1 = MathF.Atan2(to.X, to.Z);
        float turn = a1 - a0;
        if (turn > MathF.PI) turn -= 2f * MathF.PI;
        if (turn < -MathF.PI) turn += 2f * MathF.PI;
        float a = a0 + turn * u;
        float r0 = new Vector2(from.X, from.Z).Length(), r1 = new Vector2(to.X, to.Z).Length();
        float r = r0 + (r1 - r0) * u;
        return new Vector3(MathF.Sin(a) * r, from.Y + (to.Y - from.Y) * u, MathF.Cos(a) * r);
    }
}
