/*
 * Checks how SceneObject.Instantiate copies a hierarchy and how Cloner.CopyOnto resets an earlier
 * clone to its template. Template builds the same small tree for each test, with references that
 * point inside it, outside it, into lists, arrays and nested records, and through events. Each
 * test clones or copies that tree, then compares object identities, since equal values alone would
 * not show whether a reference was moved to the copy. A TestHost has to exist before the tree is
 * cloned, because clones go into its scene.
 */
using System.Numerics;
using Longshot.Engine;

namespace Longshot.Engine.Tests.Core;

public class CloneTests
{
    /// <summary>
    /// Plain serializable data, not a component: a clone gets its own instance, and the Transform
    /// held inside is remapped like a direct field.
    /// </summary>
    [Serializable]
    public sealed class Record
    {
        public string label = "";
        public Transform? point;
        public Record() { }
    }

    /// <summary>
    /// One field for each kind of data a clone must handle: values, references, collections, nested
    /// records and events, plus two that are not carried over, runtimeOnly and cache.
    /// </summary>
    private sealed class Holder : Behaviour
    {
        public float speed;
        public SceneObject? insideGo;
        public Transform? insideT;
        public Holder? sibling;
        public SceneObject? outside;
        public List<Transform> points = new();
        public Holder[] holders = Array.Empty<Holder>();
        public Record record = new();
        public List<Record> records = new();
        public Event onHit = new();
        public Event<int> onCount = new();
        /// <summary>
        /// Stays out of the copy, so a new clone shows the initialiser's 7 and a reused clone keeps
        /// whatever it had.
        /// </summary>
        [NonSerialized] public int runtimeOnly = 7;
        /// <summary>
        /// A dictionary is not copied either: the template's holds one entry and the clone's is
        /// expected empty.
        /// </summary>
        public Dictionary<string, int> cache = new();
        public int hits;
        public int lastCount;
        public void Hit() => hits++;
        public void Count(int n) => lastCount = n;
        /// <summary>
        /// Counts Awake calls, which tells an object living in a scene from a template that is in
        /// none.
        /// </summary>
        public int awakes;
        protected override void Awake() => awakes++;
    }

    /// <summary>
    /// Builds the tree with plain constructors instead of Scene.CreateObject, so nothing in it
    /// wakes up. The result is root with a, child (index 0) with b, second (index 1) with
    /// grandchild below it, and a separate object outside the tree.
    /// </summary>
    private static (SceneObject root, Holder a, Holder b, SceneObject outside) Template()
    {
        var outside = new SceneObject("outside");
        var root = new SceneObject("root");
        root.Tag = "Enemy";
        root.Layer = 3;
        var child = new SceneObject("child", root.Transform);
        child.Transform.LocalPosition = new Vector3(1, 2, 3);
        // A second child and a grandchild, so that a remap by position or by depth shows.
        var second = new SceneObject("second", root.Transform);
        var grandchild = new SceneObject("grandchild", second.Transform);
        var a = root.AddComponent<Holder>();
        var b = child.AddComponent<Holder>();
        a.speed = 4.5f;
        a.insideGo = child;
        a.insideT = child.Transform;
        a.sibling = b;
        a.outside = outside;
        // The order is deliberate: child, outside, grandchild, second mixes depths and puts an
        // outside reference between inside ones, so a remap that skips or reorders entries fails
        // the comparison.
        a.points.Add(child.Transform);
        a.points.Add(outside.Transform);
        a.points.Add(grandchild.Transform);
        a.points.Add(second.Transform);
        a.holders = new[] { a, b };
        a.record = new Record { label = "r", point = child.Transform };
        a.records.Add(new Record { label = "l", point = root.Transform });
        a.onHit.Bind(b, nameof(Holder.Hit));
        a.onCount.Bind(b, nameof(Holder.Count));
        // Differs from the initialiser's 7, so that a wrongly copied value would be seen.
        a.runtimeOnly = 99;
        a.cache["x"] = 1;
        b.Enabled = false;
        return (root, a, b, outside);
    }

    [Fact]
    public void References_inside_the_hierarchy_point_into_the_clone_and_outside_ones_are_kept()
    {
        using var t = new TestHost();
        var (root, a, b, outside) = Template();
        var clone = SceneObject.Instantiate(root);
        var ca = clone.GetComponent<Holder>()!;
        // Children keep their order in the clone, so index 0 is the copy of child and index 1 the
        // copy of second.
        var cchild = clone.Transform.GetChild(0).SceneObject;
        var cb = cchild.GetComponent<Holder>()!;

        Assert.NotSame(a, ca);
        Assert.Equal("Enemy", clone.Tag);
        Assert.Equal(3, clone.Layer);
        Assert.Equal(new Vector3(1, 2, 3), cchild.Transform.LocalPosition);
        Assert.Equal(4.5f, ca.speed);
        Assert.Same(cchild, ca.insideGo);
        Assert.Same(cchild.Transform, ca.insideT);
        Assert.Same(cb, ca.sibling);
        Assert.Same(outside, ca.outside);
        var csecond = clone.Transform.GetChild(1);
        // Compares entry by entry: the three inside transforms become the clone's own, while the
        // outside one stays the same object in its place.
        Assert.Equal(new[] { cchild.Transform, outside.Transform, csecond.GetChild(0), csecond }, ca.points);
        Assert.NotSame(a.points, ca.points);
        Assert.Equal(new[] { ca, cb }, ca.holders);
        Assert.NotSame(a.record, ca.record);
        Assert.Same(cchild.Transform, ca.record.point);
        Assert.Same(clone.Transform, ca.records[0].point);
        Assert.False(cb.Enabled);
        // 7 and not the template's 99: the clone's component was built by its own initialisers and
        // this field was then left alone.
        Assert.Equal(7, ca.runtimeOnly);
        Assert.Empty(ca.cache);
        Assert.Same(clone, t.Scene.Roots[^1]);
        Assert.Equal(1, ca.awakes);
        Assert.Equal(0, a.awakes); // the template is in no scene

        // The bindings were made to b, so invoking the clone's events must reach cb; the zero hits
        // on b show that the template's target was not called.
        ca.onHit.Invoke();
        ca.onCount.Invoke(5);
        Assert.Equal(1, cb.hits);
        Assert.Equal(5, cb.lastCount);
        Assert.Equal(0, b.hits);
    }

    [Fact]
    public void Copying_onto_an_earlier_clone_makes_it_what_a_new_clone_would_be_and_keeps_its_runtime_state()
    {
        using var t = new TestHost();
        var (root, a, _, outside) = Template();
        var used = SceneObject.Instantiate(root);
        var ua = used.GetComponent<Holder>()!;
        var uchild = used.Transform.GetChild(0).SceneObject;
        // CopyOnto refuses an active target, as the next test shows, so the clone is switched off
        // first.
        used.SetActive(false);
        // What a use left behind: poses, names, flags and fields off the template's.
        used.Name = "worn";
        uchild.Transform.LocalPosition = new Vector3(9, 9, 9);
        uchild.SetActive(false);
        ua.speed = 1f;
        ua.sibling = null;
        ua.points.Clear();
        ua.record.label = "worn";
        ua.runtimeOnly = 42;
        // The template moved on too.
        a.speed = 6f;
        root.Transform.LocalScale = new Vector3(2, 2, 2);

        // True means the copy was made; on false the target is left untouched.
        Assert.True(Cloner.CopyOnto(root, used));
        Assert.Equal("root", used.Name);
        Assert.False(used.ActiveSelf); // the root's own flag is the caller's
        Assert.True(uchild.ActiveSelf);
        Assert.Equal(new Vector3(1, 2, 3), uchild.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), used.Transform.LocalScale);
        Assert.Equal(6f, ua.speed);
        Assert.Same(uchild.GetComponent<Holder>(), ua.sibling);
        Assert.Same(outside, ua.outside);
        Assert.Equal(new[] { uchild.Transform, outside.Transform, used.Transform.GetChild(1).GetChild(0), used.Transform.GetChild(1) }, ua.points);
        Assert.Equal("r", ua.record.label);
        Assert.Same(uchild.Transform, ua.record.point);
        // Neither the template's 99 nor the initialiser's 7: copying onto a used clone passes over
        // the field, so the 42 survives.
        Assert.Equal(42, ua.runtimeOnly);
    }

    [Fact]
    public void Copying_onto_another_shape_or_a_live_object_changes_nothing()
    {
        using var t = new TestHost();
        var (root, _, _, _) = Template();
        var other = SceneObject.Instantiate(root);
        // One more child than the template has. The object is also switched off, so the differing
        // shape is the only ground left for the refusal.
        _ = new SceneObject("extra", other.Transform);
        other.SetActive(false);
        other.Name = "other";
        Assert.False(Cloner.CopyOnto(root, other));
        Assert.Equal("other", other.Name);

        // Same shape as the template but still active, which isolates the second ground for
        // refusal.
        var live = SceneObject.Instantiate(root);
        live.Name = "live";
        Assert.False(Cloner.CopyOnto(root, live));
        Assert.Equal("live", live.Name);
    }

    [Fact]
    public void A_clone_of_a_clone_remaps_again_and_a_cloned_child_component_is_returned()
    {
        using var t = new TestHost();
        var (root, _, b, _) = Template();
        var first = SceneObject.Instantiate(root);
        var parent = t.Scene.CreateObject("parent");
        // Here the source is itself a live clone, so inside references must go from the first
        // clone's objects to the second's, not back to the template's.
        var second = SceneObject.Instantiate(first, parent.Transform);
        var sa = second.GetComponent<Holder>()!;
        Assert.Same(parent.Transform, second.Transform.Parent);
        Assert.Same(second.Transform.GetChild(0).SceneObject, sa.insideGo);
        Assert.Same(first.GetComponent<Holder>()!.outside, sa.outside);

        // Given a component, Instantiate copies the whole object it sits on and returns the
        // matching component of the copy.
        var childHolder = SceneObject.Instantiate(b, parent.Transform);
        Assert.Equal("child", childHolder.SceneObject.Name);
        Assert.Same(parent.Transform, childHolder.Transform.Parent);
    }

    [Fact]
    public void Instantiate_at_a_pose_places_the_clone_in_the_world()
    {
        using var t = new TestHost();
        var (root, _, _, _) = Template();
        var parent = t.Scene.CreateObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        // The position is in world space even with a parent. The parent stands unrotated at (10,
        // 0, 0), so the local position must come out as (1 - 10, 1, 1) = (-9, 1, 1).
        var c = SceneObject.Instantiate(root, new Vector3(1, 1, 1), Mathx.Euler(0, 90, 0), parent.Transform);
        Assert.True(Vector3.Distance(new Vector3(1, 1, 1), c.Transform.Position) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(-9, 1, 1), c.Transform.LocalPosition) < 1e-4f);
    }

    [Fact]
    public void A_component_flagged_dont_save_is_left_out_of_clones_and_references_to_it_stay_on_the_original()
    {
        using var t = new TestHost();
        var (root, a, _, _) = Template();
        // A second Holder on the root; it is added after a, so GetComponent lookups and list index
        // 0 still mean a.
        var owned = root.AddComponent<Holder>();
        owned.hideFlags = HideFlags.HideAndDontSave;
        a.sibling = owned;

        var clone = SceneObject.Instantiate(root);

        var copies = new List<Holder>();
        clone.GetComponents(copies);
        Assert.Single(copies);
        // The flagged component has no copy to point to, so the reference is treated like one to
        // an outside object and kept.
        Assert.Same(owned, copies[0].sibling);
        var originals = new List<Holder>();
        root.GetComponents(originals);
        Assert.Equal(2, originals.Count);
    }
}
