using System.Numerics;
using Engine;

namespace Content;

/// <summary>
/// The three holders every level root carries, in this sibling order: "Ropes" (with the rope solver the belts
/// share), "Buckles" and "Objects". The level component keeps them to collect its belts and riders or cargo.
/// </summary>
internal readonly record struct LevelHolders(Transform Ropes, Transform Buckles, Transform Objects)
{
    public static LevelHolders Build(Transform root)
    {
        var ropes = Parts.Empty("Ropes", root, Vector3.Zero);
        var solver = ropes.AddComponent<RopeSolver>();
        solver.Damping = 1.5f;
        solver.Substeps = 2;
        solver.Iterations = 2;
        var buckles = Parts.Empty("Buckles", root, Vector3.Zero);
        var objects = Parts.Empty("Objects", root, Vector3.Zero);
        return new LevelHolders(ropes.Transform, buckles.Transform, objects.Transform);
    }
}
