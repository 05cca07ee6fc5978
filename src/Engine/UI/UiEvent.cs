namespace Engine.UI;

/// <summary>
/// A UI callback list (a button's click, a toggle's change). Listeners set up when a screen is authored are
/// persistent; listeners added by code at run time are kept apart, so <see cref="RemoveAllListeners"/> drops
/// only the run-time ones. Invoking calls the persistent listeners, then the run-time ones, in the order they
/// were added; a listener that throws is logged and the rest still run. Listeners added or removed while the
/// event runs take effect from the next invocation.
/// </summary>
public sealed class UiEvent
{
    private Action[] persistent = Array.Empty<Action>();
    private Action[] runtime = Array.Empty<Action>();

    public int ListenerCount => runtime.Length;
    public int PersistentListenerCount => persistent.Length;

    public void AddListener(Action listener) { ArgumentNullException.ThrowIfNull(listener); runtime = UiEventLists.Add(runtime, listener); }
    public void RemoveListener(Action listener) => runtime = UiEventLists.Remove(runtime, listener);
    public void RemoveAllListeners() => runtime = Array.Empty<Action>();

    /// <summary>An authored listener: stays when code removes its own listeners.</summary>
    public void AddPersistentListener(Action listener) { ArgumentNullException.ThrowIfNull(listener); persistent = UiEventLists.Add(persistent, listener); }
    public void RemovePersistentListener(Action listener) => persistent = UiEventLists.Remove(persistent, listener);

    public void Invoke()
    {
        var p = persistent;
        for (int i = 0; i < p.Length; i++)
        {
            try { p[i](); } catch (Exception e) { Log.Exception(e); }
        }
        var r = runtime;
        for (int i = 0; i < r.Length; i++)
        {
            try { r[i](); } catch (Exception e) { Log.Exception(e); }
        }
    }
}
