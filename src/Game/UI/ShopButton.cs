using Engine;
using Engine.Tweening;

namespace Game;

/// <summary>The in-game panel's button that opens the skin store.</summary>
public class ShopButton : Behaviour
{
    public AnimationCurve? curve;
    /// <summary>The last state asked for by <see cref="ActiveState"/>.</summary>
    public bool state = true;

    /// <summary>Scales the button and the in-game panel's drag hint to 1 (show) or 0 (hide) over 0.3 s.</summary>
    public void ActiveState(bool show)
    {
        state = show;
        float to = show ? 1f : 0f;
        Scale(Transform, to);
        var dragToMove = MenuManager.HasInstance ? MenuManager.Instance.GetPanel<InGamePanel>()?.dragToMove : null;
        if (dragToMove.Alive()) Scale(dragToMove!.Transform, to);
    }

    private void Scale(Transform t, float to)
    {
        var tween = t.TweenScale(to, 0.3f);
        if (curve is not null) tween.SetEase(curve);
    }
}
