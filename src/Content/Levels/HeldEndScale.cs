using System.Numerics;
using Engine;
using Game;

namespace Content;

/// <summary>
/// Keeps a car belt's end the same size on screen while it is lifted. A held end sits one unit nearer the
/// camera than the surface it was picked from, which would draw it a third larger; this scales its drawn
/// parts (<see cref="Look"/>) by how much nearer it is than where it rests: its start, or the buckle it is
/// going onto, and narrows the strap toward it alike. At rest the parts keep their authored scale.
/// </summary>
internal sealed class HeldEndScale : Behaviour
{
    /// <summary>The end's drawn parts (never its collider).</summary>
    public Transform? Look;
    public Belt_Car? End;
    /// <summary>The belt's rope skins: their straps narrow toward the lifted end by the same factor.</summary>
    public Rope[] Ropes = System.Array.Empty<Rope>();
    private Vector3 authoredScale = Vector3.One;

    protected override void Start()
    {
        if (Look is not null) authoredScale = Look.LocalScale;
    }

    protected override void LateUpdate()
    {
        if (Look is null || End is null) return;
        float factor = Factor(End);
        Look.LocalScale = authoredScale * factor;
        for (int i = 0; i < Ropes.Length; i++) Ropes[i].StrapEndScale = factor;
    }

    private float Factor(Belt_Car end)
    {
        var cam = Camera.Main;
        if (cam is null || !BeltInput.InPlay) return 1f;
        var rest = end.isConnected && end.connectedBuckle is { } buckle ? buckle.Transform.Position : end.startPosition;
        float restDepth = cam.WorldToScreenPoint(rest).Z;
        float depth = cam.WorldToScreenPoint(Transform.Position).Z;
        if (restDepth <= 1e-3f || depth <= 1e-3f) return 1f;
        return Math.Clamp(depth / restDepth, 0.4f, 1f);
    }
}
