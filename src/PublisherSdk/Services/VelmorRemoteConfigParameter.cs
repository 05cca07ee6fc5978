namespace Velmor.FirebaseIntegration;

/// <summary>
/// A typed remote-configuration value. Its key is the concrete class's simple name; each subclass decides
/// where its current value lives.
/// </summary>
public abstract class VelmorRemoteConfigParameter
{
    /// <summary>The remote-configuration key: the concrete class's simple name.</summary>
    public string Key => GetType().Name;

    /// <summary>The default value; its JSON text is pushed to the service as the key's default before a fetch.</summary>
    public abstract object GetDefaultValue();

    /// <summary>The current typed value, wherever the subclass keeps it.</summary>
    public abstract object? GetValue();

    /// <summary>Receives the activated value text of the key after each successful fetch cycle.</summary>
    public abstract void SetValue(string value);
}
