using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Game;

/// <summary>The moving part of the in-game panel's drag hint: slides 20 units to the right and back,
/// forever.</summary>
public class dragtoMove : Behaviour
{
    protected override void Start()
    {
        // In its parent's space, so the hint slides with its parent wherever that is placed.
        var p = Transform.LocalPosition;
        Transform.TweenLocalMove(p + new Vector3(20f, 0f, 0f), 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>Hides the hint (its parent object).</summary>
    public void Tikla()
    {
        var parent = Transform.Parent;
        if (parent is not null) parent.GameObject.SetActive(false);
    }
}
