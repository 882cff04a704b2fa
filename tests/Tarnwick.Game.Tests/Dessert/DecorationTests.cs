/*
 * Checks how ItemSpawner hands out and takes back decorations, and how ItemObj makes a falling one
 * stick to the piece. SetUp builds a bare scene with one hidden template per list and a row of
 * previews, so the spawner tests need only pick a type and ask for objects. The landing tests add
 * their own trigger and falling ball with Drop, listen for ItemPropAdd on the shared Dispatcher,
 * and step the loop to let physics bring the two together.
 */
using System.Numerics;
using Tarnwick.Platform;
using Tarnwick.Platform.Physics;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Game.Tests.Dessert;

public class DecorationTests : EngineFixture
{
    /// <summary>
    /// Made anew by SetUp for each test, so a test may empty a template list without touching the
    /// next one.
    /// </summary>
    private ItemSpawner _spawner = null!;

    [SetUp]
    public void SetUp()
    {
        Loop.Scenes.CreateEmptyScene("decorations");
        var templates = new SceneObject("Templates");
        _spawner = new SceneObject("Spawner").AddComponent<ItemSpawner>();
        _spawner.huaList = [Template("Flower", templates)];
        _spawner.suiPianList = [Template("Piece", templates)];
        _spawner.starList = [Template("Star", templates)];
        var previews = new SceneObject("Previews");
        // A preview's place among the children is its type number; six are needed because the
        // highest type tested is 5.
        for (var k = 0; k < 6; k++) new SceneObject($"Preview {k}").Transform.SetParent(previews.Transform);
        _spawner.propItem = previews.Transform;
        // One frame passes with the lists and previews already assigned, before the test body uses
        // the spawner.
        Loop.Step(1 / 60f);
    }

    /// <summary>
    /// Makes a hidden template. Because it is inactive, a handed-out object that is active shows
    /// that AchieveObj switched it on.
    /// </summary>
    private static SceneObject Template(string name, SceneObject holder)
    {
        var t = new SceneObject(name);
        t.Transform.SetParent(holder.Transform);
        t.SetActive(false);
        return t;
    }

    /// <summary>
    /// Types 0, 1 and 2 each have a list of their own. Type 5 has none and is expected to draw from
    /// huaList, while the preview shown is still number 5.
    /// </summary>
    [TestCase(0, "Flower")]
    [TestCase(1, "Piece")]
    [TestCase(2, "Star")]
    [TestCase(5, "Flower")]
    public void Each_type_draws_from_its_own_templates_and_shows_only_its_preview(int type, string template)
    {
        _spawner.SetSclecetItemPer(type);
        var made = _spawner.AchieveObj()!;
        Assert.That(made.Name, Does.StartWith(template));
        Assert.That(made.ActiveSelf, Is.True, "handed out shown");
        var shown = _spawner.propItem!.Children.Select(c => c.SceneObject.ActiveSelf).ToArray();
        Assert.That(shown.Count(s => s), Is.EqualTo(1));
        Assert.That(shown[type], Is.True);
    }

    /// <summary>
    /// With a returned before b, a queue gives a and then b, where a stack would give b first. The
    /// third request finds nothing waiting and must get a new object.
    /// </summary>
    [Test]
    public void Recovered_decorations_come_back_first_in_first_out_then_fresh_clones()
    {
        var a = _spawner.AchieveObj()!;
        var b = _spawner.AchieveObj()!;
        _spawner.RecoveryObj(a);
        _spawner.RecoveryObj(b);
        Assert.That(a.ActiveSelf, Is.False);
        Assert.That(_spawner.AchieveObj(), Is.SameAs(a));
        Assert.That(_spawner.AchieveObj(), Is.SameAs(b));
        var fresh = _spawner.AchieveObj();
        Assert.That(fresh, Is.Not.SameAs(a).And.Not.SameAs(b));
    }

    [Test]
    public void A_type_without_templates_hands_out_nothing_and_says_so_once()
    {
        // The list is emptied after the spawner has already run a frame, so the lack of templates
        // has to be noticed when an object is asked for.
        _spawner.starList.Clear();
        _spawner.SetSclecetItemPer(2);
        Assert.That(_spawner.AchieveObj(), Is.Null);
        Assert.That(Log.Entries.Count(e => e.Level == LogLevel.Error), Is.EqualTo(1));
    }

    /// <summary>A falling decoration over a piece that carries a trigger, tagged as given.</summary>
    private (SceneObject Decoration, SceneObject Piece) Drop(string triggerTag)
    {
        // The trigger sits on a child of the piece, so a test can tell whether the decoration
        // joins the piece or the trigger object itself.
        var piece = new SceneObject("Piece");
        var landing = new SceneObject("Landing") { Tag = triggerTag };
        landing.Transform.SetParent(piece.Transform);
        var trigger = landing.AddComponent<BoxCollider>();
        // The slab is centred on the origin and reaches from -0.05 to 0.05 in height. The ball
        // starts at 0.5, clear of it, and has to fall to meet it.
        trigger.Size = new Vector3(1f, 0.1f, 1f);
        trigger.IsTrigger = true;
        var decoration = new SceneObject("Sprinkle");
        decoration.Transform.Position = new Vector3(0, 0.5f, 0);
        decoration.AddComponent<Rigidbody>();
        decoration.AddComponent<SphereCollider>().Radius = 0.02f;
        decoration.AddComponent<ItemObj>();
        return (decoration, piece);
    }

    [Test]
    public void A_decoration_that_falls_into_a_PropEnd_trigger_sticks_to_the_piece_and_reports_once()
    {
        var landings = 0;
        Singleton<Dispatcher>.Instance.AddListener(MessageType.ItemPropAdd, _ => landings++);
        var (decoration, piece) = Drop(ItemObj.LandingTag);
        Loop.Frames(60);
        Assert.That(landings, Is.EqualTo(1));
        Assert.That(decoration.Transform.Parent, Is.SameAs(piece.Transform), "it joins the trigger's parent");
        Assert.That(decoration.GetComponent<Rigidbody>(), Is.Null, "it stops falling");
        // 0.07 is half the slab's thickness (0.05) plus the ball's radius (0.02), so the range
        // covers the centre heights at which the ball touches the slab.
        Assert.That(decoration.Transform.Position.Y, Is.InRange(-0.07f, 0.07f), "it stayed where it met the landing slab");
    }

    [Test]
    public void A_decoration_that_meets_another_trigger_keeps_falling_and_is_not_counted()
    {
        var landings = 0;
        Singleton<Dispatcher>.Instance.AddListener(MessageType.ItemPropAdd, _ => landings++);
        var (decoration, _) = Drop("Untagged");
        Loop.Frames(60);
        Assert.That(landings, Is.Zero);
        Assert.That(decoration.GetComponent<Rigidbody>(), Is.Not.Null);
        // A trigger does not hold a body up, so after 60 frames the ball must be far below the
        // slab's underside at -0.05.
        Assert.That(decoration.Transform.Position.Y, Is.LessThan(-1f));
    }

    [Test]
    public void Two_PropEnd_triggers_entered_before_the_frame_ends_count_twice()
    {
        var landings = 0;
        Singleton<Dispatcher>.Instance.AddListener(MessageType.ItemPropAdd, _ => landings++);
        var (decoration, piece) = Drop(ItemObj.LandingTag);
        var landing = piece.Transform.Find("Landing")!.SceneObject.GetComponent<BoxCollider>()!;
        var item = decoration.GetComponent<ItemObj>()!;
        // The handler is called directly, with no loop step between the calls, so both entries
        // belong to the same frame.
        item.OnTriggerEnter(landing);
        item.OnTriggerEnter(landing);
        Assert.That(landings, Is.EqualTo(2), "the rigid body goes only at the end of the frame");
    }
}
