using Engine;
using Engine.UI;

namespace Game;

/// <summary>Base of every game panel: a group of UI elements shown (fully opaque) or hidden (fully
/// transparent and inactive) through the canvas group on the panel's object.</summary>
public class UIPanel : Behaviour
{
    public CanvasGroup? canvasGroup;

    /// <summary>The panel became active: fetch its canvas group.</summary>
    protected override void OnEnable()
    {
        canvasGroup = GetComponent<CanvasGroup>();
    }

    public virtual void Open()
    {
        var group = Group();
        if (group is null) { GameObject.SetActive(true); return; }
        group.GameObject.SetActive(true);
        group.Alpha = 1f;
    }

    public virtual void Close()
    {
        var group = Group();
        if (group is null) { GameObject.SetActive(false); return; }
        group.Alpha = 0f;
        group.GameObject.SetActive(false);
    }

    /// <summary>True while the panel's object is active.</summary>
    public bool IsOpen => GameObject.ActiveInHierarchy;

    // A panel that was never active has not fetched its group yet.
    private CanvasGroup? Group() => canvasGroup.Alive() ? canvasGroup : canvasGroup = GetComponent<CanvasGroup>();
}
