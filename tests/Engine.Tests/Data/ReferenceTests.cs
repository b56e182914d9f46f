/*
 * Checks that references written in content end up as the very objects they name, both in
 * component fields and in event listeners. A reference may name an object id, a component id, a
 * path of child names below an id, or a prefab. Tests parse a scene, find the expected object by
 * walking the result, and compare by identity, since an equal copy would be wrong. The listener
 * test loads its scene into the world and raises the events.
 */
using Engine.Core;
using Engine.Testing;
using Engine.Tests.Data.Fixtures;

namespace Engine.Tests.Data;

public class ReferenceTests
{
    /// <summary>
    /// Reader comes before the object it refers to, so references can only be resolved once the
    /// later objects exist.
    /// </summary>
    [Fact]
    public void References_may_point_forward_to_objects_components_and_children()
    {
        using var s = new Scenario();
        var content = TestContent.Prepare(s);
        var roots = content.Loader.ParseScene("""
            objects:
              - name: Reader
                components:
                  - type: Tuning
                    m_Other: { ref: later }
                    m_Door: { ref: later }
                    m_Anchor: { ref: later/Arm/Hand }
                    m_Group: [{ ref: later }, { ref: later/Arm }, { ref: later/Arm/Hand }]
              - name: Later
                id: later
                components:
                  - type: Door
                    id: hinge
                    m_Label: front
                children:
                  - name: Arm
                    children:
                      - name: Hand
            """, "scenes/refs.yaml");
        var t = roots[0].GetComponent<Tuning>()!;
        var later = roots[1];
        Assert.Same(later, t.m_Other);
        // The id belongs to a game object, but the field has type Door, so the Door on that object
        // is taken. The same id gives the object itself for m_Other.
        Assert.Same(later.GetComponent<Door>(), t.m_Door);
        Assert.Same(later.Transform.Find("Arm/Hand"), t.m_Anchor);
        // The field type decides again: the path to Hand gives a Transform for m_Anchor, but a
        // GameObject as an element of m_Group.
        Assert.Equal([later, later.Transform.Find("Arm")!.GameObject, t.m_Anchor!.GameObject], t.m_Group);
    }

    /// <summary>
    /// Object B has two doors, so an object id alone could not say which one is meant; the id on
    /// the component can.
    /// </summary>
    [Fact]
    public void A_component_id_fills_a_component_field_and_names_the_component_to_pick()
    {
        using var s = new Scenario();
        var content = TestContent.Prepare(s);
        var roots = content.Loader.ParseScene("""
            objects:
              - name: A
                components:
                  - type: Lever
                    m_Door: { ref: second }
              - name: B
                components:
                  - type: Door
                  - type: Door
                    id: second
            """, "scenes/refs.yaml");
        // Index 2 is the second Door listed, as one component stands before those that content
        // adds.
        Assert.Same(roots[1].Components[2], roots[0].GetComponent<Lever>()!.m_Door);
    }

    [Fact]
    public void A_reference_into_a_prefab_instance_uses_the_instance_id_and_a_child_path()
    {
        using var s = new Scenario();
        var content = TestContent.Prepare(s);
        // The prefab gives no ids, so its inner door can be reached only through the id of the
        // instance and the child name.
        content.AddPrefab("gate", """
            object:
              name: Gate
              children:
                - name: Hinge
                  components:
                    - type: Door
            """);
        // Both the field and the listener use the path gate1/Hinge, and the instance is declared
        // after them.
        var roots = content.Loader.ParseScene("""
            objects:
              - name: Switch
                components:
                  - type: Lever
                    m_Door: { ref: gate1/Hinge }
                    OnPulled:
                      - { target: gate1/Hinge, component: Door, method: Toggle }
              - prefab: gate
                id: gate1
            """, "scenes/refs.yaml");
        var hinge = roots[1].Transform.Find("Hinge")!.GameObject.GetComponent<Door>()!;
        var lever = roots[0].GetComponent<Lever>()!;
        Assert.Same(hinge, lever.m_Door);
        // A listener's target is the game object; the component is named separately in the wiring,
        // hence the comparison with hinge.GameObject.
        Assert.Same(hinge.GameObject, lever.OnPulled.DataListeners[0].Target);
    }

    /// <summary>
    /// Unlike a prefab entry under objects, a prefab reference makes no copy, so the fields hold
    /// the shared template itself.
    /// </summary>
    [Fact]
    public void A_prefab_reference_is_the_template_or_its_component()
    {
        using var s = new Scenario();
        var content = TestContent.Prepare(s);
        content.AddPrefab("gate", "object:\n  name: Gate\n  components:\n    - type: Door\n");
        var roots = content.Loader.ParseScene("""
            objects:
              - name: Spawner
                components:
                  - type: Lever
                    m_Target: { prefab: gate }
                    m_Door: { prefab: gate }
            """, "scenes/refs.yaml");
        var template = content.Loader.Prefabs.Get("gate");
        var lever = roots[0].GetComponent<Lever>()!;
        Assert.Same(template, lever.m_Target);
        // As with ids, a component field takes the matching component from the template's root.
        Assert.Same(template.GetComponent<Door>(), lever.m_Door);
        // A template belongs to no scene, which keeps it apart from the instances.
        Assert.Null(template.Scene);
    }

    /// <summary>
    /// Goes through the kinds of argument a listener can carry: none, bool, int, float, string,
    /// object reference and asset.
    /// </summary>
    [Fact]
    public void Wired_listeners_call_their_methods_with_constants_or_the_event_value()
    {
        using var s = new Scenario();
        var content = TestContent.Prepare(s);
        s.LoadSceneYaml("""
            objects:
              - name: Lamp
                id: lamp
                components:
                  - type: Door
              - name: Box
                id: box
              - name: Lever
                components:
                  - type: Lever
                    OnPulled:
                      - { target: lamp, component: Door, method: Toggle }
                      - { target: lamp, component: Door, method: SetOpen, arg: true }
                      - { target: lamp, component: Door, method: SetLevel, arg: 2 }
                      - { target: lamp, component: Door, method: SetLevel, arg: 2.5 }
                      - { target: lamp, component: Door, method: Say, arg: hi }
                      - { target: lamp, component: Door, method: Take, arg: { ref: box } }
                      - { target: lamp, component: Door, method: Paint, arg: { asset: tiles/red.yaml } }
                      - { target: box, component: GameObject, method: SetActive, arg: false }
                    OnValue:
                      - { target: lamp, component: Door, method: Count }
                      - { target: lamp, component: Door, method: Toggle }
            """);
        // Find goes by the object's name, Lamp, whereas the wiring in content uses the id, lamp.
        var lever = s.World.Find("Lever")!.GetComponent<Lever>()!;
        var lamp = s.World.Find("Lamp")!.GetComponent<Door>()!;
        lever.OnPulled.Invoke();
        // Count is wired without an arg, so it receives the 7 from the event. Toggle takes no
        // parameter and is called without it.
        lever.OnValue.Invoke(7);
        // The order is that of the listeners in content, first for OnPulled and then for OnValue.
        // The int and float forms of SetLevel were picked by the arg: 2 and 2.5.
        Assert.Equal(["Lamp.Toggle", "Lamp.SetOpen(True)", "Lamp.SetLevel(2)", "Lamp.SetLevelF(2.5)", "Lamp.Say(hi)",
            "Lamp.Take(Box)", "Lamp.Paint(tiles/red.yaml)", "Lamp.Count(7)", "Lamp.Toggle"], lamp.Calls);
        // Box was switched off by the last OnPulled listener, and Find does not return it once
        // inactive. Its call does not show in lamp.Calls, as it went to the GameObject itself.
        Assert.Null(s.World.Find("Box"));
        Assert.Empty(s.Errors);
    }
}
