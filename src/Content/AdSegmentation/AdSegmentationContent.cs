using _Scripts.AdSegmentation;
using Engine;

namespace Content;

/// <summary>The game scene's ad segmentation: its controller with the authored settings asset.</summary>
public static class AdSegmentationContent
{
    public const string ObjectName = "AdSegmentationController";

    public static AdSegmentationController Build()
    {
        var controller = new GameObject(ObjectName).AddComponent<AdSegmentationController>();
        controller._adSegmentations = AdSegmentationSO.Load();
        return controller;
    }
}
