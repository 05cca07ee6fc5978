using System.Collections;
using Engine;
using Engine.UI;

namespace TavoSdk;

/// <summary>The loading screen's component: cycles its caption through "Loading" to "Loading..." every 0.5 s
/// of scaled time until the screen is destroyed.</summary>
public sealed class DefaultLoadingScreen : Behaviour
{
    public const float CaptionInterval = 0.5f;

    private static readonly string[] Captions = { "Loading", "Loading.", "Loading..", "Loading..." };

    /// <summary>The caption; without one the screen stays as authored.</summary>
    public Text? loading;

    private readonly WaitForSeconds step = new(CaptionInterval);

    // Routines need an enabled owner, so the caption starts as soon as the screen is on.
    protected override void OnEnable() => StartRoutine(Loading());

    public IEnumerator Loading()
    {
        if (loading is null) yield break;
        int next = 0;
        while (true)
        {
            if (loading.IsDestroyed) yield break;
            loading.Content = Captions[next];
            next = (next + 1) % Captions.Length;
            yield return step;
        }
    }
}
