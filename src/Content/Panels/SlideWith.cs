using System.Numerics;
using Engine;

namespace Content;

/// <summary>Keeps an object's local x at another's (plus an offset), so a backing card stays under content
/// that is moved sideways (the store's grids in their wide-screen place).</summary>
public sealed class SlideWith : Behaviour
{
    public Transform? target;
    public float offset;

    protected override void LateUpdate()
    {
        if (target is null || target.GameObject.IsDestroyed) return;
        var p = Transform.LocalPosition;
        float x = target.LocalPosition.X + offset;
        if (p.X != x) Transform.LocalPosition = new Vector3(x, p.Y, p.Z);
    }
}
