using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Content;

/// <summary>The mystery box opening each time its reward is shown: the lid springs off and spins away, the
/// box bounces, a glow bursts behind it and the won skin rises out of the box to its place. Real-time tweens,
/// so a paused game still plays it; it only moves pictures and leaves every button and timing as it is.</summary>
public sealed class BoxOpening : Behaviour
{
    public RectTransform? body;
    public RectTransform? lid;
    public RectTransform? prize;
    public Image? glow;
    public float duration = 0.55f;

    private Vector2 lidAt, prizeAt;
    private bool placed;

    protected override void OnEnable()
    {
        if (body is null || lid is null || prize is null) return;
        if (!placed)
        {
            lidAt = lid.AnchoredPosition;
            prizeAt = prize.AnchoredPosition;
            placed = true;
        }
        Tweens.Kill(lid);
        Tweens.Kill(lid.Transform);
        Tweens.Kill(prize);
        Tweens.Kill(prize.Transform);
        Tweens.Kill(body.Transform);

        lid.AnchoredPosition = lidAt;
        lid.Transform.LocalRotation = Quaternion.Identity;
        lid.TweenAnchorPos(lidAt + new Vector2(170f, 330f), duration).SetEase(Ease.OutQuad).SetUpdate(true);
        lid.Transform.TweenLocalRotate(new Vector3(0f, 0f, -40f), duration).SetEase(Ease.OutQuad).SetUpdate(true);
        if (lid.GameObject.GetComponent<Image>() is { } lidImage)
        {
            Tweens.Kill(lidImage);
            lidImage.Color = lidImage.Color with { A = 1f };
            lidImage.TweenFade(0f, duration * 0.6f).SetDelay(duration * 0.5f).SetUpdate(true);
        }
        body.Transform.LocalScale = Vector3.One;
        body.Transform.TweenPunchScale(new Vector3(0.18f, -0.14f, 0f), duration, 6, 0.6f).SetUpdate(true);

        // The prize comes out of the box: from inside it, small, up to where it is shown.
        float parentHeight = prize.Transform.Parent?.GameObject.GetComponent<RectTransform>()?.Size.Y ?? 0f;
        var inBox = new Vector2(prizeAt.X, body.AnchoredPosition.Y + (body.AnchorMin.Y - prize.AnchorMin.Y) * parentHeight);
        prize.AnchoredPosition = inBox;
        prize.Transform.LocalScale = new Vector3(0.25f);
        prize.TweenAnchorPos(prizeAt, duration).SetEase(Ease.OutBack).SetDelay(0.08f).SetUpdate(true);
        prize.Transform.TweenScale(1f, duration).SetEase(Ease.OutBack).SetDelay(0.08f).SetUpdate(true);

        if (glow is not null)
        {
            Tweens.Kill(glow);
            Tweens.Kill(glow.Transform);
            glow.Color = glow.Color with { A = 0.75f };
            glow.Transform.LocalScale = new Vector3(0.3f);
            glow.Transform.TweenScale(1.25f, duration * 1.4f).SetEase(Ease.OutQuad).SetUpdate(true);
            glow.TweenFade(0.3f, duration * 1.4f).SetUpdate(true);
        }
    }
}
