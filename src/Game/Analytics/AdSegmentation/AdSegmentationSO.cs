using System.Text.Json;
using Engine;

namespace _Scripts.AdSegmentation;

/// <summary>
/// The authored segmentation settings: the experiment data in force. The remote parameter's value replaces it
/// when the game scene starts; the authored value counts only when the parameter yields none. Its JSON form
/// is one object with the member "ExperimentData".
/// </summary>
public sealed class AdSegmentationSO
{
    /// <summary>Resource path of the authored asset.</summary>
    public const string AssetPath = "AdSegmentation/AdSegmentationSO";

    public AdSegmentationExperimentData ExperimentData = new(false);

    /// <summary>The first entry, in list order, serving this test group; null when there is none.</summary>
    public AdSegmentationData? GetAdSegmentationData(int testGroupID)
    {
        var groups = ExperimentData?.TestGroupsData;
        if (groups is null) return null;
        foreach (var entry in groups)
            if (entry is not null && entry.TestGroupID == testGroupID) return entry;
        return null;
    }

    /// <summary>The authored asset (the JSON file of the resources folder, or an object registered under the
    /// path); a new inactive one, with a warning, when it is missing or damaged.</summary>
    public static AdSegmentationSO Load(string path = AssetPath)
    {
        var store = World.Current.Resources;
        var registered = store.TryLoad<AdSegmentationSO>(path);
        if (registered is not null) return registered;
        var text = store.TryLoad<TextAsset>(path);
        if (text is null) return new AdSegmentationSO();
        try
        {
            return Parse(text.Text);
        }
        catch (JsonException e)
        {
            Log.Warning($"The segmentation asset {path} cannot be read ({e.Message}); the experiment is off unless configured remotely.");
            return new AdSegmentationSO();
        }
    }

    /// <summary>Reads the JSON form; a missing or empty "ExperimentData" gives an inactive experiment.
    /// Throws <see cref="JsonException"/> on invalid text.</summary>
    public static AdSegmentationSO Parse(string json)
    {
        var so = new AdSegmentationSO();
        if (string.IsNullOrWhiteSpace(json)) return so;
        using var doc = JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("The segmentation asset is not an object.");
        if (doc.RootElement.TryGetProperty(nameof(ExperimentData), out var data) && data.ValueKind == JsonValueKind.Object)
            so.ExperimentData = AdSegmentationExperimentData.FromJson(data.GetRawText()) ?? new AdSegmentationExperimentData(false);
        return so;
    }
}
