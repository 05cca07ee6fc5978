namespace Engine.Tweening;

/// <summary>Tweens one float, through user delegates or through static accessors on an owner object (which
/// keeps creating such a tween free of closures).</summary>
internal sealed class FloatTween : Tween
{
    internal Func<float>? Getter;
    internal Action<float>? Setter;
    internal object? Owner;
    internal Func<object, float>? OwnerGet;
    internal Action<object, float>? OwnerSet;
    internal float From;
    internal bool HasFrom;
    internal float To;

    internal FloatTween(float duration, float to) : base(duration) => To = to;

    /// <summary>The value last written.</summary>
    internal float Value { get; private set; }

    private protected override void Begin(bool relative)
    {
        if (!HasFrom)
        {
            From = Getter is not null ? Getter() : OwnerGet is not null && Owner is not null ? OwnerGet(Owner) : 0f;
            HasFrom = true;
        }
        if (relative) To = From + To;
    }

    private protected override void Apply(float eased, int loop, bool incremental)
    {
        Value = Lerp(From, To, eased, loop);
        if (Setter is not null) Setter(Value);
        else if (OwnerSet is not null && Owner is not null) OwnerSet(Owner, Value);
    }
}
