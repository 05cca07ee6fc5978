using System.Collections;
using Engine;

namespace Game;

/// <summary>
/// Base of the game's single-instance managers. The first component of the type found in the scene becomes
/// <see cref="Instance"/>; a later one destroys its own object. Every such object survives scene loads.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    public enum Status { wait = 0, ready = 1 }

    private static T? instance;

    /// <summary>The manager's start-up status.</summary>
    public Status status = Status.wait;

    /// <summary>The live instance. Throws when there is none (use <see cref="HasInstance"/> to ask).</summary>
    public static T Instance => Live(instance) ?? throw new InvalidOperationException($"No {typeof(T).Name} exists.");

    public static bool HasInstance => Live(instance) is not null;

    /// <summary>Set at creation when another instance was already live: this object is being destroyed.</summary>
    protected bool IsDuplicate { get; private set; }

    // An instance left over from a world that has ended counts as none.
    private static T? Live(T? candidate) =>
        candidate is not null && !candidate.IsDestroyed && World.HasCurrent && candidate.GameObject.World == World.Current ? candidate : null;

    protected override void Awake()
    {
        if (Live(instance) is null)
        {
            instance = GameObject.FindFirstObjectOfType<T>() ?? (T)this;
        }
        else if (!ReferenceEquals(instance, this))
        {
            IsDuplicate = true;
            GameObject.Destroy(GameObject);
        }
        GameObject.DontDestroyOnLoad();
    }

    /// <summary>Runs <paramref name="initAction"/> (when given), then waits until the status is no longer
    /// <see cref="Status.wait"/>, then 0.1 s.</summary>
    public virtual IEnumerator WaitInit(Action? initAction)
    {
        initAction?.Invoke();
        while (status == Status.wait) yield return null;
        yield return new WaitForSeconds(0.1f);
    }

    /// <summary>Waits 0.1 s when the flag is true; a false flag is a copy and never changes, so the routine
    /// then never ends.</summary>
    public virtual IEnumerator WaitUntilBoolCheck(bool flag)
    {
        while (!flag) yield return null;
        yield return new WaitForSeconds(0.1f);
    }

    /// <summary>Writes "&lt;color=white&gt;[holder]&lt;/color&gt; ---&gt; message" with the name of the
    /// object that holds the current instance.</summary>
    public void Log(string message)
    {
        var holder = Live(instance)?.GameObject.Name ?? GameObject.Name;
        Engine.Log.Info(string.Format("<color=white>[{0}]</color> ---> {1}", holder, message));
    }

    public void SetStatus(Status newStatus)
    {
        status = newStatus;
        Log("Status : " + newStatus);
    }

    public Status GetStatus() => status;
}
