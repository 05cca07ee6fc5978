using System.Numerics;
using Engine;
using Game;

namespace Content;

/// <summary>Keeps the store's layout fitting the window's shape after a resize: the store takes its wide
/// layout (grids to the right, pictures to the left) when it is built on a wide screen, and a window made
/// tall again would leave the grids hanging off its right edge, so on a tall screen the grids and pictures
/// go back to their authored places, and on a wide one the store's own wide layout is applied again.</summary>
public sealed class StoreShape : Behaviour
{
    public StorePanel? store;
    public float ropeImageX = -120f;
    public float reelImageX = 120f;

    private int fittedFor = -1;

    protected override void LateUpdate()
    {
        var screen = GameObject.World.Screen;
        if (store is null || fittedFor == screen.Version || !MenuManager.HasInstance || !MenuManager.Instance.isReady) return;
        fittedFor = screen.Version;
        bool wide = screen.Width > 0 && screen.Height / (float)screen.Width < 1.5f;
        if (wide)
        {
            if (MenuManager.Instance.iPad) store.ScaleStore();
            return;
        }
        SetX(store.ropesLayout?.Transform, 0f);
        SetX(store.reelsLayout?.Transform, 0f);
        SetX(store.ropeImage?.Transform, ropeImageX);
        SetX(store.reelImage?.Transform, reelImageX);
    }

    private static void SetX(Transform? t, float x)
    {
        if (t is null || t.GameObject.IsDestroyed) return;
        var p = t.LocalPosition;
        if (p.X != x) t.LocalPosition = new Vector3(x, p.Y, p.Z);
    }
}
