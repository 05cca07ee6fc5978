using System.Globalization;
using Engine;
using Engine.UI;
using Services;

namespace TavoSdk.Diagnose;

/// <summary>
/// The console's Tools page: the "Frame Rate" toggle, which shows an on-screen counter that changes at most
/// once a second and keeps counting while the console is closed, and the "Max Debugger" button, which opens
/// the ad-mediation SDK's mediation debugger.
/// </summary>
public class DebuggerTools : DebuggerRowPage
{
    public const float OpenHeight = 300f;

    /// <summary>The on-screen frame-rate counter (not one of the page's rows).</summary>
    public Text? fpsText;
    /// <summary>Unscaled time at which the counter next changes.</summary>
    public float frameRateTimer;
    /// <summary>The counter is on.</summary>
    public bool enableFrameRate;

    protected override float PageOpenHeight => OpenHeight;

    public override void StartUp()
    {
        base.StartUp();
        fpsText?.GameObject.SetActive(false);
        enableFrameRate = false;
    }

    public override void CreateElements()
    {
        var parent = RowParent;
        var rows = new List<ElementBase>
        {
            DebuggerUtilities.CreateToggleElement(parent, "Frame Rate", enableFrameRate, EnableFrameRate),
            DebuggerUtilities.CreateButtonElement(parent, "Max Debugger", OpenMaxDebugger),
        };
        elements = rows;
        Number(rows);
    }

    protected override void Update() => FrameRate();

    /// <summary>Writes the whole frames per second of the last frame, at most once a second of unscaled time.</summary>
    public void FrameRate()
    {
        if (!enableFrameRate || !(Time.UnscaledTime > frameRateTimer)) return;
        float dt = Time.UnscaledDeltaTime;
        // A frame without duration has no rate; the counter waits for the next one.
        if (!(dt > 0f)) return;
        double fps = Math.Truncate(1.0 / dt);
        int whole = fps >= int.MaxValue ? int.MaxValue : (int)fps;
        if (fpsText is not null) fpsText.Content = whole.ToString(CultureInfo.InvariantCulture);
        frameRateTimer = Time.UnscaledTime + 1f;
    }

    public void EnableFrameRate()
    {
        enableFrameRate = !enableFrameRate;
        fpsText?.GameObject.SetActive(enableFrameRate);
    }

    public void OpenMaxDebugger()
    {
        if (ServiceHub.TryGetCurrent(out var hub)) hub.Mediation.ShowMediationDebugger();
        else Log.Warning("[TavoSdk] The ad-mediation SDK is not available; the mediation debugger cannot open.");
    }
}
