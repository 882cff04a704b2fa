/*
 * Pins down the delivery rules of the message bus: order, duplicates, removal, nested sends,
 * failures and refused listeners. SetUp gives each test a fresh bus and an empty call list.
 * Listeners write a name to that list when they run, so comparing it with an expected array checks
 * both who was called and in which order. Log lines are checked as well, because the bus reports
 * failures there instead of throwing.
 */
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Game.Tests.Framework;

public class DispatcherTests
{
    private Dispatcher _bus = null!;
    private List<string> _calls = null!;

    /// <summary>
    /// Every instance has the same method but its own target, so two listeners differ only by
    /// owner. They write to one shared list, which keeps the order of calls across listeners.
    /// </summary>
    private sealed class Listener(string name, List<string> calls)
    {
        public void OnMessage(Message m) => calls.Add(name);
    }

    [SetUp]
    public void SetUp()
    {
        // The log is static and shared between tests, so lines left by an earlier test would break
        // the checks for an empty log.
        Log.Clear();
        _bus = new Dispatcher();
        _calls = [];
    }

    private static string[] Errors() => Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text).ToArray();

    [Test]
    public void A_listener_added_twice_runs_twice_and_one_removal_leaves_one_call()
    {
        var a = new Listener("a", _calls);
        _bus.AddListener(MessageType.NextStep, a.OnMessage);
        _bus.AddListener(MessageType.NextStep, a.OnMessage);
        _bus.SendMessage(MessageType.NextStep);
        Assert.That(_calls, Is.EqualTo(new[] { "a", "a" }));

        _calls.Clear();
        // Naming the method again makes a new delegate object. Removal works because delegates
        // compare equal when target and method match, and it takes out one entry, not both.
        _bus.RemoveListener(MessageType.NextStep, a.OnMessage);
        _bus.SendMessage(MessageType.NextStep);
        Assert.That(_calls, Is.EqualTo(new[] { "a" }));
    }

    [Test]
    public void A_freshly_made_value_for_the_same_owner_and_handler_removes_the_registered_one()
    {
        var a = new Listener("a", _calls);
        var other = new Listener("other", _calls);
        _bus.AddListener(1, new EventListenerDelegate(a.OnMessage));
        _bus.AddListener(1, other.OnMessage);
        // Equality must take in the target too: "other" has the same method on a different object
        // and has to stay.
        _bus.RemoveListener(1, new EventListenerDelegate(a.OnMessage));
        _bus.SendMessage(1);
        Assert.That(_calls, Is.EqualTo(new[] { "other" }));
    }

    [Test]
    public void Removal_takes_out_the_last_occurrence_and_keeps_the_order_of_the_rest()
    {
        var a = new Listener("a", _calls);
        var b = new Listener("b", _calls);
        _bus.AddListener(1, a.OnMessage);
        _bus.AddListener(1, b.OnMessage);
        _bus.AddListener(1, a.OnMessage);
        // From a, b, a the last a goes, which leaves a, b. Taking out the first one would leave b,
        // a.
        _bus.RemoveListener(1, a.OnMessage);
        _bus.SendMessage(1);
        Assert.That(_calls, Is.EqualTo(new[] { "a", "b" }));
    }

    [Test]
    public void After_the_last_listener_is_removed_sending_does_nothing_and_adding_again_works()
    {
        var a = new Listener("a", _calls);
        _bus.AddListener(3, a.OnMessage);
        _bus.RemoveListener(3, a.OnMessage);
        _bus.SendMessage(3);
        Assert.That(_calls, Is.Empty);
        Assert.That(Log.Entries, Is.Empty);

        // Adding again after the code's last listener has gone shows that an emptied code can
        // still be used.
        _bus.AddListener(3, a.OnMessage);
        _bus.SendMessage(3);
        Assert.That(_calls, Is.EqualTo(new[] { "a" }));
    }

    [Test]
    public void Codes_without_listeners_and_removals_from_them_log_nothing()
    {
        var a = new Listener("a", _calls);
        _bus.SendMessage(42, "x");
        _bus.RemoveListener(42, a.OnMessage);
        _bus.SendMessage(42);
        Assert.That(_calls, Is.Empty);
        Assert.That(Log.Entries, Is.Empty);
    }

    [Test]
    public void Changes_made_during_delivery_take_effect_from_the_next_send()
    {
        var c = new Listener("c", _calls);
        var late = new Listener("late", _calls);
        // Declared before it is assigned so that the lambda can name itself when it removes
        // itself.
        EventListenerDelegate? self = null;
        self = _ =>
        {
            _calls.Add("self");
            _bus.RemoveListener(1, self!);
            _bus.AddListener(1, late.OnMessage);
        };
        _bus.AddListener(1, self);
        _bus.AddListener(1, c.OnMessage);

        // Delivery follows the list as it stood when the send began: c still runs although self
        // was removed before it, and late does not run yet. The list left behind is c, late, which
        // the second send shows.
        _bus.SendMessage(1);
        Assert.That(_calls, Is.EqualTo(new[] { "self", "c" }));

        _calls.Clear();
        _bus.SendMessage(1);
        Assert.That(_calls, Is.EqualTo(new[] { "c", "late" }));
    }

    [Test]
    public void A_failing_listener_stops_delivery_of_that_message_and_logs_one_line()
    {
        var a = new Listener("a", _calls);
        var c = new Listener("c", _calls);
        _bus.AddListener(1, a.OnMessage);
        // The exception ends this delivery: a has already run and c is never reached. The caller
        // sees no exception, only a log line made of the code, "SendMessage:" and the exception's
        // message.
        _bus.AddListener(1, _ => throw new InvalidOperationException("boom"));
        _bus.AddListener(1, c.OnMessage);

        Assert.DoesNotThrow(() => _bus.SendMessage(1));

        Assert.That(_calls, Is.EqualTo(new[] { "a" }));
        Assert.That(Errors(), Is.EqualTo(new[] { "1SendMessage:boom" }));
    }

    [Test]
    public void Empty_listeners_are_refused_with_an_error_line_and_change_nothing()
    {
        var a = new Listener("a", _calls);
        _bus.AddListener(1, a.OnMessage);
        _bus.AddListener(1, null!);
        _bus.RemoveListener(1, null!);
        _bus.SendMessage(1);
        Assert.That(_calls, Is.EqualTo(new[] { "a" }));
        // Each refused call logs a line that names its method, and the texts are compared exactly,
        // so changing the wording breaks this test.
        Assert.That(Errors(), Is.EqualTo(new[] { "AddListener: listener不能为空", "RemoveListener: listener不能为空" }));
    }

    [Test]
    public void Listeners_receive_a_message_with_the_code_and_parameters_and_no_sender()
    {
        var got = new List<Message>();
        _bus.AddListener(MessageType.ItemPropAdd, got.Add);
        _bus.SendMessage(MessageType.ItemPropAdd, "x", 2);
        // The plain number 3 reaches the listener added under ItemPropAdd, since both stand for
        // the same code.
        _bus.SendMessage(3);

        Assert.That(got, Has.Count.EqualTo(2));
        Assert.That(got[0].Type, Is.EqualTo(3));
        Assert.That(got[0].Sender, Is.Null);
        Assert.That(got[0].Params, Is.EqualTo(new object[] { "x", 2 }));
        // A send without parameters carries an empty array, not null, so listeners can read its
        // length without a null check.
        Assert.That(got[1].Params, Is.Empty);
        Assert.That(got[0], Is.Not.SameAs(got[1]));
    }

    [Test]
    public void A_message_sent_by_a_listener_is_delivered_before_the_outer_send_returns()
    {
        _bus.AddListener(0, _ =>
        {
            _calls.Add("outer");
            // The nested send runs its listeners to the end before it returns, so "inner" falls
            // between the two outer entries. Nothing is queued for later.
            _bus.SendMessage(1);
            _calls.Add("outer done");
        });
        _bus.AddListener(1, _ => _calls.Add("inner"));
        _bus.SendMessage(0);
        Assert.That(_calls, Is.EqualTo(new[] { "outer", "inner", "outer done" }));
    }

    [Test]
    public void Clear_drops_every_listener()
    {
        var a = new Listener("a", _calls);
        _bus.AddListener(0, a.OnMessage);
        _bus.AddListener(1, a.OnMessage);
        _bus.Clear();
        _bus.SendMessage(0);
        _bus.SendMessage(1);
        Assert.That(_calls, Is.Empty);
    }
}
