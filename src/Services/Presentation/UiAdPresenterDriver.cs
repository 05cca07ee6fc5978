/*
 * Runs the full-screen test ad and the mediation debugger's panel, both built once and then shown
 * or hidden. Build must come first, because Begin and OpenDebugger fill the objects it creates.
 * Begin takes an ad and starts its countdown; Update counts down each frame, while Refresh and
 * FitToScreen bring text, button and type sizes up to date. The ad leaves through OnClose, or
 * through End once Update sees that it was finished elsewhere.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Services.Mediation;

namespace Services.Presentation;

/// <summary>The UI presenter's per-frame part: the full-screen ad's countdown and buttons, and the debugger panel.</summary>
internal sealed class UiAdPresenterDriver : Behaviour
{
    private static readonly Color Backdrop = new(0.07f, 0.09f, 0.14f, 0.97f);
    private static readonly Color Accent = new(0.95f, 0.55f, 0.15f);
    private static readonly Color Muted = new(0.75f, 0.78f, 0.85f);

    private RectTransform? adPanel;
    private Text? title;
    private Text? details;
    private RectTransform? debuggerPanel;
    private Text? debuggerText;
    private MediationDebuggerInfo? debugger;
    /// <summary>
    /// Seconds left on the countdown, never below zero; it decides when the ad may close and with
    /// which outcome.
    /// </summary>
    private float remaining;
    /// <summary>
    /// The whole second last written to the countdown; -1 matches no real count, so the next
    /// Refresh must write.
    /// </summary>
    private int shownSeconds = -1;
    /// <summary>
    /// The screen version the type was last sized for; resetting it to -1 asks for a new fit.
    /// </summary>
    private int sizedForScreen = -1;

    // Type sizes in pixels at the 540 x 960 window the ads were laid out for; they follow the window's size.
    private const float TitleSize = 56f, DetailsSize = 32f, CountdownSize = 36f, CloseSize = 30f;

    public AdPresentation? Presentation { get; private set; }
    public Button? Close { get; private set; }
    public Text? Countdown { get; private set; }
    public Button? DebuggerClose { get; private set; }

    public void Build(Transform canvas)
    {
        var style = UiAdPresenter.Style;
        adPanel = UiKit.Image(canvas, "TestAd", UiPlace.Whole, Backdrop).RectTransform;
        title = UiKit.Label(adPanel.Transform, "Title", "", Box(0.05f, 0.62f, 0.95f, 0.8f), style with { FontSize = TitleSize, FontStyle = FontStyle.Bold });
        details = UiKit.Label(adPanel.Transform, "Details", "", Box(0.05f, 0.42f, 0.95f, 0.6f), style with { FontSize = DetailsSize, TextColor = Muted });
        Countdown = UiKit.Label(adPanel.Transform, "Countdown", "", Box(0.05f, 0.25f, 0.95f, 0.4f), style with { FontSize = CountdownSize, TextColor = Accent, FontStyle = FontStyle.Bold });
        Close = UiKit.Button(adPanel.Transform, "Close", "Close", Box(0.74f, 0.9f, 0.97f, 0.98f), style with { CaptionSize = CloseSize });
        Close.OnClick.AddListener(OnClose);
        adPanel.GameObject.SetActive(false);

        debuggerPanel = UiKit.Image(canvas, "MediationDebugger", Box(0.04f, 0.08f, 0.96f, 0.92f), new Color(0.98f, 0.98f, 1f, 0.98f)).RectTransform;
        UiKit.Label(debuggerPanel.Transform, "Heading", "Mediation debugger", Box(0.05f, 0.88f, 0.8f, 0.98f),
            style with { FontSize = 40, TextColor = new Color(0.1f, 0.1f, 0.2f), Alignment = TextAnchor.MiddleLeft, FontStyle = FontStyle.Bold });
        debuggerText = UiKit.Label(debuggerPanel.Transform, "Lines", "", Box(0.05f, 0.05f, 0.95f, 0.86f),
            style with { FontSize = 30, TextColor = new Color(0.15f, 0.15f, 0.25f), Alignment = TextAnchor.UpperLeft });
        DebuggerClose = UiKit.Button(debuggerPanel.Transform, "Close", "Close", Box(0.8f, 0.9f, 0.97f, 0.98f), style with { CaptionSize = 30 });
        DebuggerClose.OnClick.AddListener(CloseDebugger);
        debuggerPanel.GameObject.SetActive(false);
    }

    /// <summary>The box between two corners given as fractions of the parent.</summary>
    private static UiPlace Box(float x0, float y0, float x1, float y1) => UiPlace.Fill(new Vector2(x0, y0), new Vector2(x1, y1));

    public void Begin(AdPresentation presentation)
    {
        // One ad at a time: an ad still up is closed early before the next appears.
        if (Presentation is { IsFinished: false } previous) previous.Finish(AdPresentationOutcome.ClosedEarly);
        Presentation = presentation;
        remaining = Math.Max(0, presentation.DurationSeconds);
        shownSeconds = -1;
        var kind = presentation.Format switch
        {
            AdFormat.Rewarded => "Test rewarded ad",
            AdFormat.AppOpen => "Test app-open ad",
            _ => "Test interstitial ad",
        };
        title!.Content = kind;
        // A new title needs fitting even though the window has not changed since the last ad.
        sizedForScreen = -1;
        var ad = presentation.Ad;
        // An ad with an empty placement shows its ad unit identifier on the second line instead.
        details!.Content = $"{ad.NetworkName}\n{(ad.Placement.Length > 0 ? ad.Placement : ad.AdUnitIdentifier)}\n{UiAdPresenter.Money(ad.Revenue)} USD";
        adPanel!.GameObject.SetActive(true);
        adPanel.Transform.SetSiblingIndex(int.MaxValue);
        Refresh();
        FitToScreen();
        // Display comes last, when the panel is already filled, active and sized.
        presentation.Display();
    }

    public void OpenDebugger(MediationDebuggerInfo info)
    {
        debugger = info;
        debuggerText!.Content = string.Join("\n", info.Lines);
        debuggerPanel!.GameObject.SetActive(true);
        debuggerPanel.Transform.SetSiblingIndex(int.MaxValue);
    }

    /// <summary>Keeps the full-screen ad and the debugger above banner strips added later.</summary>
    public void KeepOnTop()
    {
        if (adPanel is not null && adPanel.GameObject.ActiveSelf) adPanel.Transform.SetSiblingIndex(int.MaxValue);
        if (debuggerPanel is not null && debuggerPanel.GameObject.ActiveSelf) debuggerPanel.Transform.SetSiblingIndex(int.MaxValue);
    }

    protected override void Update()
    {
        // The debugger gets Escape first, and the return keeps the same key press from closing the
        // ad beneath it as well. The panel also goes away here when its info was closed elsewhere.
        if (debugger is not null && (!debugger.IsOpen || Input.GetKeyDown(Key.Escape))) { CloseDebugger(); return; }
        var p = Presentation;
        if (p is null) return;
        // Other code can finish the presentation directly; the panel is then taken down here on
        // the next frame.
        if (p.IsFinished) { End(); return; }
        // Unscaled time keeps the countdown running while the game's time scale is zero.
        if (remaining > 0) remaining = Math.Max(0, remaining - Time.UnscaledDeltaTime);
        Refresh();
        FitToScreen();
        // The Escape key works like the close button.
        if (Close is not null && Close.GameObject.ActiveSelf && Input.GetKeyDown(Key.Escape)) OnClose();
    }

    /// <summary>Updates the countdown text and the close button; writes the text only when it changes.</summary>
    private void Refresh()
    {
        var p = Presentation;
        if (p is null) return;
        // Rounding up means 2.1 seconds left reads as 3, and 0 appears only when nothing remains,
        // which is the same moment OnClose starts to accept an interstitial.
        int seconds = (int)MathF.Ceiling(remaining);
        if (seconds == shownSeconds) return;
        shownSeconds = seconds;
        bool done = seconds <= 0;
        Countdown!.Content = p.IsRewarded
            ? (done ? "Reward earned: close the ad" : "Reward in " + seconds.ToString(CultureInfo.InvariantCulture) + " (closing now gives no reward)")
            : (done ? "You may close the ad" : "Close in " + seconds.ToString(CultureInfo.InvariantCulture));
        // New wording has a new width, and FitToScreen would skip it while the screen version
        // stays the same.
        FitLine(Countdown, CountdownSize * ScreenScale());
        // A rewarded ad keeps its button throughout; other formats get it only at zero.
        bool closable = p.IsRewarded || done;
        if (Close!.GameObject.ActiveSelf != closable) Close.GameObject.SetActive(closable);
    }

    /// <summary>Sizes the ad's type for the window (when it opens and after a resize): larger on larger windows,
    /// and the title never wider than its line.</summary>
    private void FitToScreen()
    {
        var screen = GameObject.World.Screen;
        if (sizedForScreen == screen.Version || title is null || details is null || Countdown is null || Close is null) return;
        sizedForScreen = screen.Version;
        float scale = ScreenScale();
        FitLine(title, TitleSize * scale);
        FitLine(Countdown, CountdownSize * scale);
        details.FontSize = DetailsSize * scale;
        if (Close.GetComponentInChildren<Text>() is { } caption) caption.FontSize = CloseSize * scale;
    }

    private float ScreenScale()
    {
        var screen = GameObject.World.Screen;
        // The tighter dimension decides, so type fits both ways: a 1080 x 1200 window gives min(2,
        // 1.25) = 1.25. The clamp holds very small or very large windows to 0.6 and 2.5.
        return Math.Clamp(MathF.Min(screen.Width / 540f, screen.Height / 960f), 0.6f, 2.5f);
    }

    /// <summary>The text at its size, or smaller where that would not fit one line of its box.</summary>
    private static void FitLine(Text text, float size)
    {
        // The box's width in scaled units, less 4% kept as slack.
        float line = text.RectTransform.Rect.Width * text.Transform.LossyScale.X * 0.96f;
        // Measuring at size 100 and dividing by 100 gives the width per unit of type size. With a
        // line of 480 and a result of 12, the largest size that fits is 40, so a requested 56
        // becomes 40. Empty text or a box without width keeps the requested size.
        float wide = TextMeasure.Measure(text.Content, 100f, text.FontStyle != FontStyle.Normal) / 100f;
        text.FontSize = wide > 0f && line > 0f ? MathF.Min(size, line / wide) : size;
    }

    private void OnClose()
    {
        var p = Presentation;
        if (p is null || p.IsFinished) return;
        // Escape and the button both end up here, so the countdown rule is checked again rather
        // than left to the button's visibility.
        if (!p.IsRewarded && remaining > 0) return;
        // Only a rewarded ad can get here with time left: closed at 2 seconds it reports
        // ClosedEarly, at 0 WatchedToEnd.
        p.Finish(remaining > 0 ? AdPresentationOutcome.ClosedEarly : AdPresentationOutcome.WatchedToEnd);
        End();
    }

    /// <summary>
    /// Clears the view only; the outcome must already have been reported through Finish.
    /// </summary>
    private void End()
    {
        Presentation = null;
        if (adPanel is not null) adPanel.GameObject.SetActive(false);
    }

    private void CloseDebugger()
    {
        debugger?.Close();
        // Forgetting the info stops Update from checking it again on later frames.
        debugger = null;
        if (debuggerPanel is not null) debuggerPanel.GameObject.SetActive(false);
    }
}
