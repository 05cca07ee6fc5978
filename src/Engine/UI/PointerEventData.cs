using System.Numerics;

namespace Engine.UI;

/// <summary>What the event system knows about the pointer when it sends an event (one reused instance).</summary>
public sealed class PointerEventData
{
    /// <summary>Screen position, pixels from the bottom left.</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the last frame, in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }
    /// <summary>Where the current press went down.</summary>
    public Vector2 PressPosition { get; internal set; }
    public float ScrollDelta { get; internal set; }
    /// <summary>The topmost UI hit under the pointer, when there is one.</summary>
    public UiHit? CurrentHit { get; internal set; }
    /// <summary>The object that took the current press (its down or click handler).</summary>
    public GameObject? PointerPress { get; internal set; }
    /// <summary>The object that takes the current drag.</summary>
    public GameObject? PointerDrag { get; internal set; }
    public bool Dragging { get; internal set; }
    /// <summary>Cleared when a drag takes over the press, so no click follows.</summary>
    public bool EligibleForClick { get; internal set; }
    /// <summary>Real time since start-up when the current press went down.</summary>
    public float PressTime { get; internal set; }
    /// <summary>A handler may set this to mark the event as used.</summary>
    public bool Used { get; set; }
}
