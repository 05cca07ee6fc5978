using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Game;

/// <summary>
/// A car level. At Go the holders ride with the car's authored drive (the tweens with the id
/// "goAnimation"), the passengers' bones turn dynamic, a 3-2-1 countdown runs, and 2.5 s after Go the car
/// crashes: for half a second every passenger and loose object is thrown forward at every physics step,
/// and the camera shakes. The level is won 4 s after Go unless a kill zone was touched.
/// </summary>
public class LevelCar : Level
{
    public const string GoAnimationId = "goAnimation";

    public Ragdoll[] ragdolls = Array.Empty<Ragdoll>();
    /// <summary>The object the car's drive tweens move; the holders ride with it from Go on.</summary>
    public Transform? anim;
    public VirtualCamera? virtualCamera;
    public CameraNoise? noise;

    private float _shakeTimer;
    private float _shakeTimerTotal;
    private float _startIntensity;
    /// <summary>End of the crash window in game time; 0 until the crash.</summary>
    public float time;

    protected override void Start()
    {
        base.Start();
        BeginVehicle(hideScenery: 0, showScenery: 1);
        MakeRoomToCarry(anim, withObjects: true);
        noise = virtualCamera?.Noise;
    }

    protected override bool HasRun => true;

    public void ShakeCamera(float intensity, float timer)
    {
        _shakeTimer = timer;
        _shakeTimerTotal = timer;
        _startIntensity = intensity;
        if (noise is not null) noise.AmplitudeGain = intensity;
    }

    public override IEnumerator Go()
    {
        // The crash's clock starts beside the countdown, at the same end of frame; made here, at Go, like
        // everything else the run needs, so the frames after Go build nothing.
        StartRoutine(dur());
        yield return WaitForEndOfFrame.Instance;
        LevelRun.SetState(GameState.countdown);
        if (anim is not null)
        {
            objectsHolder?.SetParent(anim, true);
            ropesHolder?.SetParent(anim, true);
            bucklesHolder?.SetParent(anim, true);
        }
        Tweens.Restart(GoAnimationId, includeDelay: true);
        for (int i = 0; i < ragdolls.Length; i++)
            if (ragdolls[i].Alive()) ragdolls[i].ActivateRigidbody();
        LevelRun.ShowCount(countDownText, "3");
        LevelRun.SetTextShown(countDownText, true);
        yield return LevelRun.OneSecond;
        LevelRun.ShowCount(countDownText, "2");
        yield return LevelRun.OneSecond;
        Physics.Gravity = LevelRun.StandardGravity;
        LevelRun.ShowCount(countDownText, "1");
        yield return TwoSeconds;
        LevelRun.FinishCountdown(this, countDownText);
    }

    /// <summary>The crash, 2.5 s after the end of Go's frame: the crash window opens for 0.5 s and the camera
    /// shakes for 1 s.</summary>
    public IEnumerator dur()
    {
        yield return WaitForEndOfFrame.Instance;
        yield return CrashDelay;
        Physics.Gravity = LevelRun.StandardGravity;
        time = Time.GameTime + 0.5f;
        ShakeCamera(10f, 1f);
        yield return CrashEnd;
        Physics.Gravity = LevelRun.StandardGravity;
    }

    private static readonly WaitForSeconds TwoSeconds = new(2f), CrashDelay = new(2.5f), CrashEnd = new(1.5f);

    protected override void FixedUpdate()
    {
        if (_shakeTimer > 0f)
        {
            _shakeTimer -= Time.DeltaTime;
            float u = Math.Clamp(1f - _shakeTimer / _shakeTimerTotal, 0f, 1f);
            if (noise is not null) noise.AmplitudeGain = _startIntensity * (1f - u);
        }
        if (time > Time.GameTime)
        {
            for (int i = 0; i < ragdolls.Length; i++)
                if (ragdolls[i].Alive()) ragdolls[i].GiveCrashForce();
            for (int i = 0; i < objectBodies.Length; i++)
            {
                var rb = objectBodies[i];
                if (!rb.Alive()) continue;
                if (rb!.IsKinematic) rb.IsKinematic = false;
                var v = rb.Velocity;
                rb.Velocity = new Vector3(v.X, 1f, 3f);
            }
        }
    }
}
