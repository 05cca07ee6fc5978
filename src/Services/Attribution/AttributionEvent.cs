namespace Services.Attribution;

/// <summary>An event for the attribution service: a kind, a name and text dimensions kept in the order they
/// were added. Build it, then hand it to <see cref="AttributionService.Publish"/>.</summary>
public sealed class AttributionEvent
{
    private readonly List<KeyValuePair<string, string>> dimensions = new();

    public AttributionEvent(AttributionEventKind kind, string name)
    {
        Kind = kind;
        Name = name ?? "";
    }

    public static AttributionEvent User(string name) => new(AttributionEventKind.User, name);
    public static AttributionEvent LevelStart(string name) => new(AttributionEventKind.LevelStart, name);
    public static AttributionEvent LevelFinish(string name) => new(AttributionEventKind.LevelFinish, name);
    public static AttributionEvent LevelFail(string name) => new(AttributionEventKind.LevelFail, name);

    public AttributionEventKind Kind { get; }
    public string Name { get; }
    public IReadOnlyList<KeyValuePair<string, string>> Dimensions => dimensions;

    /// <summary>Adds a dimension after the earlier ones (the service keeps what it is given, empty texts too).</summary>
    public AttributionEvent AddDimension(string key, string value)
    {
        dimensions.Add(new(key ?? "", value ?? ""));
        return this;
    }

    /// <summary>The value of the first dimension with the key, or null.</summary>
    public string? Dimension(string key)
    {
        foreach (var d in dimensions) if (d.Key == key) return d.Value;
        return null;
    }

    public override string ToString() =>
        Kind + " " + Name + (dimensions.Count == 0 ? "" : " {" + string.Join(", ", dimensions.Select(d => d.Key + ": " + d.Value)) + "}");
}
