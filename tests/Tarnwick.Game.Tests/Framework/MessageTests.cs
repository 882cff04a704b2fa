/*
 * Pins down the exact text form of a message and what its clone shares with the source. The text
 * cases carry their expected string in Returns, so every space and bracket counts.
 */
namespace Tarnwick.Game.Tests.Framework;

public class MessageTests
{
    private sealed class Named(string text)
    {
        public override string ToString() => text;
    }

    private static IEnumerable<TestCaseData> TextForms()
    {
        yield return new TestCaseData(new Message(1)).Returns("1 [ null ]  [ null ] ").SetName("no sender, no parameters");
        // A null element prints as nothing between its separators, whereas a missing sender or an
        // empty list prints as null.
        yield return new TestCaseData(new Message(3, new Named("x"), [1, null, "b"])).Returns("3 [ x ]  [ 1 ,  , b ] ").SetName("sender and parameters with an empty element");
        yield return new TestCaseData(new Message(0, Array.Empty<object>())).Returns("0 [ null ]  [ null ] ").SetName("empty parameter array");
        // The decimal point must not change with the machine's culture.
        yield return new TestCaseData(new Message(2, [1.5f])).Returns("2 [ null ]  [ 1.5 ] ").SetName("one parameter, invariant number");
    }

    [TestCaseSource(nameof(TextForms))]
    public string Text_form(Message m) => m.ToString();

    [Test]
    public void Clone_copies_code_and_sender_and_shares_the_parameter_array()
    {
        var sender = new object();
        var m = new Message(3, sender, ["a", "b"]);
        var c = m.Clone();
        Assert.That(c, Is.Not.SameAs(m));
        Assert.That(c.Type, Is.EqualTo(3));
        Assert.That(c.Sender, Is.SameAs(sender));

        // Writing through the clone shows up in the source, because both hold the same array.
        c.Params![0] = "changed";
        Assert.That(m.Params![0], Is.EqualTo("changed"));
    }
}
