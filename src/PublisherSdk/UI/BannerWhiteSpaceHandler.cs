using Engine;
using Engine.UI;
using Services;

/// <summary>
/// The banner spacer: a blank area at the bottom of the screen, shown while a banner is loaded and sized to
/// half of the mediation network's adaptive banner height, resized whenever the safe area changes.
/// </summary>
public sealed class BannerWhiteSpaceHandler : Behaviour
{
    public static BannerWhiteSpaceHandler? instance;

    public Canvas? myCanvas;
    public RectTransform? whiteSpaceTransform;
    public float marginPoints = 2.0f;
    public Rect lastSafeArea;

    protected override void Awake()
    {
        instance = this;
        GameObject.DontDestroyOnLoad();
    }

    protected override void Start() => UpdateSafeArea();

    protected override void Update()
    {
        if (Screen.SafeArea != lastSafeArea) UpdateSafeArea();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    private void UpdateSafeArea()
    {
        if (whiteSpaceTransform.Alive())
        {
            float height = ServiceHub.Current.Mediation.GetAdaptiveBannerHeight(-1) * 0.5f;
            whiteSpaceTransform!.SetSizeWithCurrentAnchors(Axis.Vertical, height);
        }
        lastSafeArea = Screen.SafeArea;
    }

    /// <summary>Shows or hides the blank area; nothing when there is no spacer.</summary>
    public static void SetWhiteSpaceActive(bool isActive)
    {
        if (!instance.Alive() || !instance!.whiteSpaceTransform.Alive()) return;
        instance.whiteSpaceTransform!.GameObject.SetActive(isActive);
    }

    /// <summary>The safe area above the banner spacer, in the canvas's units.</summary>
    public static Rect GetBannerSafeArea(Canvas canvas)
    {
        var safe = Screen.SafeArea;
        if (!instance.Alive() || canvas is null) return safe;
        float scale = canvas.ScaleFactor > 0 ? canvas.ScaleFactor : 1f;
        return new Rect(safe.X / scale, (safe.Y + instance!.marginPoints + 22.5f) / scale, safe.Width / scale, safe.Y / scale);
    }
}
