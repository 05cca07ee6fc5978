using System.Collections;
using System.Reflection;

namespace Engine;

/// <summary>
/// A component with an enabled flag and the engine's callbacks. Callbacks run in this order:
/// Awake (creation hook, once the object is active in the hierarchy), OnEnable, Start (once, before the
/// first Update or FixedUpdate), FixedUpdate, Update, LateUpdate, OnDisable, OnDestroy.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;
    internal bool Live;            // OnEnable ran and OnDisable has not
    internal bool Started;
    internal bool StartQueued;
    internal readonly BehaviourKind Kind;

    protected Behaviour() => Kind = BehaviourKind.Of(GetType());

    /// <summary>Enabled components receive updates while their object is active in the hierarchy.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (IsAttached) GameObject.World.LayoutVersion++;
            if (!Awakened || IsDestroyed) return;
            if (value && GameObject.ActiveInHierarchy) GameObject.World.EnableBehaviour(this);
            else if (!value && Live) GameObject.World.DisableBehaviour(this);
        }
    }

    public override bool IsActiveAndEnabled => Live && !IsDestroyed;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationFocus(bool focused) { }
    protected virtual void OnApplicationQuit() { }

    /// <summary>Another collider entered this object's trigger, or this trigger entered another's.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    /// <summary>Raised on the first step in which two solid colliders really touch.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
    /// <summary>The primary pointer was pressed over this object's collider.</summary>
    protected internal virtual void OnPointerPress() { }
    /// <summary>Every frame the pointer stays held after a press over this object's collider.</summary>
    protected internal virtual void OnPointerDrag() { }
    /// <summary>The pointer pressed over this object's collider was released, wherever the pointer is.</summary>
    protected internal virtual void OnPointerRelease() { }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void CallApplicationFocus(bool focused) => OnApplicationFocus(focused);
    internal void CallApplicationQuit() => OnApplicationQuit();

    // ---- Routines -------------------------------------------------------------------------------

    /// <summary>Starts a resumable routine; it runs at once up to its first wait. It stops when this
    /// component is disabled or destroyed.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return GameObject.World.Routines.Start(this, routine);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this) routine.Stop();
    }

    public void StopAllRoutines() => GameObject.World.Routines.StopAll(this);

    // ---- Delayed invocation by name ---------------------------------------------------------------

    /// <summary>Calls the parameterless method named <paramref name="methodName"/> after <paramref name="delay"/>
    /// seconds of scaled time. Pending calls survive disabling and end with the component.</summary>
    public void Invoke(string methodName, float delay) => GameObject.World.Invokes.Schedule(this, methodName, delay, -1f);

    /// <summary>Calls the method after <paramref name="delay"/> seconds and then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float repeatRate) => GameObject.World.Invokes.Schedule(this, methodName, delay, repeatRate);

    public void CancelInvoke(string methodName) => GameObject.World.Invokes.Cancel(this, methodName);
    public void CancelInvoke() => GameObject.World.Invokes.Cancel(this, null);
    public bool IsInvoking(string methodName) => GameObject.World.Invokes.IsPending(this, methodName);
    public bool IsInvoking() => GameObject.World.Invokes.IsPending(this, null);
}

/// <summary>Which per-frame and collision callbacks a behaviour type overrides, so the loop calls only those
/// (and physics builds no collision report for nobody).</summary>
internal sealed class BehaviourKind
{
    private static readonly Dictionary<Type, BehaviourKind> Cache = new();
    private static readonly object Gate = new();

    public readonly bool HasFixedUpdate, HasUpdate, HasLateUpdate, HasCollisionEnter, HasCollisionExit;

    private BehaviourKind(Type type)
    {
        HasFixedUpdate = Overrides(type, "FixedUpdate");
        HasUpdate = Overrides(type, "Update");
        HasLateUpdate = Overrides(type, "LateUpdate");
        var collision = new[] { typeof(Collision) };
        HasCollisionEnter = Overrides(type, "OnCollisionEnter", collision);
        HasCollisionExit = Overrides(type, "OnCollisionExit", collision);
    }

    public static BehaviourKind Of(Type type)
    {
        lock (Gate)
        {
            if (!Cache.TryGetValue(type, out var kind)) Cache[type] = kind = new BehaviourKind(type);
            return kind;
        }
    }

    private static bool Overrides(Type type, string name) => Overrides(type, name, Type.EmptyTypes);

    private static bool Overrides(Type type, string name, Type[] parameters)
    {
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly, parameters);
            if (m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour)) return true;
        }
        return false;
    }
}
