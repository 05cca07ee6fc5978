namespace TavoSdk;

/// <summary>Where the tracking-permission look-alike stands.</summary>
public enum FakeNativeState
{
    /// <summary>Not answered; may be shown.</summary>
    Wait = 0,
    /// <summary>Answered in an earlier run.</summary>
    Skip = 1,
    Allow = 2,
    Deny = 3,
}
