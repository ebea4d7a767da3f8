/*
 * Samples EaseFunctions.Evaluate and holds each listed curve to its shape in three ways. One test
 * compares four interior points with known values, one scans a fine grid for the lowest and
 * highest output, and one walks the same grid to see that the output does not fall. The tests
 * share no state and each row is independent. The rows are written by hand, so a new Ease member
 * is covered here only once rows are added for it.
 */
using Curbside.Engine.Tweening;

namespace Curbside.Engine.Tests.Tweening;

/// <summary>
/// The shape of every curve away from the middle: an in-out curve reads 0.5 at t = 0.5 whatever its
/// halves do, so the points below sit on both halves, and the extents hold overshoot to its design.
/// </summary>
public sealed class EaseCurveShapeTests
{
    // Textbook values of each curve at t = 0.2, 0.4, 0.6 and 0.8.
    [Theory]
    [InlineData(Ease.Linear, 0.2f, 0.4f, 0.6f, 0.8f)]
    [InlineData(Ease.Spring, 0.5573f, 0.932376f, 1.08211f, 0.972358f)]
    [InlineData(Ease.EaseInQuad, 0.04f, 0.16f, 0.36f, 0.64f)]
    [InlineData(Ease.EaseOutQuad, 0.36f, 0.64f, 0.84f, 0.96f)]
    [InlineData(Ease.EaseInOutQuad, 0.08f, 0.32f, 0.68f, 0.92f)]
    [InlineData(Ease.EaseInCubic, 0.008f, 0.064f, 0.216f, 0.512f)]
    [InlineData(Ease.EaseOutCubic, 0.488f, 0.784f, 0.936f, 0.992f)]
    [InlineData(Ease.EaseInOutCubic, 0.032f, 0.256f, 0.744f, 0.968f)]
    [InlineData(Ease.EaseInQuart, 0.0016f, 0.0256f, 0.1296f, 0.4096f)]
    [InlineData(Ease.EaseOutQuart, 0.5904f, 0.8704f, 0.9744f, 0.9984f)]
    [InlineData(Ease.EaseInOutQuart, 0.0128f, 0.2048f, 0.7952f, 0.9872f)]
    [InlineData(Ease.EaseInQuint, 0.00032f, 0.01024f, 0.07776f, 0.32768f)]
    [InlineData(Ease.EaseOutQuint, 0.67232f, 0.92224f, 0.98976f, 0.99968f)]
    [InlineData(Ease.EaseInOutQuint, 0.00512f, 0.16384f, 0.83616f, 0.99488f)]
    [InlineData(Ease.EaseInSine, 0.0489435f, 0.190983f, 0.412215f, 0.690983f)]
    [InlineData(Ease.EaseOutSine, 0.309017f, 0.587785f, 0.809017f, 0.951057f)]
    [InlineData(Ease.EaseInOutSine, 0.0954915f, 0.345492f, 0.654508f, 0.904508f)]
    [InlineData(Ease.EaseInExpo, 0.00390625f, 0.015625f, 0.0625f, 0.25f)]
    [InlineData(Ease.EaseOutExpo, 0.75f, 0.9375f, 0.984375f, 0.996094f)]
    [InlineData(Ease.EaseInOutExpo, 0.0078125f, 0.125f, 0.875f, 0.992188f)]
    [InlineData(Ease.EaseInCirc, 0.0202041f, 0.0834849f, 0.2f, 0.4f)]
    [InlineData(Ease.EaseOutCirc, 0.6f, 0.8f, 0.916515f, 0.979796f)]
    [InlineData(Ease.EaseInOutCirc, 0.0417424f, 0.2f, 0.8f, 0.958258f)]
    [InlineData(Ease.EaseInBack, -0.0464506f, -0.0993517f, -0.0290275f, 0.294198f)]
    [InlineData(Ease.EaseOutBack, 0.705802f, 1.02903f, 1.09935f, 1.04645f)]
    [InlineData(Ease.EaseInOutBack, -0.0925557f, 0.0899258f, 0.910074f, 1.09256f)]
    [InlineData(Ease.EaseInElastic, -0.00195313f, 0.015625f, -0.03125f, -0.125f)]
    [InlineData(Ease.EaseOutElastic, 1.125f, 1.03125f, 0.984375f, 1.00195f)]
    [InlineData(Ease.EaseInOutElastic, -0.00390625f, -0.117462f, 1.11746f, 1.00391f)]
    [InlineData(Ease.EaseInBounce, 0.06f, 0.2275f, 0.09f, 0.6975f)]
    [InlineData(Ease.EaseOutBounce, 0.3025f, 0.91f, 0.7725f, 0.94f)]
    [InlineData(Ease.EaseInOutBounce, 0.11375f, 0.34875f, 0.65125f, 0.88625f)]
    public void Every_curve_passes_its_textbook_values(Ease ease, float at02, float at04, float at06, float at08)
    {
        // Pairs by index with the row's four values. For EaseInOutQuad, 0.2 lies on the first half
        // and gives 2 × 0.2² = 0.08, while 0.8 lies on the second and gives 1 − 2 × 0.2² = 0.92.
        float[] t = { 0.2f, 0.4f, 0.6f, 0.8f };
        float[] expected = { at02, at04, at06, at08 };
        for (int i = 0; i < t.Length; i++)
        {
            float got = EaseFunctions.Evaluate(ease, t[i]);
            // The rows hold rounded decimals such as 0.932376, so exact equality would fail. The
            // tolerance is absolute, the same 0.0001 for small and large values, and a NaN result
            // fails because the comparison is then false.
            Assert.True(MathF.Abs(got - expected[i]) < 1e-4f, $"{ease} at {t[i]}: {got}, expected {expected[i]}");
        }
    }

    // Lowest and highest value over [0, 1]: bounce and the plain families never leave [0, 1];
    // back, elastic and spring overshoot by their design amount and no more.
    [Theory]
    [InlineData(Ease.Linear, 0.0000f, 1.0000f)]
    [InlineData(Ease.Spring, 0.0000f, 1.0842f)]
    [InlineData(Ease.EaseInQuad, 0.0000f, 1.0000f)]
    [InlineData(Ease.EaseOutQuad, 0.0000f, 1.0000f)]
    [InlineData(Ease.EaseInOutQuad, 0.0000f, 1.0000f)]
    [InlineData(Ease.EaseInCubic, 0.0000f, 1.0000f)]
    [InlineData(Ease.EaseOutCubic, 0.0000f, 1.0000f)]
    [InlineData(Ease.EaseInOutCubic, 0.0000f, 1.0000f)]
    [InlineData(Ease.EaseInQuart, 0.0000f, 1.0000f)]
    [InlineData(Ease.EaseOutQuart, 0.0000f, 1.0000f)]
    [InlineData(Ease.EaseInOutQuart, 0.0000f, 1.0000f)]
    [InlineData(Ease.EaseInQuint, 0.0000f, 1.0000f)]
    [InlineData(Ease.EaseOutQuint, 0.0000f, 1.0000f)]
    [InlineData(Ease.EaseInOutQuint, 0.0000f, 1.0000f)]
    [InlineData(Ease.EaseInSine, 0.0000f, 1.0000f)]
    [InlineData(Ease.EaseOutSine, 0.0000f, 1.0000f)]
    [InlineData(Ease.EaseInOutSine, 0.0000f, 1.0000f)]
    [InlineData(Ease.EaseInExpo, 0.0000f, 1.0000f)]
    [InlineData(Ease.EaseOutExpo, 0.0000f, 1.0000f)]
    [InlineData(Ease.EaseInOutExpo, 0.0000f, 1.0000f)]
    [InlineData(Ease.EaseInCirc, 0.0000f, 1.0000f)]
    [InlineData(Ease.EaseOutCirc, 0.0000f, 1.0000f)]
    [InlineData(Ease.EaseInOutCirc, 0.0000f, 1.0000f)]
    [InlineData(Ease.EaseInBack, -0.1000f, 1.0000f)]
    [InlineData(Ease.EaseOutBack, 0.0000f, 1.1000f)]
    [InlineData(Ease.EaseInOutBack, -0.1002f, 1.1002f)]
    [InlineData(Ease.EaseInElastic, -0.3731f, 1.0000f)]
    [InlineData(Ease.EaseOutElastic, 0.0000f, 1.3731f)]
    [InlineData(Ease.EaseInOutElastic, -0.1183f, 1.1183f)]
    [InlineData(Ease.EaseInBounce, 0.0000f, 1.0000f)]
    [InlineData(Ease.EaseOutBounce, 0.0000f, 1.0000f)]
    [InlineData(Ease.EaseInOutBounce, 0.0000f, 1.0000f)]
    public void Every_curve_stays_within_its_designed_extent(Ease ease, float lowest, float highest)
    {
        // Seeded at the opposite ends of the float range, so the first sample replaces both.
        float min = float.MaxValue, max = float.MinValue;
        // The bound is inclusive: 1001 samples take in t = 0 and t = 1 exactly, which is where the
        // curves without overshoot have their extremes.
        for (int i = 0; i <= 1000; i++)
        {
            // The float divisor matters, as integer division would give 0 for each step but the
            // last.
            float v = EaseFunctions.Evaluate(ease, i / 1000f);
            // MathF.Min and MathF.Max pass a NaN on, so one bad sample anywhere in the scan makes
            // both checks below fail.
            min = MathF.Min(min, v);
            max = MathF.Max(max, v);
        }
        // The check is two-sided: a curve that dips too little fails just as one that dips too
        // far. The 0.003 covers the rounding of the row and an extreme that falls between two
        // samples.
        Assert.True(MathF.Abs(min - lowest) < 0.003f, $"{ease} dips to {min}, designed {lowest}");
        // For EaseOutBack the row says 1.1, so the sampled peak has to lie between 1.097 and
        // 1.103.
        Assert.True(MathF.Abs(max - highest) < 0.003f, $"{ease} peaks at {max}, designed {highest}");
    }

    /// <summary>
    /// Spring, back and elastic are left out because they overshoot and return. Bounce is left out
    /// although it stays within 0 and 1, since it falls between bounces: EaseOutBounce gives 0.91
    /// at 0.4 but 0.7725 at 0.6.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.EaseInQuad)]
    [InlineData(Ease.EaseOutQuad)]
    [InlineData(Ease.EaseInOutQuad)]
    [InlineData(Ease.EaseInCubic)]
    [InlineData(Ease.EaseOutCubic)]
    [InlineData(Ease.EaseInOutCubic)]
    [InlineData(Ease.EaseInQuart)]
    [InlineData(Ease.EaseOutQuart)]
    [InlineData(Ease.EaseInOutQuart)]
    [InlineData(Ease.EaseInQuint)]
    [InlineData(Ease.EaseOutQuint)]
    [InlineData(Ease.EaseInOutQuint)]
    [InlineData(Ease.EaseInSine)]
    [InlineData(Ease.EaseOutSine)]
    [InlineData(Ease.EaseInOutSine)]
    [InlineData(Ease.EaseInExpo)]
    [InlineData(Ease.EaseOutExpo)]
    [InlineData(Ease.EaseInOutExpo)]
    [InlineData(Ease.EaseInCirc)]
    [InlineData(Ease.EaseOutCirc)]
    [InlineData(Ease.EaseInOutCirc)]
    public void Curves_without_overshoot_never_move_backwards(Ease ease)
    {
        // The value at t = 0, so the loop can start at 1 and a curve that first dips below zero is
        // caught at once.
        float previous = 0f;
        for (int i = 1; i <= 1000; i++)
        {
            float v = EaseFunctions.Evaluate(ease, i / 1000f);
            // The slack of 0.000001 forgives float rounding on flat stretches, such as the end of
            // EaseOutQuint, where neighbouring samples are nearly equal.
            Assert.True(v >= previous - 1e-6f, $"{ease} drops from {previous} to {v} at {i / 1000f}");
            // Each sample is compared with its neighbour, not with the highest so far, so the
            // message names the very step that fell.
            previous = v;
        }
    }
}
