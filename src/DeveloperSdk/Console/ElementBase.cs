using Engine;
using Engine.UI;

namespace TavoSdk.Diagnose;

/// <summary>The root component of every console row: a striped background coloured by the row's index.</summary>
public class ElementBase : Behaviour
{
    /// <summary>The row's background.</summary>
    public Image? backgroundImage;

    /// <summary>Odd rows get the dark grey stripe, even rows a transparent background.</summary>
    public void SetIndex(int index)
    {
        if (backgroundImage is null) return;
        backgroundImage.Color = DebuggerUtilities.GetColor(index % 2 != 0 ? DebuggerColors.DarkGrey : DebuggerColors.Clear);
    }

    /// <summary>Destroys the row's object.</summary>
    public void Delete() => GameObject.Destroy(GameObject);

    /// <summary>Sets the height of the row's rectangle, keeping its width.</summary>
    private protected void SetHeight(float height) =>
        UiObjects.RectOf(GameObject).SetSizeWithCurrentAnchors(Axis.Vertical, height);
}
