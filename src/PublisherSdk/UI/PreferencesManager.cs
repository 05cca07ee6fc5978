using Engine;

/// <summary>The tracking-permission pre-prompt's stored status ("AttRequestStatus").</summary>
public static class PreferencesManager
{
    public const string AttRequestStatusKey = "AttRequestStatus";

    /// <summary>-1 when never asked, 1 once the system prompt was requested. Writing does not force a save.</summary>
    public static int AttRequestPanelDisplayStatus
    {
        get => Prefs.HasKey(AttRequestStatusKey) ? Prefs.GetInt(AttRequestStatusKey, -1) : -1;
        set => Prefs.SetInt(AttRequestStatusKey, value);
    }
}
