/*
 * Checks the static event hubs and the per-object pointer listener: who is called, how often, in
 * what order, and what a change made during a raise does. The slots with add and remove operations
 * share one parameterised test, which reaches them through the delegates in Slot and reads the
 * result from a list that its Recorders write to. Separate tests cover reentrant changes, parallel
 * registration, and the billboard slots that subscribers combine themselves. Because the hubs
 * outlive a test, each test takes its own handlers out again, and the fixture must not run beside
 * others that use the same slots.
 */
using Tarnwick.EventCenter;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.UI;

namespace Tarnwick.Game.Tests.Showroom;

/// <summary>The hub's list rules, on every slot with add and remove operations: a handler is (object, method),
/// may be present more than once, is removed at its last presence, and a raise calls the list it read.</summary>
[NonParallelizable]
public class EventCenterTests : EngineFixture
{
    /// <summary>One slot seen through its own add, remove and raise operations, with a handler that records
    /// into the receiver's list; a fresh delegate for the same (receiver, method) pair each time.</summary>
    public sealed record Slot(string Name, Action<Recorder> Add, Action<Recorder> Remove, Action Raise)
    {
        /// <summary>
        /// The test runner shows this text as the case's argument, so a failure names the slot
        /// instead of printing three delegates.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Several recorders can share one list, which makes the order of calls across receivers
    /// visible. Each method has the signature of one kind of slot, and each entry starts with the
    /// receiver's name.
    /// </summary>
    public sealed class Recorder(string name, List<string> calls)
    {
        public void OnBool(bool value) => calls.Add($"{name}:{value}");

        public void OnAngle(int angleType, bool reach) => calls.Add($"{name}:{angleType}:{reach}");

        public void OnColor(Color color, PointerEventData eventData) => calls.Add($"{name}:{color.R}");
    }

    private static readonly PointerEventData Data = new();

    /// <summary>
    /// A new slot with add and remove operations needs only one more entry here to get the whole
    /// rule set. Its raise must pass fixed arguments, since the test compares names and counts
    /// only.
    /// </summary>
    public static IEnumerable<Slot> Slots()
    {
        yield return new Slot("LightFlare", r => UIEvent.AddLightFlareHandler(r.OnBool), r => UIEvent.RemoveLightFlareHandler(r.OnBool), () => UIEvent.RaiseLightFlare(true));
        yield return new Slot("Explode", r => UIEvent.AddExplodeHandler(r.OnBool), r => UIEvent.RemoveExplodeHandler(r.OnBool), () => UIEvent.RaiseExplode(true));
        yield return new Slot("ClickBody", r => ConfigEvent.AddClickBodyHandler(r.OnBool), r => ConfigEvent.RemoveClickBodyHandler(r.OnBool), () => ConfigEvent.RaiseClickBody(true));
        yield return new Slot("ClickColorWheel", r => ConfigEvent.AddClickColorWheelHandler(r.OnColor), r => ConfigEvent.RemoveClickColorWheelHandler(r.OnColor),
            () => ConfigEvent.RaiseClickColorWheel(new Color(1f, 0f, 0f), Data));
        yield return new Slot("CameraReachAngle", r => CameraEvent.AddCameraReachAngleHandler(r.OnAngle), r => CameraEvent.RemoveCameraReachAngleHandler(r.OnAngle),
            () => CameraEvent.RaiseCameraReachAngle(1, true));
    }

    [TestCaseSource(nameof(Slots))]
    public void Duplicates_are_called_per_presence_and_removal_takes_the_last_presence(Slot slot)
    {
        var calls = new List<string>();
        var a = new Recorder("a", calls);
        var b = new Recorder("b", calls);
        slot.Raise();
        Assert.That(calls, Is.Empty, "a raise with no handler does nothing");

        slot.Add(a);
        slot.Add(b);
        slot.Add(a);
        slot.Raise();
        // The text after the name differs by slot, for example "a:True" against "a:1:True", so
        // only the first character is compared. That is why these recorders have one-letter names.
        Assert.That(calls.Select(c => c[..1]), Is.EqualTo(new[] { "a", "b", "a" }));

        calls.Clear();
        // The list goes from a, b, a to a, b. Taking the first presence instead would leave b, a,
        // which the next assertion would reject.
        slot.Remove(a);
        slot.Raise();
        Assert.That(calls.Select(c => c[..1]), Is.EqualTo(new[] { "a", "b" }), "the last presence of a went, the first stays");

        calls.Clear();
        // The stranger has the same method and the same list as the others but is another
        // receiver, so a removal that matched on the method alone would wrongly take one out.
        slot.Remove(new Recorder("never added", calls));
        slot.Raise();
        Assert.That(calls, Has.Count.EqualTo(2), "removing a stranger changes nothing");

        calls.Clear();
        slot.Remove(a);
        slot.Remove(b);
        slot.Raise();
        Assert.That(calls, Is.Empty, "the slot is empty after its last handler went");
        Assert.That(Log.Entries, Is.Empty, "nothing is reported");
    }

    [Test]
    public void A_raise_calls_the_list_it_read()
    {
        var calls = new List<string>();
        var late = new Recorder("late", calls);
        var early = new Recorder("early", calls);
        // Declared before the lambda is assigned, because the lambda names the variable in order
        // to remove itself.
        UIEvent.ExplodeHandler adder = null!;
        adder = on =>
        {
            calls.Add("adder");
            // The raise has read the list adder, early. These three calls leave only late in the
            // slot, yet the running raise still goes on to early; the second raise reads the new
            // list and calls late alone.
            UIEvent.RemoveExplodeHandler(adder);
            UIEvent.RemoveExplodeHandler(early.OnBool);
            UIEvent.AddExplodeHandler(late.OnBool);
        };
        UIEvent.AddExplodeHandler(adder);
        UIEvent.AddExplodeHandler(early.OnBool);
        try
        {
            UIEvent.RaiseExplode(true);
            Assert.That(calls, Is.EqualTo(new[] { "adder", "early:True" }), "removed during the raise, still called by it; added, not yet");
            calls.Clear();
            UIEvent.RaiseExplode(false);
            Assert.That(calls, Is.EqualTo(new[] { "late:False" }));
        }
        finally
        {
            // Runs even when an assertion fails half way. By then some of these handlers may
            // already be gone, which is harmless because removing an absent handler changes
            // nothing.
            UIEvent.RemoveExplodeHandler(adder);
            UIEvent.RemoveExplodeHandler(early.OnBool);
            UIEvent.RemoveExplodeHandler(late.OnBool);
        }
    }

    /// <summary>Registrations that overlap lose none of one another: each slot is replaced by compare-and-swap.</summary>
    [Test]
    public void Overlapping_registrations_from_many_threads_are_all_kept_and_all_removed()
    {
        const int threads = 8;
        const int each = 500;
        var calls = 0;
        // The lambda captures only the shared counter, so all 4000 delegates have the same target
        // and method and are equal to one another. The test therefore counts presences: one lost
        // registration gives 3999 calls.
        var handlers = Enumerable.Range(0, threads * each).Select(_ => new CameraEvent.CameraReachAngleHanlder((_, _) => Interlocked.Increment(ref calls))).ToArray();
        Parallel.For(0, threads, t =>
        {
            // Each iteration works on its own block of 500, so iteration 3 takes indices 1500 to
            // 1999. Parallel.For returns only when every iteration is done, so the raise below
            // sees the finished list.
            for (var i = 0; i < each; i++) CameraEvent.AddCameraReachAngleHandler(handlers[t * each + i]);
        });
        CameraEvent.RaiseCameraReachAngle(0, true);
        Assert.That(calls, Is.EqualTo(threads * each));

        Parallel.For(0, threads, t =>
        {
            for (var i = 0; i < each; i++) CameraEvent.RemoveCameraReachAngleHandler(handlers[t * each + i]);
        });
        // The first raise left 4000 in the counter, so it is cleared before the second raise is
        // counted.
        calls = 0;
        CameraEvent.RaiseCameraReachAngle(0, false);
        Assert.That(calls, Is.Zero);
    }

    [Test]
    public void Billboard_slots_are_combined_by_their_subscribers()
    {
        var calls = new List<string>();
        var r = new Recorder("label", calls);
        var targets = new[] { new SceneObject("part").Transform };
        Transform[]? seen = null;
        BillBoardEvent.SetBillBoardTargetHandler onTargets = t => seen = t;
        // These slots have no add and remove operations; the subscriber writes += on the slot
        // itself. With the last handler removed the delegate becomes null, as the end of the test
        // checks, and raises must cope with that.
        BillBoardEvent.ShowBillBoardEvent += r.OnBool;
        BillBoardEvent.SetBillBoardTargetEvent += onTargets;
        try
        {
            BillBoardEvent.RaiseShowBillBoard(false);
            BillBoardEvent.RaiseSetBillBoardTarget(targets);
            Assert.That(calls, Is.EqualTo(new[] { "label:False" }));
            Assert.That(seen, Is.SameAs(targets));
        }
        finally
        {
            BillBoardEvent.ShowBillBoardEvent -= r.OnBool;
            BillBoardEvent.SetBillBoardTargetEvent -= onTargets;
        }
        Assert.That(BillBoardEvent.ShowBillBoardEvent, Is.Null);
    }

    [Test]
    public void Get_returns_the_listener_already_there_and_forwards_to_every_registration_in_order()
    {
        var go = new SceneObject("Body");
        var listener = EventTriggerListener.Get(go);
        var data = new PointerEventData();
        // Clicks before anything is registered, to show that an empty slot is no error.
        listener.OnPointerClick(data);

        var calls = new List<string>();
        // Each registration goes through a fresh Get call. If Get added another listener, the
        // handlers would be split over two components and the click below would reach only some of
        // them.
        EventTriggerListener.Get(go).onClick += (o, d) => calls.Add($"first {o.Name} {ReferenceEquals(d, data)}");
        EventTriggerListener.Get(go).onClick += (o, _) => calls.Add($"second {o.Name}");
        Assert.That(go.GetComponents<EventTriggerListener>(), Has.Count.EqualTo(1));
        Assert.That(EventTriggerListener.Get(go), Is.SameAs(listener));

        listener.OnPointerClick(data);
        listener.OnPointerDown(data);
        Assert.That(calls, Is.EqualTo(new[] { "first Body True", "second Body" }), "a down with an empty slot does nothing");
    }
}
