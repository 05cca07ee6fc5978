using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// A tween set up on an object as an editor would: what to animate, the end value, timing, easing, loops and an
/// identifier. It builds its tween when it starts, paused when <see cref="AutoPlay"/> is off. It is known to the
/// tween system from the moment it is added, so <see cref="Tweens.Restart"/> or <see cref="Tweens.Play"/> with its
/// id reaches it even before it started: the tween is then built and started at once.
/// </summary>
public sealed class TweenAnimation : Behaviour
{
    private bool cancelled;
    private bool buildFailed;
    private TweenSystem? system;

    public TweenAnimation()
    {
        if (World.HasCurrent)
        {
            system = TweenSystem.Current;
            system.Register(this);
        }
    }

    public TweenAnimationKind AnimationKind { get; set; } = TweenAnimationKind.Move;
    /// <summary>The component animated: a transform for moves, turns, scales and punches; a canvas group or a
    /// graphic for fades; a graphic for colours; an image for fills. Null: the matching component of this object.</summary>
    public Component? Target { get; set; }
    /// <summary>End position, Euler angles, scale, or the punch.</summary>
    public Vector3 EndValue { get; set; }
    /// <summary>End alpha (fade) or fill amount (fill).</summary>
    public float EndFloat { get; set; }
    public Color EndColor { get; set; } = Color.White;
    public float Duration { get; set; } = 1f;
    public Ease Ease { get; set; } = Tweens.DefaultEase;
    /// <summary>When set, eases with this curve instead of <see cref="Ease"/>.</summary>
    public AnimationCurve? Curve { get; set; }
    public float Delay { get; set; }
    /// <summary>Number of loops; -1 loops forever.</summary>
    public int Loops { get; set; } = 1;
    public LoopType LoopType { get; set; } = LoopType.Restart;
    public string? Id { get; set; }
    /// <summary>Start playing as soon as the component starts; otherwise the tween waits paused for a Play or Restart.</summary>
    public bool AutoPlay { get; set; } = true;
    /// <summary>Kill the tween when it completes; turn off to restart it later.</summary>
    public bool AutoKill { get; set; } = true;
    /// <summary>Run on unscaled time.</summary>
    public bool RealTime { get; set; }
    /// <summary>Take the end value as an offset from the start.</summary>
    public bool Relative { get; set; }
    public RotateMode RotateMode { get; set; } = RotateMode.Shortest;
    public int Vibrato { get; set; } = 10;
    public float Elasticity { get; set; } = 1f;

    /// <summary>The built tween (null until the component starts or is reached by id).</summary>
    public Tween? Tween { get; private set; }

    /// <summary>Raised when the tween completes.</summary>
    public event Action? Completed;

    protected override void Start()
    {
        if (Tween is null) Build(AutoPlay);
    }

    public void Play()
    {
        if (Tween is null) Build(true); else Tween.Play();
    }

    public void Pause() => Tween?.Pause();

    public void Restart(bool includeDelay = true)
    {
        if (Tween is null) Build(true); else Tween.Restart(includeDelay);
    }

    public void Kill(bool complete = false)
    {
        if (Tween is null) CancelBuild(); else Tween.Kill(complete);
    }

    /// <summary>Builds the tween once (nothing after a kill, or when the target is missing); playing or paused.</summary>
    internal Tween? Build(bool play)
    {
        if (Tween is not null) return Tween;
        if (cancelled || buildFailed || IsDestroyed) return null;
        var tween = Create();
        if (tween is null)
        {
            buildFailed = true;
            Log.Warning($"TweenAnimation on {GameObject.Name}: nothing to animate for {AnimationKind}.");
            return null;
        }
        if (Curve is not null) tween.SetEase(Curve); else if (AnimationKind != TweenAnimationKind.PunchScale) tween.SetEase(Ease);
        tween.SetDelay(Delay).SetLoops(Loops, LoopType).SetId(Id).SetAutoKill(AutoKill).SetUpdate(RealTime).SetRelative(Relative)
            .OnComplete(RaiseCompleted);
        if (!play) tween.Pause();
        Tween = tween;
        return tween;
    }

    internal void CancelBuild() => cancelled = true;
    internal bool BuildCancelled => cancelled;

    private void RaiseCompleted() => Completed?.Invoke();

    private Tween? Create()
    {
        switch (AnimationKind)
        {
            case TweenAnimationKind.Move: return TargetTransform().TweenMove(EndValue, Duration);
            case TweenAnimationKind.LocalMove: return TargetTransform().TweenLocalMove(EndValue, Duration);
            case TweenAnimationKind.Rotate: return TargetTransform().TweenLocalRotate(EndValue, Duration, RotateMode);
            case TweenAnimationKind.Scale: return TargetTransform().TweenScale(EndValue, Duration);
            case TweenAnimationKind.PunchScale: return TargetTransform().TweenPunchScale(EndValue, Duration, Vibrato, Elasticity);
            default: return UiTweens.CreateAuthored(this);
        }
    }

    private Transform TargetTransform() => Target is Transform t ? t : Target is not null ? Target.Transform : Transform;

    /// <summary>The object the tween will take as its target once built (what a kill by target matches).</summary>
    internal object? BuildTarget => AnimationKind switch
    {
        TweenAnimationKind.Fade or TweenAnimationKind.Colour or TweenAnimationKind.Fill => UiTweens.AuthoredTarget(this),
        _ => TargetTransform(),
    };

    internal override void InternalDestroy()
    {
        system?.Unregister(this);
        Tween?.Kill();
    }
}
