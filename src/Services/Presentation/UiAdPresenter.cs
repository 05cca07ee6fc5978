using System.Globalization;
using Engine;
using Engine.UI;
using Services.Mediation;

namespace Services.Presentation;

/// <summary>
/// Shows the test ads in the window with the engine's UI toolkit, on a canvas above everything else: a
/// full-screen ad with a countdown and a close button (an interstitial or app-open ad can be closed once its
/// countdown has run; a rewarded ad can be closed at any time but grants its reward only after its countdown),
/// a banner strip at its position with its background colour and height, and the mediation debugger's panel.
/// </summary>
public sealed class UiAdPresenter : IAdPresenter
{
    /// <summary>Name of the presenter's canvas object.</summary>
    public const string CanvasName = "TestAdsCanvas";

    private readonly int sortOrder;
    private World? world;
    private Canvas? canvas;
    private UiAdPresenterDriver? driver;
    private readonly Dictionary<BannerView, BannerStrip> strips = new();

    public UiAdPresenter(int sortOrder = 30000) => this.sortOrder = sortOrder;

    /// <summary>The canvas, once something was shown.</summary>
    public Canvas? Canvas => canvas;

    /// <summary>The full-screen ad on screen and its close button, for a person or a test to press.</summary>
    public AdPresentation? Current => driver?.Presentation;
    public Button? CloseButton => driver?.Close;
    /// <summary>The countdown's text ("Reward in 3", "Close in 2", ...).</summary>
    public Text? CountdownText => driver?.Countdown;
    public Button? DebuggerCloseButton => driver?.DebuggerClose;

    /// <summary>The strip drawn for a banner, if it is on screen.</summary>
    public RectTransform? StripOf(BannerView banner) =>
        strips.TryGetValue(banner, out var s) && s.Root.Alive() && s.Root.GameObject.ActiveSelf ? s.Root : null;

    public void Present(AdPresentation presentation)
    {
        if (!EnsureCanvas())
        {
            presentation.Finish(AdPresentationOutcome.DisplayFailed, "No window to show the ad in");
            return;
        }
        driver!.Begin(presentation);
    }

    public void UpdateBanner(BannerView banner)
    {
        if (!EnsureCanvas()) return;
        if (!strips.TryGetValue(banner, out var strip) || !strip.Root.Alive())
        {
            strip = BannerStrip.Build(canvas!.Transform, banner.UnitId);
            strips[banner] = strip;
        }
        strip.Apply(banner);
        if (banner.IsDestroyed)
        {
            GameObject.Destroy(strip.Root.GameObject);
            strips.Remove(banner);
        }
        driver!.KeepOnTop();
    }

    public void ShowDebugger(MediationDebuggerInfo info)
    {
        if (!EnsureCanvas()) return;
        driver!.OpenDebugger(info);
    }

    /// <summary>Builds the canvas in the current world when it is missing (a new world or a destroyed canvas).</summary>
    private bool EnsureCanvas()
    {
        if (!World.HasCurrent) return false;
        var current = World.Current;
        if (world == current && canvas.Alive() && driver.Alive()) return true;
        world = current;
        strips.Clear();
        var go = new GameObject(CanvasName);
        go.DontDestroyOnLoad();
        canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        driver = go.AddComponent(new UiAdPresenterDriver());
        driver.Build(canvas.Transform);
        return true;
    }

    /// <summary>The test ads' look: white type, slate buttons with bold white captions.</summary>
    internal static readonly UiStyle Style = new() { ButtonColor = new Color(0.3f, 0.32f, 0.4f) };

    internal static string Money(double usd) => usd.ToString("0.#####", CultureInfo.InvariantCulture);
}
