namespace Services.Mediation;

/// <summary>
/// Puts the test ads in front of the viewer: full-screen ads with a countdown and a close button, banner
/// strips, and the mediation debugger's panel. The headless presenter scripts the viewer for tests; the UI
/// presenter draws them in the window.
/// </summary>
public interface IAdPresenter
{
    /// <summary>Shows a full-screen ad; the presenter must end it with <see cref="AdPresentation.Finish"/>.</summary>
    void Present(AdPresentation presentation);

    /// <summary>A banner was created, shown, hidden, loaded, recoloured or destroyed.</summary>
    void UpdateBanner(BannerView banner);

    /// <summary>Opens the mediation debugger's info panel.</summary>
    void ShowDebugger(MediationDebuggerInfo info);
}
