/*
 * Begin settles the two end values once, then Apply turns each eased step into an int for Setter.
 */
namespace Engine.Tweening;

/// <summary>Tweens a whole number: the float in between is rounded half away from zero.</summary>
internal sealed class IntTween : Tween
{
    internal Func<int>? Getter;
    internal Action<int>? Setter;
    internal int From;
    internal bool HasFrom;
    internal int To;

    internal IntTween(float duration, int to) : base(duration) => To = to;

    private protected override void Begin(bool relative)
    {
        // A From supplied beforehand wins over the getter; with neither, the start is 0.
        if (!HasFrom)
        {
            From = Getter?.Invoke() ?? 0;
            HasFrom = true;
        }
        if (relative) To = From + To;
    }

    private protected override void Apply(float eased, int loop, bool incremental)
    {
        int value;
        // Subtracting in double keeps a wide range from overflowing int. From 0 to 5, loop 1 at
        // eased 0.5 gives 7.5, written as 8.
        if (loop == 0 && eased == 1f) value = To;
        else if (loop == 0 && eased == 0f) value = From;
        else value = (int)Math.Round(From + ((double)To - From) * (loop + eased), MidpointRounding.AwayFromZero);
        Setter?.Invoke(value);
    }
}
