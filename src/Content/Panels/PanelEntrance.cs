using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Content;

/// <summary>
/// The entrance of a panel each time it opens: its backdrop darkens from clear and its content (the card and
/// what sits on it) fades in while it grows and rises into place, over about half a second, so what is behind
/// it (a crash, a thrown rider, fallen cargo) is still seen as the panel comes. Only drawing: every element is
/// pressable from the first frame, and nothing the panel does waits for the entrance.
/// </summary>
public sealed class PanelEntrance : Behaviour
{
    public const float Duration = 0.5f;
    /// <summary>Darkens from clear to its authored colour.</summary>
    public Image? backdrop;
    /// <summary>Grows from <see cref="startScale"/> and rises by <see cref="rise"/> canvas units into place (a
    /// rise of 0 leaves its position alone: a panel's own rectangle is laid out by others).</summary>
    public RectTransform? content;
    /// <summary>Fades in from transparent (the content's own group, or the panel's).</summary>
    public CanvasGroup? group;
    public float startScale = 0.86f;
    public float rise = 90f;

    private Color backdropColor;
    private Vector2 restPosition;
    private bool known;
    private bool pending;

    protected override void OnEnable() => pending = true;

    // Started after the panel's own opening in the same frame (which sets its group fully opaque), before
    // anything is drawn.
    protected override void LateUpdate()
    {
        if (!pending) return;
        pending = false;
        Begin();
    }

    // A panel closed mid-entrance keeps its group's alpha as its own closing left it.
    protected override void OnDisable()
    {
        pending = false;
        Settle(restoreGroup: false);
    }

    private void Begin()
    {
        if (!known)
        {
            if (backdrop is not null) backdropColor = backdrop.Color;
            if (content is not null) restPosition = content.AnchoredPosition;
            known = true;
        }
        Settle(restoreGroup: true);
        if (backdrop is not null)
        {
            backdrop.Color = new Color(backdropColor.R, backdropColor.G, backdropColor.B, 0f);
            backdrop.TweenColor(backdropColor, Duration).SetEase(Ease.OutQuad).SetUpdate(true);
        }
        if (content is not null)
        {
            content.Transform.LocalScale = new Vector3(startScale, startScale, 1f);
            content.Transform.TweenScale(new Vector3(1f, 1f, 1f), Duration).SetEase(Ease.OutBack).SetUpdate(true);
            if (rise != 0f)
            {
                content.AnchoredPosition = restPosition - new Vector2(0f, rise);
                content.TweenAnchorPos(restPosition, Duration).SetEase(Ease.OutCubic).SetUpdate(true);
            }
        }
        if (group is not null)
        {
            group.Alpha = 0f;
            // Slow at first: the first moments still show what is behind the card.
            group.TweenFade(1f, Duration).SetEase(Ease.InQuad).SetUpdate(true);
        }
    }

    // Everything at rest, no tween left running.
    private void Settle(bool restoreGroup)
    {
        if (!known) return;
        if (backdrop is not null) { Tweens.Kill(backdrop); backdrop.Color = backdropColor; }
        if (content is not null)
        {
            Tweens.Kill(content);
            content.Transform.KillTweens();
            content.Transform.LocalScale = Vector3.One;
            if (rise != 0f) content.AnchoredPosition = restPosition;
        }
        if (group is not null)
        {
            Tweens.Kill(group);
            if (restoreGroup) group.Alpha = 1f;
        }
    }
}
