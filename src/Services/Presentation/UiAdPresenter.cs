using System.Globalization;
using System.Numerics;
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

    // ---- Building blocks ------------------------------------------------------------------------------

    /// <summary>A rectangle that exactly fills the given anchor box of its parent.</summary>
    private static RectTransform Box(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax)
    {
        var rt = UiObjects.Create(name, parent, 0, 0);
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = Vector2.Zero;
        return rt;
    }

    internal static RectTransform Panel(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Color color, bool raycast = true)
    {
        var rt = Box(name, parent, anchorMin, anchorMax);
        var img = rt.GameObject.AddComponent<Image>();
        img.Color = color;
        img.RaycastTarget = raycast;
        return rt;
    }

    internal static Text Label(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, string content, float size, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter, FontStyle style = FontStyle.Normal)
    {
        var rt = Box(name, parent, anchorMin, anchorMax);
        var text = rt.GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.FontStyle = style;
        text.RaycastTarget = false;
        return text;
    }

    internal static Button MakeButton(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, string caption, float fontSize, Color color)
    {
        var rt = Panel(name, parent, anchorMin, anchorMax, color);
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = rt.GameObject.GetComponent<Image>();
        Label("Caption", rt.Transform, Vector2.Zero, Vector2.One, caption, fontSize, Color.White, TextAnchor.MiddleCenter, FontStyle.Bold);
        return button;
    }

    internal static string Money(double usd) => usd.ToString("0.#####", CultureInfo.InvariantCulture);
}
