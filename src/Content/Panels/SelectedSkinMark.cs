using Engine;
using Game;

namespace Content;

/// <summary>Shows a store tile's selection frame and tick while its skin is the one the belts wear (the saved
/// rope or reel), so the player sees which skin is in use; the tile's own press selects it.</summary>
public sealed class SelectedSkinMark : Behaviour
{
    public StoreButton? button;
    public GameObject? mark;

    protected override void LateUpdate()
    {
        if (button is null || !mark.Alive()) return;
        bool selected = button.IsUnlocked && DataManager.HasInstance && DataManager.Instance.playerData is not null
            && (button.objectType == ObjectType.reel ? DataManager.Instance.GetCurrentReel() : DataManager.Instance.GetCurrentRope()) == button.index;
        if (mark!.ActiveSelf != selected) mark.SetActive(selected);
    }
}
