namespace Engine.UI;

/// <summary>Keeps the canvas scaler on its object scaling as another canvas's scaler does (reference
/// resolution, mode and match), so a second canvas of the same screen lays out in the same units.</summary>
public sealed class CanvasScalerFollower : Behaviour
{
    private CanvasScaler? own;

    public CanvasScaler? source;

    protected override void OnEnable() => Follow();

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (source is null || source.IsDestroyed) return;
        own ??= GetComponent<CanvasScaler>();
        if (own is null) return;
        if (own.ScaleMode != source.ScaleMode) own.ScaleMode = source.ScaleMode;
        if (own.ReferenceResolution != source.ReferenceResolution) own.ReferenceResolution = source.ReferenceResolution;
        if (own.Match != source.Match) own.Match = source.Match;
        if (own.ConstantScaleFactor != source.ConstantScaleFactor) own.ConstantScaleFactor = source.ConstantScaleFactor;
    }
}
