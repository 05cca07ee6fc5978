namespace Engine.Tweening;

/// <summary>A tween with no value: a delayed call is its completion callback.</summary>
internal sealed class CallTween : Tween
{
    internal CallTween(float seconds) : base(seconds) { }

    private protected override void Begin(bool relative) { }
    private protected override void Apply(float eased, int loop, bool incremental) { }
}
