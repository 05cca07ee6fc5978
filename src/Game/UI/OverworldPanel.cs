using Engine;

namespace Game;

/// <summary>The level map's panel with its Play button. Opening it activates the map's object and prepares
/// the map; closing it switches the map off again.</summary>
public class OverworldPanel : UIPanel
{
    /// <summary>The map controller's object; taken from the controller at the first opening when unset.</summary>
    public GameObject? overworldController;

    public override void Open()
    {
        base.Open();
        SetControllerObjectReference();
        ShowControllerObject(true);
        var controller = overworldController.Alive() ? overworldController!.GetComponent<OverworldController>() : null;
        controller?.Open();

        var inGame = MenuManager.HasInstance ? MenuManager.Instance.GetPanel<InGamePanel>() : null;
        if (inGame is not null)
        {
            if (inGame.shopButton.Alive()) inGame.shopButton!.ActiveState(false);
            if (inGame.settingsButton.Alive()) inGame.settingsButton!.ActiveState(false);
        }
    }

    public override void Close()
    {
        base.Close();
        if (overworldController.Alive()) overworldController!.SetActive(false);
    }

    public void SetControllerObjectReference()
    {
        if (overworldController.Alive()) return;
        var controller = OverworldController.Instance;
        if (controller.Alive()) overworldController = controller!.GameObject;
    }

    public void ShowControllerObject(bool show)
    {
        if (overworldController.Alive()) overworldController!.SetActive(show);
    }

    /// <summary>The Play button: loads the saved level, which switches to the in-game panel and so closes
    /// this one.</summary>
    public void OnPlayButtonPressed()
    {
        GameManager.Instance.LoadLevel(DataManager.Instance.GetLevel());
    }
}
