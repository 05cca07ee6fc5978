/*
 * Passes one value to two arrays of callbacks; adding or removing a listener replaces an array
 * instead of editing it, so Invoke can keep walking the one it holds while a callback changes the
 * list.
 */
namespace Engine.UI;

/// <summary>A UI callback list with an argument; persistent and run-time listeners as in <see cref="UiEvent"/>.</summary>
public sealed class UiEvent<T>
{
    private Action<T>[] persistent = Array.Empty<Action<T>>();
    private Action<T>[] runtime = Array.Empty<Action<T>>();

    public int ListenerCount => runtime.Length;
    public int PersistentListenerCount => persistent.Length;

    public void AddListener(Action<T> listener) { ArgumentNullException.ThrowIfNull(listener); runtime = UiEventLists.Add(runtime, listener); }
    /// <summary>
    /// Drops only the latest equal entry, so a listener added twice still runs once; null or an
    /// unknown listener changes nothing.
    /// </summary>
    public void RemoveListener(Action<T> listener) => runtime = UiEventLists.Remove(runtime, listener);
    public void RemoveAllListeners() => runtime = Array.Empty<Action<T>>();

    public void AddPersistentListener(Action<T> listener) { ArgumentNullException.ThrowIfNull(listener); persistent = UiEventLists.Add(persistent, listener); }
    public void RemovePersistentListener(Action<T> listener) => persistent = UiEventLists.Remove(persistent, listener);

    public void Invoke(T value)
    {
        var p = persistent;
        for (int i = 0; i < p.Length; i++)
        {
            try { p[i](value); } catch (Exception e) { Log.Exception(e); }
        }
        // Read only after the persistent loop, so a run-time listener added by a persistent one
        // already runs in this call.
        var r = runtime;
        for (int i = 0; i < r.Length; i++)
        {
            try { r[i](value); } catch (Exception e) { Log.Exception(e); }
        }
    }
}
