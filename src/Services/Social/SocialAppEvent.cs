namespace Services.Social;

/// <summary>An app event the social network received: a name, an optional value to sum and parameters.</summary>
public sealed record SocialAppEvent(string Name, float? ValueToSum, IReadOnlyList<KeyValuePair<string, string>> Parameters);
