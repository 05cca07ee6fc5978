namespace Engine;

/// <summary>
/// A switch between two states of a layer: when the bool <see cref="Parameter"/> equals <see cref="Value"/>,
/// or, with no parameter, when the source state's clip has played to its end.
/// </summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(string? from, string to, string? parameter, bool value)
    {
        From = from;
        To = to;
        Parameter = parameter;
        Value = value;
    }

    /// <summary>The source state's name; null for any state.</summary>
    public string? From { get; }
    public string To { get; }
    public string? Parameter { get; }
    public bool Value { get; }
}
