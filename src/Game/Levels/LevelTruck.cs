using System.Collections;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A truck level. At Go the cargo and the truck turn dynamic, the belts and buckles ride with the truck,
/// gravity tilts forward for a second, and the truck reverses for 5 s of real time (accelerating to 8 m/s)
/// under a 5-to-1 countdown. The level is won at the end of the countdown unless a kill zone was touched;
/// then the truck brakes and comes to rest, kinematic.
/// </summary>
public class LevelTruck : Level
{
    public static readonly Vector3 TiltGravity = new(0f, -9.81f, 2.5f);
    public const float ReverseSpeed = -8f;
    public const float ReverseAcceleration = -3f;
    public const float BrakeDeceleration = 10f;

    public Rigidbody? truck;
    /// <summary>End of the reversing phase, in real time since start-up.</summary>
    public float time;
    /// <summary>The truck's speed is controlled in the physics step.</summary>
    public bool move;

    /// <summary>The run has ended: the truck is at rest and kinematic again.</summary>
    public bool Stopped { get; private set; }

    protected override void Start()
    {
        base.Start();
        BeginVehicle(hideScenery: 1, showScenery: 0);
        MakeRoomToCarry(truck?.Transform, withObjects: false);
    }

    protected override bool HasRun => true;

    public override IEnumerator Go()
    {
        yield return WaitForEndOfFrame.Instance;
        LevelRun.SetState(GameState.countdown);
        for (int i = 0; i < objectBodies.Length; i++)
            if (objectBodies[i].Alive()) objectBodies[i]!.IsKinematic = false;
        if (truck is not null)
        {
            ropesHolder?.SetParent(truck.Transform, true);
            bucklesHolder?.SetParent(truck.Transform, true);
            truck.IsKinematic = false;
        }
        move = true;
        time = Time.RealtimeSinceStartup + 5f;
        Physics.Gravity = TiltGravity;
        LevelRun.ShowCount(countDownText, "5");
        LevelRun.SetTextShown(countDownText, true);
        yield return LevelRun.OneSecond;
        LevelRun.ShowCount(countDownText, "4");
        Physics.Gravity = LevelRun.StandardGravity;
        yield return LevelRun.OneSecond;
        LevelRun.ShowCount(countDownText, "3");
        yield return LevelRun.OneSecond;
        LevelRun.ShowCount(countDownText, "2");
        yield return LevelRun.OneSecond;
        LevelRun.ShowCount(countDownText, "1");
        yield return LevelRun.OneSecond;
        LevelRun.FinishCountdown(this, countDownText);

        // The stop ramp: step the z speed up by 0.5 every 0.1 s until it passes 0, then park the truck.
        if (truck is null) yield break;
        float v = truck.Velocity.Z;
        var tick = new WaitForSeconds(0.1f);   // one wait object for the whole ramp
        while (v <= 0f)
        {
            yield return tick;
            var cur = truck.Velocity;
            truck.Velocity = new Vector3(cur.X, cur.Y, v);
            v += 0.5f;
        }
        truck.IsKinematic = true;
        Stopped = true;
    }

    protected override void FixedUpdate()
    {
        if (!move || truck is null) return;
        var v = truck.Velocity;
        float dt = Time.DeltaTime;
        if (Time.RealtimeSinceStartup < time)
        {
            if (v.Z > ReverseSpeed) truck.Velocity = new Vector3(v.X, v.Y, v.Z + ReverseAcceleration * dt);
        }
        else if (v.Z < 0f)
        {
            truck.Velocity = new Vector3(v.X, v.Y, v.Z + BrakeDeceleration * dt);
        }
        else
        {
            truck.Velocity = new Vector3(v.X, v.Y, 0f);
            move = false;
        }
    }
}
