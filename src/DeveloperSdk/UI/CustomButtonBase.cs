using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Tavo.UI;

/// <summary>
/// A button helper that plays a short press animation: the object grows to 1.1 × the scale read at the press
/// in 0.1 s and returns to it in 0.12 s, taking no clicks meanwhile. It adds no listener by itself.
/// </summary>
public class CustomButtonBase : Behaviour
{
    public const float GrowSeconds = 0.1f;
    public const float ShrinkSeconds = 0.12f;
    public const float PressScale = 1.1f;

    /// <summary>The button on the same object, taken each time the component is enabled.</summary>
    public Button? button;
    /// <summary>Used by <see cref="CustomActionButton"/>: run the action 0.15 s after the click.</summary>
    public bool delayed;

    protected override void OnEnable() => button = GetComponent<Button>();

    /// <summary>Drops every listener code added to the button's click (authored ones stay).</summary>
    protected sealed override void OnDisable() => button?.OnClick.RemoveAllListeners();

    public virtual void OnButtonPressed()
    {
        if (button is null || button.IsDestroyed) return;
        OnClickButtonAnimation(button.Transform, button.Transform.LocalScale.X);
    }

    /// <summary>The press animation on <paramref name="t"/>, from and back to <paramref name="defaultScale"/>
    /// on all three axes; the button on t's object is not interactable until it ends.</summary>
    public void OnClickButtonAnimation(Transform t, float defaultScale)
    {
        var press = new PressAnimation(t, defaultScale);
        press.Begin();
    }

    /// <summary>The pressed object and its scale at the press, owned by the animation's tweens.</summary>
    private sealed class PressAnimation
    {
        private readonly Transform target;
        private readonly float defaultScale;
        private readonly Button? pressed;

        public PressAnimation(Transform target, float defaultScale)
        {
            this.target = target;
            this.defaultScale = defaultScale;
            pressed = target.GameObject.GetComponent<Button>();
        }

        public void Begin()
        {
            if (pressed is not null) pressed.Interactable = false;
            target.TweenScale(defaultScale * PressScale, GrowSeconds).SetEase(Ease.Linear).OnComplete(Shrink);
        }

        private void Shrink() =>
            target.TweenScale(defaultScale, ShrinkSeconds).SetEase(Ease.Linear).OnComplete(Release);

        private void Release()
        {
            if (pressed is not null && !pressed.IsDestroyed) pressed.Interactable = true;
        }
    }
}
