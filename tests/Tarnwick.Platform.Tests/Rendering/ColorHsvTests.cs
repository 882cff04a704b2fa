/*
 * Checks the conversion between RGB colours and hue in degrees, saturation and value, in both
 * directions. One test converts known colours there and back; the other gives inputs outside the
 * normal ranges.
 */
using Tarnwick.Platform.Mathematics;

namespace Tarnwick.Platform.Tests.Rendering;

public class ColorHsvTests
{
    /// <summary>
    /// For (1, 0.5, 0.5) the value is the largest channel, 1, and the saturation (1 − 0.5) / 1 =
    /// 0.5. Grey and black have no hue and report 0.
    /// </summary>
    [TestCase(1f, 0f, 0f, 0f, 1f, 1f)]
    [TestCase(0f, 1f, 0f, 120f, 1f, 1f)]
    [TestCase(0f, 0f, 1f, 240f, 1f, 1f)]
    [TestCase(1f, 0f, 1f, 300f, 1f, 1f)]
    [TestCase(1f, 0.5f, 0.5f, 0f, 0.5f, 1f)]
    [TestCase(0.5f, 0.5f, 0.5f, 0f, 0f, 0.5f)]
    [TestCase(0f, 0f, 0f, 0f, 0f, 0f)]
    public void Channels_give_hue_saturation_and_value_and_come_back_from_them(float r, float g, float b, float h, float s, float v)
    {
        var c = new Color(r, g, b, 0.25f);
        var (hue, saturation, value) = c.ToHsv();
        Assert.That((hue, saturation, value), Is.EqualTo((h, s, v)).Using<(float, float, float)>((x, y) =>
            MathF.Abs(x.Item1 - y.Item1) < 1e-3f && MathF.Abs(x.Item2 - y.Item2) < 1e-5f && MathF.Abs(x.Item3 - y.Item3) < 1e-5f));
        var back = Color.FromHsv(hue, saturation, value, c.A);
        Assert.That(new[] { back.R, back.G, back.B, back.A }, Is.EqualTo(new[] { r, g, b, 0.25f }).Within(1e-5f));
    }

    [Test]
    public void Hue_wraps_and_saturation_and_value_are_clamped()
    {
        // Hue wraps by full turns: −120 + 360 = 240 and 480 − 360 = 120. A NaN hue counts as 0,
        // which is red.
        Assert.That(Color.FromHsv(-120f, 1f, 1f), Is.EqualTo(Color.FromHsv(240f, 1f, 1f)));
        Assert.That(Color.FromHsv(480f, 2f, 3f), Is.EqualTo(Color.FromHsv(120f, 1f, 1f)));
        Assert.That(Color.FromHsv(float.NaN, 1f, 1f), Is.EqualTo(new Color(1f, 0f, 0f)));
        Assert.That(new Color(2f, -1f, 0f).ToHsv(), Is.EqualTo((0f, 1f, 1f)), "channels out of 0..1 are clamped first");
    }
}
