/*
 * Blends a colour from the value Begin captures to a target, reading and writing through either a
 * plain delegate pair or an owner object handed to its own delegates. Begin has to run before
 * Apply, which relies on the stored start.
 */
namespace Engine.Tweening;

/// <summary>Tweens a colour, or only its alpha (a fade: the other channels are left as they are on each step).</summary>
internal sealed class ColorTween : Tween
{
    internal Func<Color>? Getter;
    internal Action<Color>? Setter;
    internal object? Owner;
    internal Func<object, Color>? OwnerGet;
    internal Action<object, Color>? OwnerSet;
    private readonly bool alphaOnly;
    private Color from;
    private Color to;

    internal ColorTween(float duration, Color to, bool alphaOnly) : base(duration)
    {
        this.to = to;
        this.alphaOnly = alphaOnly;
    }

    /// <summary>
    /// Getter wins over the owner pair; with neither usable, the result is default(Color).
    /// </summary>
    private Color Read() => Getter is not null ? Getter() : OwnerGet is not null && Owner is not null ? OwnerGet(Owner) : default;

    private protected override void Begin(bool relative)
    {
        from = Read();
        // Turns the offset into an absolute target in place: from.R 0.2 with to.R 0.3 gives 0.5.
        if (relative) to = new Color(from.R + to.R, from.G + to.G, from.B + to.B, from.A + to.A);
    }

    private protected override void Apply(float eased, int loop, bool incremental)
    {
        Color value;
        if (alphaOnly)
        {
            value = Read() with { A = Lerp(from.A, to.A, eased, loop) };
        }
        else
        {
            value = new Color(
                Lerp(from.R, to.R, eased, loop),
                Lerp(from.G, to.G, eased, loop),
                Lerp(from.B, to.B, eased, loop),
                Lerp(from.A, to.A, eased, loop));
        }
        // Same precedence as Read; with no usable setter the value is dropped silently.
        if (Setter is not null) Setter(value);
        else if (OwnerSet is not null && Owner is not null) OwnerSet(Owner, value);
    }
}
