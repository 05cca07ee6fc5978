namespace Engine.UI;

/// <summary>
/// Fades and gates everything below its object: alphas of nested groups multiply; a group that is not
/// interactable makes every selectable below it ignore the pointer; one that does not block raycasts lets the
/// pointer through its graphics to whatever lies under them.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private bool blocksRaycasts = true;
    private bool ignoreParentGroups;
    private float alpha = 1f;

    public float Alpha { get => alpha; set { alpha = float.IsNaN(value) ? 0f : MathUtil.Clamp01(value); LayoutChanged(); } }
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get => blocksRaycasts; set { blocksRaycasts = value; LayoutChanged(); } }
    /// <summary>Starts afresh instead of combining with the groups above.</summary>
    public bool IgnoreParentGroups { get => ignoreParentGroups; set { ignoreParentGroups = value; LayoutChanged(); } }
}
