using Engine;

namespace Game;

/// <summary>The mystery box shown after a won level. Only the entry point the end-of-level panel calls is in
/// place so far: the box shows nothing yet.</summary>
public class WatchAndGetPanel : UIPanel
{
    /// <summary>Fills the box for the level just won.</summary>
    public virtual void WatchAndGet(int wonLevel)
    {
        Log.Info($"WatchAndGetPanel: box for level {wonLevel} (not built yet)");
        Close();
    }
}
