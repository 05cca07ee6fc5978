namespace Services.RemoteConfig;

/// <summary>Where a remote-configuration value came from.</summary>
public enum ValueSource
{
    /// <summary>Neither activated nor defaulted: the empty value.</summary>
    StaticValue,
    DefaultValue,
    RemoteValue,
}
