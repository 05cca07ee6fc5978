using Engine.Tweening;

namespace Game;

/// <summary>A full-screen blocker; its close happens a quarter of a second (real time) after it is asked.</summary>
public class BlockerPanel : UIPanel
{
    public override void Open() => base.Open();

    public override void Close() => Tweens.DelayedCall(0.25f, CloseNow, realTime: true);

    private void CloseNow()
    {
        if (!IsDestroyed) base.Close();
    }
}
