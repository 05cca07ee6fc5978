namespace Engine.Tweening;

/// <summary>What a looping tween does at the end of each loop.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start value and play again.</summary>
    Restart,
    /// <summary>Play backwards on every second loop (forth and back).</summary>
    Yoyo,
    /// <summary>Each loop starts where the previous ended and adds the change again.</summary>
    Incremental,
}
