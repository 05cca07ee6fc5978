namespace Engine;

/// <summary>
/// An engine service that runs at fixed points of the frame (physics, UI events, tweens, ropes, ...).
/// Systems run in ascending <see cref="Order"/> within each phase.
/// </summary>
public abstract class WorldSystem
{
    protected WorldSystem(World world) => World = world;

    public World World { get; }

    /// <summary>Order within a phase: lower runs first.</summary>
    public virtual int Order => 0;

    /// <summary>Input and UI events: after the frame's fixed steps, before the behaviours' Update.</summary>
    public virtual void InputEvents() { }
    /// <summary>Each fixed step, after the behaviours' FixedUpdate.</summary>
    public virtual void FixedStep() { }
    /// <summary>After the behaviours' Update and the routines.</summary>
    public virtual void Update() { }
    /// <summary>After the behaviours' LateUpdate.</summary>
    public virtual void LateUpdate() { }
    /// <summary>After the end-of-frame routines and the deferred destroys.</summary>
    public virtual void EndOfFrame() { }
    /// <summary>The world is being disposed.</summary>
    public virtual void Shutdown() { }
}
