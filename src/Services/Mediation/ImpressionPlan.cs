namespace Services.Mediation;

/// <summary>The network and revenue of one future impression; tests queue them on the mediation network.</summary>
public sealed record ImpressionPlan(double Revenue, string NetworkName, string NetworkPlacement = "");
