/*
 * Schedule resolves a method name to a bound delegate and queues it with a due time; Run, called
 * repeatedly, fires what is due by the world's scaled clock. Cancel and finished calls only set a
 * flag, and Run removes flagged entries after its loop, so callbacks may schedule or cancel while
 * it runs.
 */
using System.Reflection;

namespace Engine;

/// <summary>Delayed calls of a behaviour's parameterless method by name, in scaled time.</summary>
internal sealed class InvokeScheduler
{
    private sealed class Pending
    {
        public Behaviour Owner = null!;
        public string Name = "";
        public Action Call = null!;
        public double At;
        public float Repeat;
        public bool Cancelled;
    }

    /// <summary>
    /// Shared by all schedulers, hence the lock in Find; failed lookups are cached too, as null.
    /// </summary>
    private static readonly Dictionary<(Type, string), MethodInfo?> Methods = new();
    private readonly World world;
    private readonly List<Pending> pending = new();

    public InvokeScheduler(World world) => this.world = world;

    public void Schedule(Behaviour owner, string name, float delay, float repeat)
    {
        var method = Find(owner.GetType(), name);
        if (method is null)
        {
            Log.Error($"Invoke: {owner.GetType().Name} has no parameterless method '{name}'.");
            return;
        }
        var call = (Action)method.CreateDelegate(typeof(Action), owner);
        pending.Add(new Pending
        {
            Owner = owner,
            Name = name,
            Call = call,
            At = world.Time.TimeAsDouble + Math.Max(0f, delay),
            Repeat = repeat,
        });
    }

    private static MethodInfo? Find(Type type, string name)
    {
        lock (Methods)
        {
            if (Methods.TryGetValue((type, name), out var m)) return m;
            // Reflection on a derived type does not return a base class's private methods, so each
            // level is searched in turn and the most derived match wins.
            for (var t = type; t is not null && m is null; t = t.BaseType)
                m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            // An Action needs a void method; a nearer match with another return type ends the
            // search as not found.
            if (m is not null && m.ReturnType != typeof(void)) m = null;
            Methods[(type, name)] = m;
            return m;
        }
    }

    public void Cancel(Behaviour owner, string? name)
    {
        foreach (var p in pending)
            if (p.Owner == owner && (name is null || p.Name == name)) p.Cancelled = true;
    }

    public bool IsPending(Behaviour owner, string? name)
    {
        foreach (var p in pending)
            if (!p.Cancelled && p.Owner == owner && (name is null || p.Name == name)) return true;
        return false;
    }

    public void Run()
    {
        if (pending.Count == 0) return;
        double now = world.Time.TimeAsDouble;
        // Calls scheduled by callbacks land past this count and wait for the next Run.
        int n = pending.Count;
        bool anyDone = false;
        for (int i = 0; i < n; i++)
        {
            var p = pending[i];
            if (p.Cancelled || p.Owner.IsDestroyed) { p.Cancelled = true; anyDone = true; continue; }
            if (now < p.At - 1e-9) continue;
            // Advances from the due time, not from now, so lateness does not accumulate. Each Run
            // fires an entry at most once: due at 1.0 with repeat 0.5 and now 2.2, it fires, moves
            // to 1.5 and fires again next Run.
            if (p.Repeat > 0f) p.At += p.Repeat;
            else { p.Cancelled = true; anyDone = true; }
            try { p.Call(); }
            catch (Exception e) { Log.Exception(e, p.Owner); }
        }
        if (anyDone) pending.RemoveAll(static p => p.Cancelled);
    }
}
