namespace Services.Attribution;

/// <summary>The attribution service's event kinds: its own level events and user events.</summary>
public enum AttributionEventKind
{
    User,
    LevelStart,
    LevelFinish,
    LevelFail,
}
