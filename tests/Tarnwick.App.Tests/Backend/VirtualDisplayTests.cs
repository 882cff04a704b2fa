/*
 * Starts a private Xvfb through VirtualDisplay, checks that it listens, and checks after disposal
 * that its socket and lock file are gone.
 */
namespace Tarnwick.App.Tests.Backend;

[Category("Window")]
public class VirtualDisplayTests
{
    [Test]
    public void A_private_xvfb_picks_its_own_display_and_leaves_nothing_behind()
    {
        var xvfb = VirtualDisplay.Xvfb();
        if (xvfb is null) Assert.Ignore("Xvfb is not installed");
        int number;
        using (var display = VirtualDisplay.Start(xvfb))
        {
            // Kept outside the using block, because the file names are needed after the server has
            // stopped.
            number = display.Number;
            Assert.That(number, Is.GreaterThanOrEqualTo(0));
            Assert.That(File.Exists($"/tmp/.X11-unix/X{number}"), Is.True, "the server listens on its display");
        }
        Assert.That(File.Exists($"/tmp/.X11-unix/X{number}"), Is.False, "stopped with SIGTERM, Xvfb removes its socket");
        Assert.That(File.Exists($"/tmp/.X{number}-lock"), Is.False, "and leaves no lock");
    }
}
