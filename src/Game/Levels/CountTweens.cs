using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>
/// A countdown number's two tweens, its growth to twice its size and its fade over its second, made once for the
/// countdown text and played again from the start for every number, so a run's countdown builds nothing.
/// </summary>
public sealed class CountTweens : Behaviour
{
    private Tween? grow, fade;

    public static CountTweens For(Text text) => text.GameObject.GetComponent<CountTweens>() ?? text.GameObject.AddComponent<CountTweens>();

    /// <summary>Makes the tweens, unless they are made and alive. They wait, paused, for the first number.</summary>
    public void Prepare()
    {
        if (grow is { IsActive: true } && fade is { IsActive: true }) return;
        grow?.Kill();
        fade?.Kill();
        var text = GameObject.GetComponent<Text>()!;
        grow = text.Transform.TweenScale(new Vector3(2f, 2f, 2f), 1f).SetAutoKill(false).Pause();
        fade = text.TweenFade(0f, 1f).SetEase(Ease.InCubic).SetAutoKill(false).Pause();
    }

    /// <summary>Plays both from the start: from the scale and colour the text has when they first play.</summary>
    public void Play()
    {
        Prepare();
        grow!.Restart();
        fade!.Restart();
    }
}
