using System.Numerics;
using ___Scripts.Helpers;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>One skin's button in the store grid. Locked skins show a padlock and cannot be pressed; owned
/// ones show their picture, and pressing one selects the skin (the running level's belts change at once).</summary>
public class StoreButton : Behaviour
{
    public Image? image;
    public GameObject? flashObject;
    public GameObject? padlock;
    public int index;
    public ObjectType objectType;

    /// <summary>The button component on this object (the template binds its click to
    /// <see cref="OnStoreButtonPressed"/>).</summary>
    public Button? Button => GetComponent<Button>();

    /// <summary>True once the skin is shown as owned (picture visible, button interactable).</summary>
    public bool IsUnlocked => Button is { Interactable: true };

    /// <summary>Shows the skin as locked: picture hidden, padlock shown, button not interactable.</summary>
    public void Lock()
    {
        if (image is not null) image.GameObject.SetActive(false);
        if (Button is { } b) b.Interactable = false;
        if (padlock.Alive()) padlock!.SetActive(true);
    }

    /// <summary>Shows an owned skin without the reveal animation (the store's build).</summary>
    public void ShowOwned(Sprite? picture)
    {
        if (image is not null)
        {
            image.GameObject.SetActive(true);
            image.Sprite = picture;
        }
        if (Button is { } b) b.Interactable = true;
        if (padlock.Alive()) padlock!.SetActive(false);
    }

    public void OnStoreButtonPressed()
    {
        var data = DataManager.Instance;
        if (objectType == ObjectType.reel)
        {
            StorePanel.ApplyReelToRunningLevel(index);
            AnalyticsHelper.SendSkinItemSelectedEvent("Reel" + index.ToString(System.Globalization.CultureInfo.InvariantCulture));
            data.SetCurrentReel(index);
        }
        else if (objectType == ObjectType.rope)
        {
            StorePanel.ApplyRopeToRunningLevel(index);
            AnalyticsHelper.SendSkinItemSelectedEvent("Rope" + index.ToString(System.Globalization.CultureInfo.InvariantCulture));
            data.SetCurrentRope(index);
        }
        if (flashObject.Alive())
        {
            flashObject!.SetActive(false);
            flashObject.SetActive(true);
        }
    }

    /// <summary>Reveals a newly won skin: picture shown, button interactable, padlock hidden, and the picture
    /// spins twice about its vertical axis (four half turns of 0.25 s).</summary>
    public void Unlocked(Sprite? picture)
    {
        ShowOwned(picture);
        if (image is null) return;
        image.Transform.TweenLocalRotate(new Vector3(0f, 180f, 0f), 0.25f, RotateMode.Beyond360)
            .SetRelative()
            .SetEase(Ease.Linear)
            .SetLoops(4, LoopType.Incremental);
    }
}
