using Engine;
using Velmor.FirebaseIntegration;

namespace _Scripts.AdSegmentation;

/// <summary>
/// The game's remote-configuration parameter for the ad segmentation. The fetched text is kept in the
/// persistent key/value store under the parameter's key and parsed anew at every read.
/// </summary>
public sealed class AdSegmentationsConfig : VelmorRemoteConfigParameter
{
    public override object GetDefaultValue() => new AdSegmentationExperimentData(false);

    /// <summary>The stored record (the default when nothing is stored); null for an empty stored text.
    /// Invalid stored JSON throws, so the caller can tell it from a missing value.</summary>
    public override object? GetValue()
    {
        var text = Prefs.GetString(Key, ((AdSegmentationExperimentData)GetDefaultValue()).ToJson());
        return AdSegmentationExperimentData.FromJson(text);
    }

    public override void SetValue(string value)
    {
        Prefs.SetString(Key, value ?? "");
        Prefs.Save();
    }
}
