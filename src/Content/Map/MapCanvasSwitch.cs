using Engine;
using Engine.UI;

namespace Content;

/// <summary>
/// Sits on the level map's panel, which lives on its own canvas above the game's menus. While the map is
/// shown the menus' canvas is not drawn and takes no presses, so panels that stay open under the map (the
/// end-of-level panel with its backdrop, the mystery box, the in-game buttons) neither dim nor cover it; they
/// come back as they were when the map closes.
/// </summary>
public sealed class MapCanvasSwitch : Behaviour
{
    public Canvas? menusCanvas;

    protected override void OnEnable()
    {
        if (menusCanvas.Alive()) menusCanvas!.Enabled = false;
    }

    protected override void OnDisable()
    {
        if (menusCanvas.Alive()) menusCanvas!.Enabled = true;
    }
}
