/*
 * Tests what World.Instantiate copies, remaps or shares when it clones a tree of objects.
 * BuildTree and BuildHolder make small source trees of a root and one child, whose fields point
 * inside the tree and, in some tests, outside it. Each test clones the source and compares the
 * two: references into the tree have to lead to the clone's counterparts, references out of it
 * have to stay, and the source must not change. Sources are either templates, which belong to no
 * scene, or live objects.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Events;
using Engine.Testing;

namespace Engine.Tests.Core;

public class InstantiateTests
{
    /// <summary>
    /// Returns a root with one child at local (1, 0, 0) and a Wired on each. The template flag
    /// decides whether both objects are inert templates or live ones; they are never mixed.
    /// </summary>
    private static (GameObject Root, GameObject Child, Wired RootWired, Wired ChildWired) BuildTree(World world, bool template)
    {
        var root = template ? GameObject.CreateTemplate(world, "root") : new GameObject("root");
        var child = template ? GameObject.CreateTemplate(world, "child") : new GameObject("child");
        child.Transform.SetParent(root.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        var rw = root.AddComponent<Wired>();
        var cw = child.AddComponent<Wired>();
        return (root, child, rw, cw);
    }

    [Fact]
    public void References_inside_the_tree_point_to_the_clone_and_outside_references_stay()
    {
        using var s = new Scenario();
        var outside = s.Spawn("outside");
        var (root, child, rw, cw) = BuildTree(s.World, template: true);
        rw.Target = child;
        rw.Partner = cw;
        // Mixes targets inside and outside the tree in one collection, so remapping has to be
        // decided element by element. The list below adds a null, which has to stay null in its
        // place.
        rw.Points = [child.Transform, outside.Transform];
        rw.Others = [outside, root, null];
        rw.Number = 42;
        rw.NotEditorSet = 99;
        // The two components now point at each other, so whichever is copied first refers to one
        // that is not finished yet.
        cw.Partner = rw;

        var clone = s.World.Instantiate(root, new Vector3(5, 5, 0), 0f);
        var c = clone.GetComponent<Wired>()!;
        var cloneChild = clone.Transform.GetChild(0).GameObject;

        Assert.Same(cloneChild, c.Target);
        Assert.Same(cloneChild.GetComponent<Wired>(), c.Partner);
        // Going to the partner and back has to end on the clone's own component; ending on rw
        // would mean the child's reference was left unmapped.
        Assert.Same(c, c.Partner!.Partner);
        Assert.Equal([cloneChild.Transform, outside.Transform], c.Points);
        Assert.NotSame(rw.Points, c.Points);
        Assert.Equal([outside, clone, null], c.Others);
        Assert.Equal(42, c.Number);
        // The 99 set on the source does not travel with the clone, unlike Number just above.
        Assert.Equal(-1, c.NotEditorSet);
        // The child keeps its local offset under the root's new position: (5, 5, 0) plus (1, 0,
        // 0).
        Assert.Equal(new Vector3(6, 5, 0), cloneChild.Transform.Position);
    }

    [Fact]
    public void Data_wired_listeners_are_remapped_and_code_listeners_are_not_copied()
    {
        using var s = new Scenario();
        // Live objects this time, so the original child could receive the ping if its listener
        // were copied without remapping.
        var (root, child, rw, cw) = BuildTree(s.World, template: false);
        var outside = s.Spawn("outside").AddComponent<Wired>();
        rw.Fired.AddDataListener(DataListener.Create(child, typeof(Wired), nameof(Wired.Ping), DataArgumentKind.None, null, null));
        rw.Fired.AddDataListener(DataListener.Create(outside.GameObject, typeof(Wired), nameof(Wired.Ping), DataArgumentKind.None, null, null));
        var codeCalls = 0;
        rw.Fired.AddListener(() => codeCalls++);

        var clone = s.World.Instantiate(root);
        clone.GetComponent<Wired>()!.Fired.Invoke();

        // One Invoke on the clone has to reach the clone's child and the outside object once each.
        // The original child gets nothing, and the lambda is not called because listeners added
        // from code stay with the source.
        Assert.Equal(1, clone.Transform.GetChild(0).GetComponent<Wired>()!.Pings);
        Assert.Equal(0, cw.Pings);
        Assert.Equal(1, outside.Pings);
        Assert.Equal(0, codeCalls);
    }

    [Fact]
    public void A_template_stays_inert_and_its_clones_are_live_in_the_active_scene()
    {
        using var s = new Scenario();
        Recorder.Journal.Clear();
        var template = GameObject.CreateTemplate(s.World, "t");
        template.AddComponent<Wired>();
        s.Step(3);
        Assert.Null(template.Scene);
        Assert.False(template.GetComponent<Wired>()!.IsActiveAndEnabled);
        // Being inactive is not what hides the template: it is missing even when inactive objects
        // are asked for.
        Assert.DoesNotContain(template, s.World.AllObjects(includeInactive: true));

        var clone = s.World.Instantiate(template);
        Assert.Same(s.World.Scenes.ActiveScene, clone.Scene);
        Assert.True(clone.GetComponent<Wired>()!.IsActiveAndEnabled);
    }

    [Fact]
    public void A_clone_under_a_parent_joins_the_parents_scene_and_keeps_inactive_and_disabled_state()
    {
        using var s = new Scenario();
        var kept = s.Spawn("kept");
        // Moves the parent out of the active scene first; otherwise the clone's scene could not
        // show whether it came from the parent or from the default.
        s.World.Scenes.KeepAcrossLoads(kept);
        var template = GameObject.CreateTemplate(s.World, "t");
        template.AddComponent<Wired>().Enabled = false;
        var inactiveChild = GameObject.CreateTemplate(s.World, "sleeping");
        inactiveChild.SetActive(false);
        inactiveChild.Transform.SetParent(template.Transform);

        var clone = s.World.Instantiate(template, Vector3.Zero, 0f, kept.Transform);

        Assert.Same(s.World.Scenes.KeptScene, clone.Scene);
        Assert.False(clone.GetComponent<Wired>()!.Enabled);
        Assert.False(clone.Transform.GetChild(0).GameObject.ActiveSelf);
    }

    [Fact]
    public void Instantiating_a_component_returns_the_clones_matching_component()
    {
        using var s = new Scenario();
        var go = s.Spawn("a");
        go.AddComponent<Wired>();
        // A second component of the same type on one object: finding the clone's component by type
        // alone would return the first. Number = 2 tells them apart.
        var second = go.AddComponent<Wired>();
        second.Number = 2;
        // Passing a component clones the whole object it sits on and returns the copy at the same
        // place among its components.
        var clone = s.World.Instantiate(second);
        Assert.Equal(2, clone.Number);
        Assert.NotSame(go, clone.GameObject);
    }

    /// <summary>
    /// Fills a Holder so that its records, structs, arrays and lists hold references into the tree,
    /// where a missed remap shows up. Elsewhere is left null here; a later test uses it for a
    /// reference out of the tree.
    /// </summary>
    private static (GameObject Root, GameObject Child, Holder Holder) BuildHolder(World world)
    {
        var root = GameObject.CreateTemplate(world, "root");
        var child = GameObject.CreateTemplate(world, "child");
        child.Transform.SetParent(root.Transform, worldPositionStays: false);
        var h = root.AddComponent<Holder>();
        h.Secret = 7;
        h.Settings = new Holder.Record { Speed = 2.5f, Target = child };
        h.Hook = new Holder.Anchor { Target = child, Weight = 3f };
        h.Range = new Holder.Span { Min = 1f, Max = 4f };
        h.MaybeRange = new Holder.Span { Min = -1f, Max = 1f };
        h.Ranges = [new Holder.Span { Min = 0f, Max = 1f }, new Holder.Span { Min = 2f, Max = 3f }];
        h.Hooks = [new Holder.Anchor { Target = root, Weight = 1f }, new Holder.Anchor { Target = null, Weight = 2f }];
        h.Records = [new Holder.Record { Speed = 1f, Target = root }];
        h.Look = new Holder.Shared();
        // Declared as object, so only the value's runtime type can tell the copier that this is a
        // record to copy deep.
        h.Anything = new Holder.Record { Speed = 9f, Target = child };
        h.Curve = AnimationCurve.Linear(0f, 0f, 1f, 2f);
        return (root, child, h);
    }

    [Fact]
    public void Every_kind_of_editor_set_value_is_copied_deep_remapped_or_shared()
    {
        using var s = new Scenario();
        var (root, child, h) = BuildHolder(s.World);

        var clone = s.World.Instantiate(root);
        var c = clone.GetComponent<Holder>()!;
        var cloneChild = clone.Transform.GetChild(0).GameObject;

        Assert.Equal(7, c.Secret);
        Assert.NotSame(h.Settings, c.Settings);
        Assert.Equal(2.5f, c.Settings!.Speed);
        Assert.Same(cloneChild, c.Settings.Target);
        Assert.Same(cloneChild, c.Hook.Target);
        Assert.Equal(3f, c.Hook.Weight);
        // Structs compare by value, so equality is the whole check here; the arrays below also
        // have to be new instances.
        Assert.Equal(h.Range, c.Range);
        Assert.Equal(h.MaybeRange, c.MaybeRange);
        Assert.NotSame(h.Ranges, c.Ranges);
        Assert.Equal(h.Ranges, c.Ranges);
        Assert.NotSame(h.Hooks, c.Hooks);
        // The reference sits in a struct inside an array, so the remapped struct has to be stored
        // back into the copied array. The null target stays null.
        Assert.Equal([clone, null], c.Hooks.Select(a => a.Target));
        Assert.Equal([1f, 2f], c.Hooks.Select(a => a.Weight));
        Assert.NotSame(h.Records, c.Records);
        Assert.NotSame(h.Records[0], c.Records[0]);
        Assert.Same(clone, c.Records[0].Target);
        // The opposite of the records: this has to be the very same instance.
        Assert.Same(h.Look, c.Look);
        var anything = Assert.IsType<Holder.Record>(c.Anything);
        Assert.NotSame(h.Anything, anything);
        Assert.Same(cloneChild, anything.Target);
        Assert.NotSame(h.Curve, c.Curve);
        // The line runs from (0, 0) to (1, 2), so a value of 2 at time 1 shows that the new curve
        // kept its keys.
        Assert.Equal(2f, c.Curve!.Evaluate(1f));

        // The template keeps its own values: nothing of the copy was written back into it.
        Assert.Same(child, h.Hook.Target);
        Assert.Same(child, h.Settings!.Target);
        Assert.Same(root, h.Hooks[0].Target);
        Assert.Same(root, h.Records[0].Target);
    }

    [Fact]
    public void A_copy_remaps_only_its_own_tree_even_after_other_copies()
    {
        using var s = new Scenario();
        var (first, firstChild, _) = BuildHolder(s.World);
        var second = GameObject.CreateTemplate(s.World, "second");
        var h = second.AddComponent<Holder>();
        h.Elsewhere = firstChild;
        h.Hook = new Holder.Anchor { Target = first };

        // This clone is thrown away. It is made so that a source-to-clone mapping left over from
        // it would wrongly redirect the second template's references, which point at the first
        // template and its child.
        s.World.Instantiate(first);
        var c = s.World.Instantiate(second).GetComponent<Holder>()!;

        // The first template is outside the second's tree: its objects stay as they are.
        Assert.Same(firstChild, c.Elsewhere);
        Assert.Same(first, c.Hook.Target);
    }
}
