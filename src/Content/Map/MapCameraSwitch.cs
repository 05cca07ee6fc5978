using Engine;

namespace Content;

/// <summary>Sits on the level map's camera: while the map is shown the game camera is switched off, so the
/// map camera is the one that draws; it comes back when the map closes.</summary>
public sealed class MapCameraSwitch : Behaviour
{
    public Camera? gameCamera;

    protected override void OnEnable()
    {
        if (gameCamera.Alive()) gameCamera!.Enabled = false;
    }

    protected override void OnDisable()
    {
        if (gameCamera.Alive()) gameCamera!.Enabled = true;
    }
}
