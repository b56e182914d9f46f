/*
 * Covers how prefab YAML becomes templates and how scenes make copies of them. A test registers
 * prefab text under a name, then parses or loads a scene that refers to it, and compares the
 * copies with the template held in the loader's prefab library. Copies take overrides without
 * changing the template, keep references within themselves, and share one loaded template per
 * name. A failed load must leave the library as it was.
 */
using System.Numerics;
using Engine.Core;
using Engine.Data;
using Engine.Testing;
using Engine.Tests.Data.Fixtures;

namespace Engine.Tests.Data;

public class PrefabTests
{
    /// <summary>
    /// The values here differ from the defaults of Door (weight 1, label "door"), so an assert can
    /// tell prefab data from an untouched field.
    /// </summary>
    private const string Crate = """
        object:
          name: Crate
          tag: Crate
          layer: interactables
          position: [0, 0]
          components:
            - type: Door
              m_Weight: 5
              m_Label: wood
          children:
            - name: Shadow
              position: [0, -0.5]
        """;

    // A button whose event toggles the door on its own child: wiring that must stay inside each copy.
    private const string Button = """
        object:
          name: Button
          id: root
          components:
            - type: Lever
              m_Door: { ref: light }
              OnPulled:
                - { target: root/Light, component: Door, method: Toggle }
          children:
            - name: Light
              components:
                - type: Door
                  id: light
        """;

    /// <summary>
    /// The first instance overrides much of the prefab and the second nothing, so the second also
    /// shows whether the first one's changes leaked.
    /// </summary>
    [Fact]
    public void An_instance_merges_its_overrides_into_a_copy_of_the_prefab()
    {
        using var s = new Scenario();
        var content = TestContent.Prepare(s).AddPrefab("crate", Crate);
        var roots = content.Loader.ParseScene("""
            objects:
              - prefab: crate
                name: Heavy Crate
                position: [3, 4]
                layer: 9
                active: false
                components:
                  - type: Door
                    m_Weight: 20
                  - type: Tuning
                    m_Speed: 2
                children:
                  - name: Label
              - prefab: crate
            """, "scenes/crates.yaml");
        var heavy = roots[0];
        Assert.Equal("Heavy Crate", heavy.Name);
        Assert.Equal("Crate", heavy.Tag);
        // The override gives the layer by number, replacing the prefab's layer given by name.
        Assert.Equal(9, heavy.Layer);
        Assert.False(heavy.ActiveSelf);
        Assert.Equal(new Vector3(3, 4, 0), heavy.Transform.LocalPosition);
        // The Door entry in the scene is merged into the prefab's Door; adding it as a new
        // component would leave two. Weight becomes 20, while the label, not overridden, stays
        // "wood". Tuning has no counterpart in the prefab, so it is added.
        var door = Assert.Single(heavy.GetComponents<Door>());
        Assert.Equal(20f, door.m_Weight);
        Assert.Equal("wood", door.m_Label);
        Assert.Equal(2f, heavy.GetComponent<Tuning>()!.m_Speed);
        // Prefab children come first and the instance's own are appended after them.
        Assert.Equal(["Shadow", "Label"], Enumerable.Range(0, heavy.Transform.ChildCount).Select(i => heavy.Transform.GetChild(i).Name));

        var plain = roots[1];
        Assert.Equal("Crate", plain.Name);
        Assert.Equal(5f, plain.GetComponent<Door>()!.m_Weight);
        // 8 is the number that the project settings in TestContent give to the name interactables.
        Assert.Equal(8, plain.Layer);
        // The template must still have weight 5 and only its Shadow child after an instance took
        // weight 20 and gained Label.
        var template = content.Loader.Prefabs.Get("crate");
        Assert.Equal(5f, template.GetComponent<Door>()!.m_Weight);
        Assert.Equal(1, template.Transform.ChildCount);
    }

    [Fact]
    public void Copies_of_a_prefab_keep_their_wiring_inside_themselves()
    {
        using var s = new Scenario();
        TestContent.Prepare(s);
        s.LoadSceneYaml("""
            objects:
              - prefab: button
                name: One
              - prefab: button
                name: Two
            """, new Dictionary<string, string> { ["button"] = Button });
        var one = s.World.Find("One")!;
        var two = s.World.Find("Two")!;
        // A copy made at run time from a live instance, not from YAML, so the wiring has to be
        // redirected by Instantiate as well.
        var third = s.World.Instantiate(two);
        third.Name = "Three";

        // Two is never pulled. Were a copy still wired to its source, pulling Three would log a
        // call on the light of Two.
        one.GetComponent<Lever>()!.OnPulled.Invoke();
        third.GetComponent<Lever>()!.OnPulled.Invoke();

        Assert.Equal(["Light.Toggle"], Light(one).Calls);
        Assert.Empty(Light(two).Calls);
        Assert.Equal(["Light.Toggle"], Light(third).Calls);
        // The plain reference field must be redirected to the copy just like the event target.
        Assert.Same(Light(third), third.GetComponent<Lever>()!.m_Door);

        static Door Light(GameObject go) => go.Transform.Find("Light")!.GameObject.GetComponent<Door>()!;
    }

    [Fact]
    public void Prefabs_load_once_per_world_and_nest()
    {
        using var s = new Scenario();
        var content = TestContent.Prepare(s).AddPrefab("crate", Crate).AddPrefab("stack", """
            object:
              name: Stack
              children:
                - prefab: crate
                  name: Bottom
                - prefab: crate
                  name: Top
                  position: [0, 1]
            """);
        var roots = content.Loader.ParseScene("objects:\n  - prefab: stack\n  - prefab: crate\n", "scenes/a.yaml");
        // The crate is used three times, twice within stack and once directly, but counts once:
        // the library holds crate and stack.
        Assert.Equal(2, content.Loader.Prefabs.Count);
        var crate = content.Loader.Prefabs.Get("crate");
        Assert.Same(crate, content.Loader.Prefabs.Get("crate"));
        // Changing the file after the load shows where later scenes get the prefab: the next
        // instance is still named Crate, so it came from the library and the file was not read
        // again.
        content.Files.Set("prefabs/crate.yaml", "object:\n  name: Changed\n");
        Assert.Equal("Crate", content.Loader.ParseScene("objects:\n  - prefab: crate\n", "scenes/b.yaml")[0].Name);
        Assert.Equal(["Bottom", "Top"], new[] { 0, 1 }.Select(i => roots[0].Transform.GetChild(i).Name));
        Assert.Equal(5f, roots[0].Transform.Find("Top")!.GameObject.GetComponent<Door>()!.m_Weight);
    }

    [Fact]
    public void A_prefab_may_refer_to_its_own_template()
    {
        using var s = new Scenario();
        var content = TestContent.Prepare(s).AddPrefab("spawner", """
            object:
              name: Spawner
              components:
                - type: Lever
                  m_Target: { prefab: spawner }
            """);
        // The reference is met while spawner itself is still loading, so it must resolve to the
        // template under construction; loading the prefab again at that point would never end.
        var template = content.Loader.Prefabs.Get("spawner");
        Assert.Same(template, template.GetComponent<Lever>()!.m_Target);
    }

    [Fact]
    public void A_failed_load_keeps_none_of_the_prefabs_it_loaded()
    {
        using var s = new Scenario();
        var content = TestContent.Prepare(s).AddPrefab("crate", Crate).AddPrefab("broken", "object:\n  name: Broken\n  tag: Nope\n");
        // The crate loads without trouble before broken fails on its unknown tag. A count of 0
        // shows that the good prefab from the same failed load is dropped too.
        Assert.Throws<ContentException>(() => content.Loader.ParseScene("objects:\n  - prefab: crate\n  - prefab: broken\n", "scenes/a.yaml"));
        Assert.Equal(0, content.Loader.Prefabs.Count);
        // Asking again must fail again; a remembered half-built template would be returned instead
        // of the error.
        Assert.Throws<ContentException>(() => content.Loader.Prefabs.Get("broken"));
        Assert.False(content.Loader.Prefabs.IsLoaded("broken"));
    }
}
