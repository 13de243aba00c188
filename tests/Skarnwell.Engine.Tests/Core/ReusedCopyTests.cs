/*
 * Checks that a destroyed copy of a template with ReuseCopies set is handed out again and cannot
 * be told from a newly made one. The tests build a physics world and a bullet-like template, then
 * instantiate, change and destroy copies. Wear spoils a copy's values, and AssertAlike compares
 * the reused copy with a fresh one, field by field and child by child. A world step has to follow
 * Destroy before the copy can come back, because destruction takes effect as the frame ends.
 * Further tests cover copies prepared in advance, animation state, delayed destroys and the
 * changes that rule a copy out.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Physics;
using Skarnwell.Engine.Tests.Physics;

namespace Skarnwell.Engine.Tests.Core;

public class ReusedCopyTests
{
    /// <summary>
    /// Holds one field of each kind that copying must treat differently: plain values, an array,
    /// lists, references inside the template, a reference outside it, a loosely typed object and a
    /// private read-only list.
    /// </summary>
    private sealed class Shot : Component
    {
        public int Damage = 10;
        public Vector3 Aim = Vector3.UnitZ;
        public float[] Spread = [1f, 2f];
        public List<GameObject> Hits = new();
        public List<int> Counts = [1, 2];
        public Transform? Tip;
        public Shot? Self;
        public GameObject? Outside;
        public object? Loose;
        /// <summary>
        /// Counters that should read 1 and 1 after one life. A reused copy that kept its old counts
        /// would show 2.
        /// </summary>
        public int Woke, Begun;
        private readonly List<string> _notes = new();
        public string Name2 = "shot";

        public List<string> Notes => _notes;

        protected internal override void Awake() => Woke++;
        protected internal override void Start() => Begun++;
    }

    /// <summary>
    /// Gives a template whose fields point at its own child, at itself and at a wall outside it.
    /// The wall stands at z 50, beyond the reach of the rays cast in these tests. The caller
    /// disposes the world.
    /// </summary>
    private static (PhysicsWorld World, GameObject Template, GameObject Outside) Build()
    {
        var w = new PhysicsWorld();
        var outside = w.Box("wall", new Vector3(0, 0, 50));
        var template = w.Scene.CreateTemplate("shot");
        template.Tag = "Bullet";
        template.Layer = 3;
        var tip = w.Scene.CreateObject("tip", template.Transform);
        tip.Transform.LocalPosition = new Vector3(0, 0, 0.5f);
        template.AddComponent<SphereCollider>(c => c.Radius = 0.5f);
        template.AddComponent<Rigidbody>(r => r.UseGravity = false);
        var shot = template.AddComponent<Shot>(s =>
        {
            s.Tip = tip.Transform;
            s.Outside = outside;
            s.Hits.Add(tip);
            // The field is declared as object, so copying has to go by the runtime type to find
            // the list and the template inside it.
            s.Loose = new List<GameObject> { template };
        });
        // Set after AddComponent returns, because the component does not exist for the caller
        // until then.
        shot.Self = shot;
        template.ReuseCopies = true;
        return (w, template, outside);
    }

    // Everything a life can change: fields, collections, the hierarchy's names, flags and places.
    private static void Wear(GameObject copy, GameObject outside)
    {
        // The changes cover the ways a value could leak into the next life: overwritten fields,
        // lists grown and emptied, a reference cleared, an object replaced by another type, a
        // disabled component, and a moved and hidden child.
        var s = copy.GetComponent<Shot>()!;
        s.Damage = 0;
        s.Aim = -Vector3.UnitY;
        s.Spread[0] = 9f;
        s.Hits.Add(outside);
        s.Counts.Clear();
        s.Notes.Add("worn");
        s.Tip = null;
        s.Loose = "changed";
        s.Enabled = false;
        copy.Name = "renamed";
        copy.Tag = "Untagged";
        copy.Transform.Find("tip")!.LocalPosition = new Vector3(3, 3, 3);
        copy.Transform.Find("tip")!.GameObject.SetActive(false);
        copy.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, 30);
    }

    [Fact]
    public void A_reused_copy_is_in_every_value_what_a_new_copy_is_and_its_body_works_again()
    {
        var (w, template, outside) = Build();
        using var _ = w;
        var first = w.Engine.Instantiate(template, new Vector3(0, 0, 5), Quaternion.Identity);
        // The instances are kept from the first life, so the later checks can tell a refilled list
        // from a replaced one.
        var firstLists = (first.GetComponent<Shot>()!.Hits, first.GetComponent<Shot>()!.Spread);
        w.Steps(2);
        Wear(first, outside);
        w.Engine.Destroy(first);
        // Ends the frame, which completes the destroy and makes the copy available.
        w.Steps(1);
        Assert.True(first.IsDestroyed);

        // The order matters: one copy is waiting and goes to the first call, so the second call
        // has to make a new one, which serves as the yardstick.
        var reused = w.Engine.Instantiate(template, new Vector3(0, 0, 20), Quaternion.Identity);
        var fresh = w.Engine.Instantiate(template, new Vector3(5, 0, 20), Quaternion.Identity);
        Assert.Same(first, reused);
        Assert.NotSame(first, fresh);
        // Lets both copies run Start, so that their counters can be compared as well.
        w.Steps(1);

        AssertAlike(fresh, reused, root: true);
        Assert.Equal(new Vector3(0, 0, 20), reused.Transform.Position);
        var s = reused.GetComponent<Shot>()!;
        Assert.False(reused.IsDestroyed);
        // Woken and started once more, counting from the template's values like the new copy.
        Assert.Equal((1, 1), (s.Woke, s.Begun));
        // Its own lists are refilled rather than made again, and never the template's.
        Assert.Same(firstLists.Hits, s.Hits);
        Assert.Same(firstLists.Spread, s.Spread);
        Assert.NotSame(template.GetComponent<Shot>()!.Hits, s.Hits);
        Assert.Same(reused, Assert.IsType<List<GameObject>>(s.Loose).Single());

        // The body is back in the world where the copy now stands, and moves again.
        Assert.True(w.Physics.Raycast(new Vector3(0, 0, 10), Vector3.UnitZ, out var hit, 30f));
        Assert.Same(reused, hit.GameObject);
        reused.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, 1);
        w.Steps(10);
        Assert.True(reused.Transform.Position.Z > 20.1f);
        // Its collider's shapes are those of its last life when it is the same size; the size a
        // life gave it is not carried on.
        var shapes = reused.GetComponent<SphereCollider>()!.Shapes;
        // A size set in this life, to be undone in the next: the template's radius is 0.5.
        reused.GetComponent<SphereCollider>()!.Radius = 3f;
        w.Engine.Destroy(reused);
        w.Steps(1);
        var third = w.Engine.Instantiate(template, new Vector3(0, 0, 30), Quaternion.Identity);
        w.Steps(1);
        Assert.Same(first, third);
        // A sphere of radius 3 around x 0 would catch this ray at x 2, while one of radius 0.5
        // does not. The next ray, at 0.3, lies inside 0.5 and must hit.
        Assert.False(w.Physics.Raycast(new Vector3(2, 0, 10), Vector3.UnitZ, out hit, 30f));
        Assert.True(w.Physics.Raycast(new Vector3(0.3f, 0, 10), Vector3.UnitZ, out hit, 30f));
        Assert.Same(third, hit.GameObject);
        var resized = third.GetComponent<SphereCollider>()!.Shapes;
        // The last life ended at another size, so its shapes could not serve and new ones were
        // made.
        Assert.NotSame(shapes, resized);
        w.Engine.Destroy(third);
        w.Steps(1);
        var fourth = w.Engine.Instantiate(template, new Vector3(0, 0, 30), Quaternion.Identity);
        w.Steps(1);
        // The third life ended at the template's own size, so here the shapes are kept.
        Assert.Same(resized, fourth.GetComponent<SphereCollider>()!.Shapes);
        Assert.True(w.Physics.Raycast(new Vector3(0.3f, 0, 10), Vector3.UnitZ, out hit, 30f));
        Assert.Same(fourth, hit.GameObject);
    }

    private sealed class Tally
    {
        public int Starts;
    }

    private sealed class Counted : Component
    {
        /// <summary>
        /// Copies refer to the same Tally as the template, so one number counts the starts of all
        /// of them.
        /// </summary>
        public Tally? Of;

        protected internal override void Start() => Of!.Starts++;
    }

    [Fact]
    public void Prepared_copies_wait_unseen_and_unstarted_and_are_the_next_copies_handed_out()
    {
        var (w, template, _) = Build();
        using var __ = w;
        var tally = new Tally();
        template.AddComponent<Counted>(c => c.Of = tally);
        Assert.Equal(3, w.Engine.PrepareCopies(template, 3));
        // Asked again, it makes none beyond those ready.
        Assert.Equal(3, w.Engine.PrepareCopies(template, 2));
        // Three frames would be ample for Start to run if the prepared copies were active.
        w.Steps(3);
        Assert.Equal(0, tally.Starts);
        // The ray runs from z -10 to z 10, so it would also meet a prepared body left standing at
        // the origin.
        Assert.False(w.Physics.Raycast(new Vector3(0, 0, -10), Vector3.UnitZ, out _, 20f));
        Assert.Empty(w.Engine.FindObjectsOfType<Shot>());

        // Four are asked for with three prepared, so the last must be made new. They stand at x 0,
        // 3, 6 and 9, far enough apart for a ray to meet one sphere of radius 0.5.
        var copies = Enumerable.Range(0, 4).Select(i => w.Engine.Instantiate(template, new Vector3(i * 3, 0, 5), Quaternion.Identity)).ToList();
        // The prepared ones were built into the world once: their shapes wait for them.
        Assert.Equal([true, true, true, false], copies.Select(c => w.Physics.RemembersShapes(c.GetComponent<SphereCollider>()!)));
        w.Steps(1);
        // The three prepared copies come back (each a second life of its object), the fourth is made.
        Assert.Equal([true, true, true, false], copies.Select(c => c.Generation > 0));
        // No object may be handed out twice.
        Assert.Equal(4, copies.Distinct().Count());
        Assert.Equal(4, tally.Starts);
        for (var i = 0; i < 4; i++)
        {
            // The fourth copy is the newly made one and serves as the model for the other three.
            if (i < 3)
                AssertAlike(copies[3], copies[i], root: true);
            Assert.True(w.Physics.Raycast(new Vector3(i * 3, 0, -10), Vector3.UnitZ, out var hit, 30f));
            Assert.Same(copies[i], hit.GameObject);
        }
        // A template that does not reuse its copies gets none.
        var plain = w.Scene.CreateTemplate("plain");
        Assert.Equal(0, w.Engine.PrepareCopies(plain, 3));
    }

    [Fact]
    public void A_reused_copys_clip_plays_from_the_start_as_a_new_copys_does()
    {
        var (w, template, _) = Build();
        using var __ = w;
        // The clip scales the tip from 1 to 3 over one second and plays once, so a state left over
        // from an earlier life shows both in its time and in the tip's scale.
        template.AddComponent<Skarnwell.Engine.Animation.ClipPlayer>(p => p.Clips.Add(
            new Skarnwell.Engine.Animation.AnimationClip("Grow", Skarnwell.Engine.Animation.ClipWrap.Once)
                .Scale("tip", 0f, Vector3.One).Scale("tip", 1f, Vector3.One * 3f)));
        var first = w.Engine.Instantiate(template);
        w.Host.RunSeconds(0.5f);
        var player = first.GetComponent<Skarnwell.Engine.Animation.ClipPlayer>()!;
        var state = player["Grow"]!;
        // A changed speed would carry into the next life unless the state is reset.
        state.Speed = 3f;
        w.Steps(2);
        w.Engine.Destroy(first);
        w.Steps(1);

        var reused = w.Engine.Instantiate(template, new Vector3(0, 0, 10), Quaternion.Identity);
        var fresh = w.Engine.Instantiate(template, new Vector3(5, 0, 10), Quaternion.Identity);
        Assert.Same(first, reused);
        w.Steps(6);
        var again = reused.GetComponent<Skarnwell.Engine.Animation.ClipPlayer>()!;
        // The state object itself is kept and its values are put back, so the speed reads 1 again.
        Assert.Same(state, again["Grow"]);
        Assert.Equal(1f, again["Grow"]!.Speed);
        // Nothing in the test calls Play, so the player has to start the clip by itself in the
        // second life too.
        Assert.True(again.IsPlaying("Grow"));
        Assert.Equal(fresh.GetComponent<Skarnwell.Engine.Animation.ClipPlayer>()!["Grow"]!.Time, again["Grow"]!.Time, 4);
        Assert.Equal(fresh.Transform.Find("tip")!.LocalScale, reused.Transform.Find("tip")!.LocalScale);
    }

    [Fact]
    public void A_delayed_destroy_asked_in_one_life_does_not_end_the_next()
    {
        var (w, template, _) = Build();
        using var __ = w;
        var first = w.Engine.Instantiate(template);
        // The delayed request is still pending when the next line ends this life at once.
        w.Engine.Destroy(first, 0.5f);
        w.Engine.Destroy(first);
        w.Steps(1);

        var next = w.Engine.Instantiate(template);
        Assert.Same(first, next);
        w.Engine.Destroy(next, 2f);
        // One second passes the old request's 0.5 but not the new one's 2, so being alive here
        // shows that the old request was dropped. A further 1.2 seconds makes 2.2 and the new one
        // falls due.
        w.Host.RunSeconds(1f);
        Assert.True(next.IsAlive);
        w.Host.RunSeconds(1.2f);
        Assert.True(next.IsDestroyed);
    }

    /// <summary>
    /// These strings choose the case inside the test, so they must match the ones compared there.
    /// </summary>
    public static TheoryData<string> Changes => new() { "component added", "component destroyed", "child destroyed", "child added", "destroyed as a child", "scene unloaded" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_copy_that_is_no_longer_the_templates_make_up_is_not_reused(string change)
    {
        var (w, template, outside) = Build();
        using var _ = w;
        var parent = w.Scene.CreateObject("holder");
        // The parent is given just for the case where the copy goes down with its holder;
        // otherwise the copy is a root.
        var first = w.Engine.Instantiate(template, change == "destroyed as a child" ? parent.Transform : null);
        w.Steps(1);
        // Two cases have no branch here: "destroyed as a child" and "scene unloaded" differ in how
        // the copy's life ends, not in its make-up.
        switch (change)
        {
            case "component added": first.AddComponent<BoxCollider>(); break;
            case "component destroyed": w.Engine.Destroy(first.GetComponent<Shot>()); break;
            case "child destroyed": w.Engine.Destroy(first.Transform.Find("tip")!.GameObject); break;
            case "child added": w.Scene.CreateObject("extra", first.Transform); break;
        }
        w.Steps(1);
        if (change == "scene unloaded")
        {
            // This copy is destroyed unchanged and could be reused, but then the scene changes.
            // The new template has the same name, so the check also shows that a name alone does
            // not bring the old copy back.
            w.Engine.Destroy(first);
            w.Steps(1);
            w.Engine.Scenes.LoadNow("Physics");
            var again = w.Engine.Scenes.Active.CreateTemplate("shot");
            again.ReuseCopies = true;
            Assert.NotSame(first, w.Engine.Instantiate(again));
            return;
        }
        w.Engine.Destroy(change == "destroyed as a child" ? parent : first);
        w.Steps(1);
        Assert.True(first.IsDestroyed);
        var next = w.Engine.Instantiate(template);
        Assert.NotSame(first, next);
        // Reading Shot here also proves the new copy is complete, even where the old one had lost
        // that component.
        Assert.Same(outside, next.GetComponent<Shot>()!.Outside);
    }

    // Compares two copies of one template: the same values everywhere, references inside each copy
    // pointing at the same place in it, references outside the same object.
    private static void AssertAlike(GameObject a, GameObject b, bool root = false)
    {
        Assert.Equal((a.Name, a.Tag, a.Layer, a.ActiveSelf), (b.Name, b.Tag, b.Layer, b.ActiveSelf));
        // The roots are placed apart on purpose, so their positions are left out. A child's
        // position is relative to its parent and has to agree.
        if (!root)
            Assert.Equal(a.Transform.LocalPosition, b.Transform.LocalPosition);
        Assert.Equal(a.Transform.LocalRotation, b.Transform.LocalRotation);
        Assert.Equal(a.Transform.LocalScale, b.Transform.LocalScale);
        // Equal counts are checked first, so the index below is valid for both lists.
        Assert.Equal(a.Components.Count, b.Components.Count);
        for (var i = 0; i < a.Components.Count; i++)
        {
            var (ca, cb) = (a.Components[i], b.Components[i]);
            Assert.Equal(ca.GetType(), cb.GetType());
            Assert.Equal(ca.Enabled, cb.Enabled);
            if (ca is not Shot)
                continue;
            // Private fields are included, so the notes list and both counters are compared
            // without being named here.
            foreach (var f in typeof(Shot).GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                AssertSameValue(a, b, f.GetValue(ca), f.GetValue(cb), f.Name);
            }
        }
        for (var i = 0; i < a.Transform.ChildCount; i++)
            AssertAlike(a.Transform.GetChild(i).GameObject, b.Transform.GetChild(i).GameObject);
    }

    /// <summary>
    /// Compares by kind of value: null with null, engine objects by their place in the copy, lists
    /// item by item, and the rest with Equals. The name grows on the way down, for example to
    /// Counts[1], so a failure in a plain value tells where it lies.
    /// </summary>
    private static void AssertSameValue(GameObject rootA, GameObject rootB, object? x, object? y, string what)
    {
        switch (x)
        {
            case null:
                Assert.Null(y);
                break;
            case GameObject or Transform or Component:
                // An object inside its copy is compared by path; one outside has no path and is
                // compared as itself. Both Tip fields give "Transform:tip/", while Outside must be
                // the very same wall.
                Assert.Equal(PathIn(rootA, x) ?? (object)x, PathIn(rootB, y!) ?? y);
                break;
            case IList list when x is not string:
                var other = Assert.IsAssignableFrom<IList>(y);
                // Equal contents are not enough: a list shared by two copies would let one change
                // the other.
                Assert.NotSame(x, y);
                Assert.Equal(list.Count, other.Count);
                for (var i = 0; i < list.Count; i++)
                    AssertSameValue(rootA, rootB, list[i], other[i], $"{what}[{i}]");
                break;
            default:
                Assert.True(Equals(x, y), $"{what}: {x} against {y}");
                break;
        }
    }

    /// <summary>
    /// Climbs from the value to the given root, putting each name in front of the path. The root
    /// itself gives an empty path, so Self becomes "Shot:". Including the type keeps a Transform
    /// and its GameObject apart.
    /// </summary>
    private static string? PathIn(GameObject root, object value)
    {
        var go = value switch { GameObject g => g, Transform t => t.GameObject, Component c => c.GameObject, _ => null };
        var path = "";
        for (var t = go?.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject == root)
                return value.GetType().Name + ":" + path;
            path = t.GameObject.Name + "/" + path;
        }
        // The climb ran out of parents without meeting the root, so the value lies outside this
        // copy.
        return null;
    }
}
