/*
 * Compares each easing curve with a double-precision formula at fixed sample times, then checks
 * that running tweens use the curve they were given. References feeds the curve test through Case
 * and also serves the coverage test, which fails when an easing has no formula. The last two tests
 * step a one-second tween by one quarter-second frame, so the value they read is the curve at
 * 0.25.
 */
using Tarnwick.Platform.Tweening;

namespace Tarnwick.Platform.Tests.Tweening;

/// <summary>Each curve against the textbook easing equations in their (time, begin, change, duration)
/// form with b = 0, c = 1, d = 1, computed here in double precision.</summary>
public class EasingTests : TweenFixture
{
    /// <summary>
    /// Holds both ends, the 0.5 joint where the in-out curves change formula, and points close to
    /// the ends where some curves are steepest.
    /// </summary>
    private static readonly double[] Times = [0, 0.05, 0.1, 0.25, 0.4, 0.5, 0.6, 0.75, 0.9, 0.99, 1];

    private static IEnumerable<TestCaseData> References()
    {
        yield return Case(Easing.Linear, t => t);
        yield return Case(Easing.QuadraticIn, t => t * t);
        yield return Case(Easing.QuadraticOut, t => -t * (t - 2));
        // The assignment in the condition rescales t to 0..2, and both branches then use the new
        // value. For t = 0.75 it becomes 1.5, and -0.5 * (0.5 * -1.5 - 1) gives 0.875.
        yield return Case(Easing.QuadraticInOut, t => (t /= 0.5) < 1 ? 0.5 * t * t : -0.5 * ((t - 1) * (t - 3) - 1));
        yield return Case(Easing.CubicIn, t => t * t * t);
        yield return Case(Easing.CubicOut, t => (t - 1) * (t - 1) * (t - 1) + 1);
        yield return Case(Easing.CubicInOut, t => (t /= 0.5) < 1 ? 0.5 * t * t * t : 0.5 * ((t - 2) * (t - 2) * (t - 2) + 2));
        yield return Case(Easing.QuarticIn, t => t * t * t * t);
        yield return Case(Easing.QuarticOut, t => -(Math.Pow(t - 1, 4) - 1));
        yield return Case(Easing.QuarticInOut, t => (t /= 0.5) < 1 ? 0.5 * Math.Pow(t, 4) : -0.5 * (Math.Pow(t - 2, 4) - 2));
        yield return Case(Easing.QuinticIn, t => Math.Pow(t, 5));
        yield return Case(Easing.QuinticOut, t => Math.Pow(t - 1, 5) + 1);
        yield return Case(Easing.QuinticInOut, t => (t /= 0.5) < 1 ? 0.5 * Math.Pow(t, 5) : 0.5 * (Math.Pow(t - 2, 5) + 2));
        yield return Case(Easing.SineIn, t => -Math.Cos(t * (Math.PI / 2)) + 1);
        yield return Case(Easing.SineOut, t => Math.Sin(t * (Math.PI / 2)));
        yield return Case(Easing.SineInOut, t => -0.5 * (Math.Cos(Math.PI * t) - 1));
        // The power alone gives 2^-10, about 0.001, at t = 0, so the end needs its own case to be
        // exactly 0. The out curve has the same gap at 1.
        yield return Case(Easing.ExponentialIn, t => t == 0 ? 0 : Math.Pow(2, 10 * (t - 1)));
        yield return Case(Easing.ExponentialOut, t => t == 1 ? 1 : -Math.Pow(2, -10 * t) + 1);
        // Both ends are tested before t is rescaled; afterwards t == 1 would mean the middle of
        // the curve.
        yield return Case(Easing.ExponentialInOut, t =>
            t == 0 ? 0 : t == 1 ? 1 : (t /= 0.5) < 1 ? 0.5 * Math.Pow(2, 10 * (t - 1)) : 0.5 * (-Math.Pow(2, -10 * (t - 1)) + 2));
        yield return Case(Easing.CircularIn, t => -(Math.Sqrt(1 - t * t) - 1));
        yield return Case(Easing.CircularOut, t => Math.Sqrt(1 - (t - 1) * (t - 1)));
        yield return Case(Easing.CircularInOut, t => (t /= 0.5) < 1 ? -0.5 * (Math.Sqrt(1 - t * t) - 1) : 0.5 * (Math.Sqrt(1 - (t - 2) * (t - 2)) + 1));
    }

    /// <summary>
    /// The display name is the easing alone, since a delegate has no readable text to tell the
    /// cases apart.
    /// </summary>
    private static TestCaseData Case(Easing easing, Func<double, double> reference) =>
        new TestCaseData(easing, reference).SetArgDisplayNames(easing.ToString());

    [TestCaseSource(nameof(References))]
    public void Curve_matches_the_textbook_equation(Easing easing, Func<double, double> reference)
    {
        foreach (var t in Times)
        {
            // The tolerance leaves room for single-precision rounding, as only the tested side
            // receives t as a float. The ends below get no tolerance, because tweens must land on
            // their exact values.
            Assert.That(Easings.Evaluate(easing, (float)t), Is.EqualTo(reference(t)).Within(2e-6), $"t = {t}");
        }
        Assert.That(Easings.Evaluate(easing, 0f), Is.Zero, "starts exactly at 0");
        Assert.That(Easings.Evaluate(easing, 1f), Is.EqualTo(1f), "ends exactly at 1");
    }

    /// <summary>
    /// A new enum member without a Case above fails here instead of going untested.
    /// </summary>
    [Test]
    public void Every_easing_has_a_reference()
    {
        var covered = References().Select(c => (Easing)c.Arguments[0]!).ToHashSet();
        Assert.That(covered, Is.EquivalentTo(Enum.GetValues<Easing>()));
    }

    /// <summary>
    /// After a quarter of the time, quadratic out gives -0.25 * (0.25 - 2) = 0.4375 and cubic in
    /// gives 0.25³ = 0.015625. Null leaves the easing unset, so the default applies.
    /// </summary>
    [TestCase(null, 0.4375f)]
    [TestCase(Easing.Linear, 0.25f)]
    [TestCase(Easing.CubicIn, 0.015625f)]
    public void A_tween_follows_its_easing_and_the_default_is_quadratic_out(Easing? easing, float afterQuarter)
    {
        var box = new Box(0f);
        var tween = Tweens.Value(null, box.Get, box.Set, 1f, 1f);
        if (easing is { } e) tween.Eased(e);

        Frames(1);

        Assert.That(box.Value, Is.EqualTo(afterQuarter).Within(1e-6));
    }

    /// <summary>
    /// The first tween has not been stepped when the default changes, yet it keeps quadratic out.
    /// The easing is therefore fixed at the start, not looked up on each frame.
    /// </summary>
    [Test]
    public void Changing_the_default_easing_applies_to_tweens_started_afterwards()
    {
        var before = new Box(0f);
        Tweens.Value(null, before.Get, before.Set, 1f, 1f);
        System.DefaultEasing = Easing.Linear;
        var after = new Box(0f);
        Tweens.Value(null, after.Get, after.Set, 1f, 1f);

        Frames(1);

        Assert.That(before.Value, Is.EqualTo(0.4375f).Within(1e-6));
        Assert.That(after.Value, Is.EqualTo(0.25f).Within(1e-6));
    }
}
