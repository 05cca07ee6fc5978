using System.Text.Json.Serialization;
using Engine;

/// <summary>Texts and the optional custom template of the no-internet panel, inside the SDK settings asset.</summary>
[Serializable]
public sealed class InternetConnectionSettings
{
    public string internetConnectionPanelTitle = "";
    public string internetConnectionPanelDescription = "";
    public bool isUsingCustomPrefab;
    /// <summary>Resource path of the custom details template (the asset file cannot hold the template itself).</summary>
    public string customInternetConnectionPanelPrefabPath = "";
    /// <summary>The custom details template; taken from <see cref="customInternetConnectionPanelPrefabPath"/> when not set in code.</summary>
    [JsonIgnore] public Template? customInternetConnectionPanelPrefab;

    public string InternetConnectionPanelTitle => internetConnectionPanelTitle;
    public string InternetConnectionPanelDescription => internetConnectionPanelDescription;
    public bool IsUsingCustomPrefab => isUsingCustomPrefab;

    public Template? CustomInternetConnectionPanelPrefab
    {
        get
        {
            if (customInternetConnectionPanelPrefab is null && !string.IsNullOrWhiteSpace(customInternetConnectionPanelPrefabPath) && World.HasCurrent)
                customInternetConnectionPanelPrefab = World.Current.Resources.TryLoad<Template>(customInternetConnectionPanelPrefabPath);
            return customInternetConnectionPanelPrefab;
        }
    }
}
