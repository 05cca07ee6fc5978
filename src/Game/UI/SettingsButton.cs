using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>The HUD's settings button. It hides itself for good as soon as it starts, so the settings panel
/// is never opened from the game.</summary>
public class SettingsButton : Behaviour
{
    public AnimationCurve? curve;
    public Button? button;
    public bool permanentDisable;

    protected override void Start()
    {
        button = GetComponent<Button>();
        button?.OnClick.AddListener(ClickAction);
        permanentDisable = true;
        GameObject.SetActive(false);
    }

    public void ClickAction()
    {
        if (permanentDisable) return;
        ActiveState(false);
        MenuManager.Instance.OpenPanel<SettingsPanel>();
    }

    /// <summary>Scales the button and the drag hint up (show) or down (hide) over 0.3 s.</summary>
    public void ActiveState(bool show)
    {
        if (permanentDisable) return;
        float to = show ? 1f : 0f;
        Scale(Transform, to);
        var dragToMove = MenuManager.Instance.GetPanel<InGamePanel>()?.dragToMove;
        if (dragToMove.Alive()) Scale(dragToMove!.Transform, to);
    }

    private void Scale(Transform t, float to)
    {
        var tween = t.TweenScale(to, 0.3f);
        if (curve is not null) tween.SetEase(curve);
    }
}
