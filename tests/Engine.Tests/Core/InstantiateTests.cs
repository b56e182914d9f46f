using System.Numerics;
using Engine.Core;
using Engine.Events;
using Engine.Testing;

namespace Engine.Tests.Core;

public class InstantiateTests
{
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
        rw.Points = [child.Transform, outside.Transform];
        rw.Others = [outside, root, null];
        rw.Number = 42;
        rw.NotEditorSet = 99;
        cw.Partner = rw;

        var clone = s.World.Instantiate(root, new Vector3(5, 5, 0), 0f);
        var c = clone.GetComponent<Wired>()!;
        var cloneChild = clone.Transform.GetChild(0).GameObject;

        Assert.Same(cloneChild, c.Target);
        Assert.Same(cloneChild.GetComponent<Wired>(), c.Partner);
        Assert.Same(c, c.Partner!.Partner);
        Assert.Equal([cloneChild.Transform, outside.Transform], c.Points);
        Assert.NotSame(rw.Points, c.Points);
        Assert.Equal([outside, clone, null], c.Others);
        Assert.Equal(42, c.Number);
        Assert.Equal(-1, c.NotEditorSet);
        Assert.Equal(new Vector3(6, 5, 0), cloneChild.Transform.Position);
    }

    [Fact]
    public void Data_wired_listeners_are_remapped_and_code_listeners_are_not_copied()
    {
        using var s = new Scenario();
        var (root, child, rw, cw) = BuildTree(s.World, template: false);
        var outside = s.Spawn("outside").AddComponent<Wired>();
        rw.Fired.AddDataListener(DataListener.Create(child, typeof(Wired), nameof(Wired.Ping), DataArgumentKind.None, null, null));
        rw.Fired.AddDataListener(DataListener.Create(outside.GameObject, typeof(Wired), nameof(Wired.Ping), DataArgumentKind.None, null, null));
        var codeCalls = 0;
        rw.Fired.AddListener(() => codeCalls++);

        var clone = s.World.Instantiate(root);
        clone.GetComponent<Wired>()!.Fired.Invoke();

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
        var second = go.AddComponent<Wired>();
        second.Number = 2;
        var clone = s.World.Instantiate(second);
        Assert.Equal(2, clone.Number);
        Assert.NotSame(go, clone.GameObject);
    }
}
