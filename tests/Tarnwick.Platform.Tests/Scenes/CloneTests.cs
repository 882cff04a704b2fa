/*
 * Checks what SceneObject.Instantiate copies and what it shares. References to objects inside the
 * cloned tree must be redirected to their copies, those to objects outside stay as they are, and
 * lists and arrays become new containers. Linker holds one field for each of these cases, and the
 * second test covers the object's own state and its placement.
 */
using System.Numerics;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Tests.Scenes;

public class CloneTests : EngineFixture
{
    private sealed class Linker : Behaviour
    {
        public SceneObject? Inside;
        public Transform? InsideTransform;
        public SceneObject? Outside;
        public Linker? Sibling;
        public List<SceneObject> Items = [];
        public int[] Numbers = [1, 2];
        public bool SiblingSeenAtCreate;
        /// <summary>
        /// Marker is added to the template after Linker, so this is false there. It is true on a
        /// clone if the hook waits until both components exist.
        /// </summary>
        protected internal override void OnCreate() => SiblingSeenAtCreate = GetComponent<Marker>() is not null;
    }

    private sealed class Marker : Component;

    [Test]
    public void References_inside_the_cloned_tree_point_into_the_clone()
    {
        var outside = new SceneObject("outside");
        var template = new SceneObject("template");
        var child = new SceneObject("child");
        child.Transform.SetParent(template.Transform);
        var l = template.AddComponent<Linker>();
        template.AddComponent<Marker>();
        var l2 = child.AddComponent<Linker>();
        l.Inside = child;
        l.InsideTransform = child.Transform;
        l.Outside = outside;
        l.Sibling = l2;
        // One inner and one outer object in the same list, so redirection has to be decided per
        // element.
        l.Items = [child, outside];

        var clone = SceneObject.Instantiate(template);
        var cl = clone.GetComponent<Linker>()!;
        // The copy is looked up by name through the clone's own hierarchy, independently of the
        // fields under test.
        var cchild = clone.Transform.Find("child")!.SceneObject;

        Assert.That(cl, Is.Not.SameAs(l));
        Assert.That(cl.Inside, Is.SameAs(cchild));
        Assert.That(cl.InsideTransform, Is.SameAs(cchild.Transform));
        Assert.That(cl.Outside, Is.SameAs(outside));
        Assert.That(cl.Sibling, Is.SameAs(cchild.GetComponent<Linker>()));
        Assert.That(cl.Items, Is.EqualTo(new[] { cchild, outside }));
        Assert.That(cl.Items, Is.Not.SameAs(l.Items));
        // Equal content in a separate array, so changing the clone's numbers cannot alter the
        // template.
        Assert.That(cl.Numbers, Is.Not.SameAs(l.Numbers).And.EqualTo(l.Numbers));
        Assert.That(l.Inside, Is.SameAs(child), "the template is untouched");
        Assert.That(cl.SiblingSeenAtCreate, Is.True, "creation hooks run once the whole clone is assembled");
    }

    [Test]
    public void Clone_keeps_active_state_tag_layer_and_is_placed_where_asked()
    {
        var template = new SceneObject("t") { Tag = "PropEnd", Layer = 9 };
        template.Transform.LocalScale = new Vector3(2, 2, 2);
        template.SetActive(false);
        var parent = new SceneObject("p").Transform;
        // Moved away from the origin, so that a position wrongly taken as relative to the parent
        // would show as y = 12 instead of 2.
        parent.Position = new Vector3(0, 10, 0);

        var clone = SceneObject.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity, parent);

        Assert.That(clone.ActiveSelf, Is.False);
        Assert.That(clone.Tag, Is.EqualTo("PropEnd"));
        Assert.That(clone.Layer, Is.EqualTo(9));
        Assert.That(clone.Transform.Parent, Is.SameAs(parent));
        Assert.That(Vector3.Distance(clone.Transform.Position, new Vector3(1, 2, 3)), Is.LessThan(1e-4f));
        Assert.That(clone.Transform.LocalScale, Is.EqualTo(new Vector3(2, 2, 2)));
    }
}
