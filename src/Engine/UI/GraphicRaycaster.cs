using System.Numerics;

namespace Engine.UI;

/// <summary>The hit tester of one canvas: which of its elements lie under a screen point, topmost first.
/// The event system tests every canvas whether or not it carries one.</summary>
public sealed class GraphicRaycaster : Behaviour
{
    /// <summary>The root canvas this tester belongs to.</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? found = null;
            for (var t = Transform; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is { } c && c.Enabled) found = c;
            return found;
        }
    }

    public void Raycast(Vector2 screenPoint, List<UiHit> results)
    {
        results.Clear();
        var canvas = Canvas;
        if (canvas is null) return;
        UiModule.Install(GameObject.World).RaycastAll(screenPoint, results, canvas);
    }
}
