namespace Engine.UI;

/// <summary>Small helpers for building UI objects in code.</summary>
public static class UiObjects
{
    /// <summary>The object's rectangle, added when it has none yet (or made fresh from the stand-in a plain
    /// object got under a UI parent, as long as no layout has used it).</summary>
    public static RectTransform RectOf(GameObject go) =>
        RectTransform.RenewStandIn(go) ?? go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();

    /// <summary>A new UI object under <paramref name="parent"/> with a rectangle of the given size.</summary>
    public static RectTransform Create(string name, Transform? parent, float width = 100f, float height = 100f)
    {
        var go = new GameObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = new System.Numerics.Vector2(width, height);
        return rt;
    }

    /// <summary>Whether <paramref name="b"/> is enabled and its object active (and not being destroyed).</summary>
    internal static bool Live(Component c) => c is Behaviour b ? b.Live && !b.IsDestroyed && !b.GameObject.DestroyQueued : !c.IsDestroyed;
}
