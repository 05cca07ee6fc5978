namespace Engine;

/// <summary>
/// Plays named states, each an authored clip, on one or more layers, with bool parameters that can drive
/// transitions. The first state added to a layer is the state it starts in. Animators run after the
/// behaviours' updates, so their values win over values set in Update.
/// </summary>
public sealed class Animator : Behaviour
{
    private sealed class Layer
    {
        public readonly List<AnimatorState> States = new();
        public AnimatorState? Current;
        public float Time;
        public Transform?[] Targets = Array.Empty<Transform?>();
        public readonly Dictionary<AnimationClip, Transform?[]> Resolved = new();
    }

    private readonly List<Layer> layers = new();
    private readonly List<AnimatorTransition> transitions = new();
    private readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);

    /// <summary>Playback speed of every layer.</summary>
    public float Speed { get; set; } = 1f;
    /// <summary>Run on unscaled time (menus that animate while the game is paused).</summary>
    public bool IgnoreTimeScale { get; set; }

    public int LayerCount => layers.Count;

    /// <summary>Adds a state to a layer; the first state of a layer is its starting state.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip, int layer = 0)
    {
        if (layer < 0) throw new ArgumentOutOfRangeException(nameof(layer));
        while (layers.Count <= layer) layers.Add(new Layer());
        var l = layers[layer];
        foreach (var s in l.States)
            if (s.Name == name) throw new ArgumentException($"The layer already has a state named \"{name}\".", nameof(name));
        var state = new AnimatorState(name, clip, layer);
        l.States.Add(state);
        if (l.Current is null && IsActiveAndEnabled)
        {
            Enter(l, state);
            Sample(l);
        }
        return state;
    }

    /// <summary>A switch from <paramref name="from"/> (null: from any other state) to <paramref name="to"/>
    /// when the bool <paramref name="parameter"/> is <paramref name="value"/>; with no parameter, when the
    /// source clip has played to its end.</summary>
    public AnimatorTransition AddTransition(string? from, string to, string? parameter = null, bool value = true)
    {
        var t = new AnimatorTransition(from, to, parameter, value);
        transitions.Add(t);
        return t;
    }

    /// <summary>Starts <paramref name="state"/> on <paramref name="layer"/> from its beginning. An unknown
    /// state logs a warning and changes nothing.</summary>
    public void Play(string state, int layer = 0)
    {
        var s = Find(state, layer);
        if (s is null)
        {
            Log.Warning($"Animator on {Name}: no state \"{state}\" on layer {layer}.");
            return;
        }
        Enter(layers[layer], s);
        if (IsActiveAndEnabled) Sample(layers[layer]);
    }

    public void SetBool(string name, bool value) => bools[name] = value;
    public bool GetBool(string name) => bools.TryGetValue(name, out var v) && v;

    /// <summary>The current state's name on a layer, or null.</summary>
    public string? GetCurrentState(int layer = 0) => layer >= 0 && layer < layers.Count ? layers[layer].Current?.Name : null;

    public bool IsInState(string state, int layer = 0) => GetCurrentState(layer) == state;

    /// <summary>Seconds the layer has spent in its current state.</summary>
    public float GetStateTime(int layer = 0) => layer >= 0 && layer < layers.Count ? layers[layer].Time : 0f;

    /// <summary>Played fraction of the current state's clip: 1 or more once a one-shot clip has ended.</summary>
    public float GetNormalizedTime(int layer = 0)
    {
        if (layer < 0 || layer >= layers.Count) return 0f;
        var l = layers[layer];
        float len = l.Current?.Clip?.Length ?? 0f;
        return len > 0f ? l.Time / len : 1f;
    }

    internal override void InternalEnable()
    {
        World.Current.GetOrAddSystem(static w => new AnimationSystem(w));
        World.Current.Registry<Animator>().Add(this);
        for (int i = 0; i < layers.Count; i++)
        {
            var l = layers[i];
            if (l.Current is null && l.States.Count > 0) Enter(l, l.States[0]);
            Sample(l);
        }
    }

    internal override void InternalDisable() => World.Current.Registry<Animator>().Remove(this);

    internal void Tick(float deltaTime)
    {
        for (int i = 0; i < layers.Count; i++)
        {
            var l = layers[i];
            if (l.Current is null)
            {
                if (l.States.Count == 0) continue;
                Enter(l, l.States[0]);
            }
            l.Time += deltaTime * Speed * l.Current!.Speed;
            CheckTransitions(l, i);
            Sample(l);
        }
    }

    private void CheckTransitions(Layer l, int layer)
    {
        var cur = l.Current!;
        for (int i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (t.From is null ? t.To == cur.Name : t.From != cur.Name) continue;
            bool fire = t.Parameter is null
                ? t.From is not null && cur.Clip is { Loop: false } clip && l.Time >= clip.Length
                : GetBool(t.Parameter) == t.Value;
            if (!fire) continue;
            var next = Find(t.To, layer);
            if (next is null || next == cur) continue;
            Enter(l, next);
            return;
        }
    }

    private AnimatorState? Find(string name, int layer)
    {
        if (layer < 0 || layer >= layers.Count) return null;
        foreach (var s in layers[layer].States)
            if (s.Name == name) return s;
        return null;
    }

    private void Enter(Layer l, AnimatorState state)
    {
        l.Current = state;
        l.Time = 0f;
        var clip = state.Clip;
        if (clip is null) { l.Targets = Array.Empty<Transform?>(); return; }
        if (!l.Resolved.TryGetValue(clip, out var targets) || targets.Length != clip.Tracks.Count)
            l.Resolved[clip] = targets = clip.Resolve(Transform);
        l.Targets = targets;
    }

    private static void Sample(Layer l)
    {
        var clip = l.Current?.Clip;
        if (clip is null) return;
        float len = clip.Length;
        float t = l.Time;
        if (len <= 0f) t = 0f;
        else if (clip.Loop) t = MathUtil.Repeat(t, len);
        else if (t > len) t = len;
        clip.Sample(l.Targets, t);
    }
}
