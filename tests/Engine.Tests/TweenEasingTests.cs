/*
 * Tests the maths behind tweening: the built-in eases, the keyframed AnimationCurve, and the two
 * used in running tweens. The ease and curve tests call Evaluate directly and need no world. The
 * last two tests open a TestWorld and step it at 60 frames per second to see the values reach a
 * transform.
 */
using Engine.Tweening;

namespace Engine.Tests;

public class TweenEasingTests
{
    /// <summary>
    /// Reads the enum itself, so a newly added ease is tested without touching this list.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_ends_at_one_and_stays_finite(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Input outside 0 to 1 is held at the nearer end, and NaN counts as 0.
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
        Assert.Equal(0f, Easing.Evaluate(ease, float.NaN));
        for (int i = 1; i < 100; i++)
        {
            float v = Easing.Evaluate(ease, i / 100f);
            // The limits are wider than 0 to 1 because back and elastic eases overshoot on
            // purpose.
            Assert.True(float.IsFinite(v) && v > -0.5f && v < 1.5f, $"{ease}({i / 100f}) = {v}");
        }
        // Continuous near the ends: no jump onto the exact end values.
        Assert.True(MathF.Abs(Easing.Evaluate(ease, 1e-4f)) < 0.02f, $"{ease} jumps at 0");
        // A change of 0.02 over an input of 0.0001 allows a slope of up to 200, so steep eases
        // pass and only a real jump fails.
        Assert.True(MathF.Abs(Easing.Evaluate(ease, 1f - 1e-4f) - 1f) < 0.02f, $"{ease} jumps at 1");
    }

    /// <summary>
    /// The expected values follow from the powers: InQuint at 0.5 is 0.5 to the fifth, 0.03125, and
    /// InOutQuad at 0.25 is 2 x 0.25 squared, 0.125.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    public void Known_values(Ease ease, float t, float expected) => Assert.Equal(expected, Easing.Evaluate(ease, t), 5);

    [Fact]
    public void Back_and_elastic_overshoot_while_the_plain_eases_never_leave_the_range()
    {
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.7f) > 1f);
        Assert.True(Easing.Evaluate(Ease.InBack, 0.2f) < 0f);
        Assert.True(Easing.Evaluate(Ease.OutElastic, 0.1f) > 1f);
        foreach (var e in new[] { Ease.InQuad, Ease.OutQuad, Ease.InOutQuad, Ease.OutCubic, Ease.InQuint, Ease.InOutSine, Ease.OutBounce })
        {
            float prev = 0f;
            for (int i = 1; i <= 100; i++)
            {
                float v = Easing.Evaluate(e, i / 100f);
                Assert.InRange(v, 0f, 1f);
                // A bounce falls back between its hits, so it is held to the range but not to a
                // steady rise.
                if (e != Ease.OutBounce) Assert.True(v >= prev, $"{e} not monotonic at {i}");
                prev = v;
            }
        }
    }

    [Fact]
    public void Curve_gives_exact_key_values_and_hermite_values_between()
    {
        // Each key is time, value, in-tangent and out-tangent. The curve has to sort them, as
        // evaluation looks for the two keys around a time.
        var curve = new AnimationCurve(
            new Keyframe(1f, 3f, 0f, 0f),
            new Keyframe(0f, 0f, 0f, 2f),      // given out of order on purpose
            new Keyframe(2f, -1f, 0f, float.PositiveInfinity),
            new Keyframe(3f, 5f));

        Assert.Equal(0f, curve.Evaluate(0f));
        Assert.Equal(3f, curve.Evaluate(1f));
        Assert.Equal(-1f, curve.Evaluate(2f));
        Assert.Equal(5f, curve.Evaluate(3f));
        Assert.Equal(0f, curve.Evaluate(-10f));     // held before the first key
        Assert.Equal(5f, curve.Evaluate(10f));      // and after the last

        // Between 0 and 1: h00*0 + h10*1*2 + h01*3 + h11*1*0 at s = 0.5 -> 0.125*2 + 0.5*3 = 1.75
        Assert.Equal(1.75f, curve.Evaluate(0.5f), 5);
        // Flat tangents on both ends give the symmetric S: the midpoint is the mean.
        Assert.Equal(1f, curve.Evaluate(1.5f), 5);
        // An infinite out-tangent holds the key's value up to the next key.
        Assert.Equal(-1f, curve.Evaluate(2.99f));

        // Runs from value 2 at time 0 to value 10 at time 4, a slope of 2, so time 1 gives 4 and
        // time 2.5 gives 7.
        var line = AnimationCurve.Linear(0f, 2f, 4f, 10f);
        Assert.Equal(4f, line.Evaluate(1f), 5);
        Assert.Equal(7f, line.Evaluate(2.5f), 5);
        // A curve without keys yields 0 instead of failing.
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.5f));
    }

    [Fact]
    public void AddKey_keeps_time_order_and_replaces_a_key_at_the_same_time()
    {
        var curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        // AddKey returns the index of the key, here 1 between the keys at 0 and 1. The second call
        // at the same time overwrites that key, so the count stays at 3.
        Assert.Equal(1, curve.AddKey(0.5f, 2f));
        Assert.Equal(1, curve.AddKey(0.5f, 4f));
        Assert.Equal(3, curve.Length);
        Assert.Equal(4f, curve.Evaluate(0.5f));
        Assert.Equal(new[] { 0f, 0.5f, 1f }, curve.Keys.Select(k => k.Time));
        // NaN cannot be placed in time order, so it is refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => curve.AddKey(float.NaN, 1f));
    }

    [Fact]
    public void A_curve_used_as_ease_is_stretched_over_the_tween_and_may_end_off_one()
    {
        using var tw = new TestWorld();
        var t = new GameObject("o").Transform;
        // A bump: up to 2 at the middle of the key span and back to 0 (a designer's pop).
        var bump = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(5f, 2f), new Keyframe(10f, 0f));
        // The curve's 10 units of time are squeezed into the 1 s tween, and its value scales the
        // move. After 30 frames that is curve time 5, value 2, so x = 2 x 3 = 6; at the end the
        // value is 0 and x returns to 0, not 3.
        t.TweenLocalMoveX(3f, 1f).SetEase(bump);
        tw.World.StepFrames(30);
        Assert.Equal(6f, t.LocalPosition.X, 4);
        tw.World.StepFrames(30);
        Assert.Equal(0f, t.LocalPosition.X);
    }

    [Fact]
    public void Punch_swings_around_the_start_with_the_given_elasticity()
    {
        using var tw = new TestWorld();
        var full = new GameObject("full").Transform;
        var stiff = new GameObject("stiff").Transform;
        // The two punches differ only in the last argument: at 1 the scale swings to both sides of
        // the start, at 0 it never drops below it.
        full.TweenPunchScale(new System.Numerics.Vector3(0.3f, 0, 0.3f), 1f, 5, 1f);
        stiff.TweenPunchScale(new System.Numerics.Vector3(0.3f, 0, 0.3f), 1f, 5, 0f);
        float maxFull = 1f, minFull = 1f, minStiff = 1f;
        // Stops one frame short of the full second, so the exact end value is checked separately.
        for (int i = 0; i < 59; i++)
        {
            tw.World.StepFrames(1);
            maxFull = MathF.Max(maxFull, full.LocalScale.X);
            minFull = MathF.Min(minFull, full.LocalScale.X);
            minStiff = MathF.Min(minStiff, stiff.LocalScale.X);
            // The punch has no y part, so y must stay exactly 1 throughout.
            Assert.Equal(1f, full.LocalScale.Y);
        }
        Assert.InRange(maxFull, 1.25f, 1.3f);
        // An undamped swing of 0.3 would reach 0.7; the lower limit of 0.72 expects the first
        // swing back to have lost some strength already.
        Assert.InRange(minFull, 0.72f, 0.8f);
        Assert.Equal(1f, minStiff);
        tw.World.StepFrames(1);
        // Compared exactly: the last frame must restore the starting scale with no remainder.
        Assert.Equal(System.Numerics.Vector3.One, full.LocalScale);
    }
}
