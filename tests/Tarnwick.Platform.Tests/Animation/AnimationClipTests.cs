/*
 * Checks AnimationClip as plain data, with no engine loop: how curves are sampled, how playing
 * time maps to clip time, how the length is found and which keys are refused. Each test builds a
 * small clip with the Add...Curve methods, which return the clip so that calls chain. Samples are
 * read through Only, which needs a clip with exactly one curve.
 */
using System.Numerics;
using Tarnwick.Platform.Animation;
using Tarnwick.Platform.Mathematics;

namespace Tarnwick.Platform.Tests.Animation;

public class AnimationClipTests
{
    private static ClipCurve Only(AnimationClip clip) => clip.Curves.Single();

    [TestCase(-1f, 0f)]
    [TestCase(0f, 0f)]
    [TestCase(0.5f, 1f)]
    [TestCase(1f, 2f)]
    [TestCase(2f, 6f)]
    [TestCase(4f, 10f)]
    public void Positions_interpolate_linearly_between_keys_and_hold_outside_them(float time, float x)
    {
        // The keys are given out of time order, so the curve must sort them. At time 2, halfway
        // from key 1 to key 3, x is 2 + (10 - 2) * 0.5 = 6.
        var clip = new AnimationClip("move").AddPositionCurve("", (1f, new Vector3(2, 0, 0)), (0f, Vector3.Zero), (3f, new Vector3(10, 0, 0)));
        Assert.That(Only(clip).Evaluate(time).X, Is.EqualTo(x).Within(1e-5f));
    }

    [TestCase(0f, false)]
    [TestCase(0.99f, false)]
    [TestCase(1f, true)]
    [TestCase(1.5f, true)]
    [TestCase(2f, false)]
    public void The_active_flag_steps_at_its_keys(float time, bool active)
    {
        // The flag is read from X against 0.5. It must not interpolate: a ramp would already give
        // 0.99 at time 0.99, where false is expected.
        var clip = new AnimationClip("blink").AddActiveCurve("fx", (0f, false), (1f, true), (2f, false));
        Assert.That(Only(clip).Evaluate(time).X >= 0.5f, Is.EqualTo(active));
    }

    [Test]
    public void Rotations_turn_the_short_way_between_keys()
    {
        // 350° and 10° about y are 20° apart; the quaternions lie in opposite hemispheres.
        var a = Rotations.Euler(0, 350, 0);
        var b = -Rotations.Euler(0, 10, 0);
        var clip = new AnimationClip("turn").AddRotationCurve("", (0f, a), (1f, b));

        var mid = Only(clip).Evaluate(0.5f);
        var q = new Quaternion(mid.X, mid.Y, mid.Z, mid.W);
        // Halfway from 350° to 370° is 360°, the identity; the long way round would pass through
        // 180° instead.
        Assert.That(Rotations.Angle(q, Quaternion.Identity), Is.LessThan(0.01f));
        // Averaging the components alone would give a length of about 0.996, so this holds if the
        // result is normalised.
        Assert.That(q.Length(), Is.EqualTo(1f).Within(1e-5f));
    }

    [TestCase(WrapMode.Once, 0.5f, 0.5f)]
    [TestCase(WrapMode.Once, 2.5f, 2f)]
    [TestCase(WrapMode.Loop, 2.5f, 0.5f)]
    [TestCase(WrapMode.Loop, 4f, 0f)]
    public void Playing_time_is_held_or_wrapped_by_the_clip_length(WrapMode mode, float time, float clipTime)
    {
        // The clip is 2 s long. Once holds 2.5 at 2; Loop takes 2.5 to 0.5, and an exact multiple
        // such as 4 to the start.
        var clip = new AnimationClip("c", mode).AddScaleCurve("", (0f, Vector3.One), (2f, Vector3.Zero));
        Assert.That(clip.WrapTime(time), Is.EqualTo(clipTime).Within(1e-5f));
    }

    [Test]
    public void The_length_is_the_last_key_unless_set_and_a_clip_without_curves_is_empty()
    {
        var clip = new AnimationClip("c").AddScaleCurve("a", (0f, Vector3.One), (1.5f, Vector3.Zero)).AddActiveCurve("b", (3f, true));
        Assert.That(clip.Length, Is.EqualTo(3f));
        clip.Length = 5f;
        Assert.That(clip.Length, Is.EqualTo(5f));
        Assert.That(new AnimationClip("nothing").IsEmpty, Is.True);
        // A length of zero must give time 0 rather than a NaN from wrapping by zero.
        Assert.That(new AnimationClip("nothing").WrapTime(1f), Is.EqualTo(0f));
    }

    [Test]
    public void Curves_without_keys_or_with_non_finite_keys_are_refused()
    {
        var clip = new AnimationClip("bad");
        Assert.Throws<ArgumentException>(() => clip.AddPositionCurve("a"));
        Assert.Throws<ArgumentException>(() => clip.AddPositionCurve("a", (float.NaN, Vector3.Zero)));
        Assert.Throws<ArgumentException>(() => clip.AddScaleCurve("a", (0f, new Vector3(float.PositiveInfinity, 0, 0))));
        // A refused curve must leave no trace, so the clip is still empty after three failed adds.
        Assert.That(clip.IsEmpty, Is.True);
    }
}
