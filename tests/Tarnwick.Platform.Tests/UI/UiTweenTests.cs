/*
 * Runs two linear fades of different lengths side by side and checks their alpha part-way and
 * after both have ended.
 */
using Tarnwick.Platform.Tweening;
using Tarnwick.Platform.UI;

namespace Tarnwick.Platform.Tests.UI;

public class UiTweenTests : UiFixture
{
    [Test]
    public void Group_and_text_alpha_fade_over_their_time_and_leave_the_colour_alone()
    {
        var panel = UiFactory.CreatePanel(Canvas.Transform, "Label");
        var text = UiFactory.CreateText(panel.Transform, "Text", "Engine");
        text.Color = new Mathematics.Color(0.2f, 0.4f, 0.6f, 1f);
        panel.Alpha = 0f;
        UiTweens.Fade(panel, 1f, 0.5f).Eased(Easing.Linear);
        UiTweens.Fade(text, 0f, 1f).Eased(Easing.Linear);

        Frames(15);
        // Fifteen frames are 0.25 s, half of the panel's fade.
        Assert.That(panel.Alpha, Is.EqualTo(0.5f).Within(0.02f));
        Frames(50);
        Assert.That(panel.Alpha, Is.EqualTo(1f));
        // After 65 frames, about 1.08 s, the text's one-second fade is over too.
        Assert.That(text.Color, Is.EqualTo(new Mathematics.Color(0.2f, 0.4f, 0.6f, 0f)));
    }
}
