using System.Collections;
using Engine;
using Engine.UI;

namespace Tavo.UI;

/// <summary>A button helper that plays the press animation on every click and then runs its authored
/// <see cref="action"/>, at once or (with <see cref="CustomButtonBase.delayed"/>) 0.15 s of scaled time later.</summary>
public class CustomActionButton : CustomButtonBase
{
    public const float DelaySeconds = 0.15f;

    /// <summary>The callbacks authored for the click, run in their order.</summary>
    public UiEvent action = new();

    protected override void OnEnable()
    {
        base.OnEnable();
        button?.OnClick.AddListener(OnButtonPressed);
    }

    public override void OnButtonPressed()
    {
        base.OnButtonPressed();
        if (delayed) StartRoutine(DelayedAction());
        else action.Invoke();
    }

    private IEnumerator DelayedAction()
    {
        yield return new WaitForSeconds(DelaySeconds);
        action.Invoke();
    }
}
