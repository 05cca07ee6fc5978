using Engine;

namespace Game;

/// <summary>The instant skin offer over the level map. Its opening decides whether the offer shows; for now
/// it never does.</summary>
public class InstantOfferPanel : UIPanel
{
    public override void Open()
    {
        Log.Info("InstantOfferPanel: offer not built yet");
    }
}
