using Engine;

namespace Game;

/// <summary>The skin store. Only the entry points the panels call are in place so far.</summary>
public class StorePanel : UIPanel
{
    /// <summary>Prepares the store once at start-up.</summary>
    public virtual void InitStore() { }
}
