/*
 * Loads a small scene from YAML and checks that components, references and events written as text
 * work in play. The project text supplies tag and layer names, the prefab describes a crate, and
 * the scene places it beside a switch, a lamp and two actioners. Two actions then travel the wired
 * paths: one through the switch to the lamp, the other through the crate's binder to its
 * destruction and respawn.
 */
using System.Numerics;
using DMW;
using DMW.NInteractables;
using DMW.NInteractables.Input;
using Engine.Core;
using Engine.Testing;

namespace Game.Tests.Interactables;

/// <summary>The play objects as scene content writes them: fields by name, events wired to other objects.</summary>
public class ContentWiringTests
{
    /// <summary>
    /// Layer 6 gets its name here; the prefab refers to it by that name, and the test expects the
    /// number 6 on the crate.
    /// </summary>
    private const string Project = """
        tags: [floor_tilemap]
        layers: { 6: interactables }
        """;

    /// <summary>
    /// The binder reaches its two partners through the ids hit and destroyable, so a hit on the
    /// EastActionable destroys the crate, and NRespawnable brings it back.
    /// </summary>
    private const string CratePrefab = """
        object:
          name: Crate
          layer: interactables
          components:
            - type: BoxCollider
              size: [0.96, 0.96]
            - type: NMovable
              m_Speed: 4
            - type: NSpawnable
            - type: NDestroyable
              id: destroyable
            - type: NRespawnable
            - type: EastActionable
              id: hit
            - type: EastActionableDestroyableBinder
              m_EastActioable: { ref: hit }
              m_Destroyable: { ref: destroyable }
        """;

    /// <summary>
    /// Two events are chained on the switch: being actioned calls Interact on its own NInteractor,
    /// whose event calls SetActive with false on the lamp. Hand shares the switch's position and
    /// Fist the crate's, so each actioner overlaps its target.
    /// </summary>
    private const string Scene = """
        objects:
          - name: Lamp
            id: lamp
          - name: Switch
            position: [0, 0]
            components:
              - type: BoxCollider
                size: [0.5, 0.5]
              - type: SouthActionable
                m_OnActioned:
                  - { target: switch, component: NInteractor, method: Interact }
              - type: NInteractor
                id: interactor
                m_OnInteract:
                  - { target: lamp, component: GameObject, method: SetActive, arg: false }
            id: switch
          - prefab: crate
            id: crate
            position: [5, 0]
          - name: Hand
            id: hand
            position: [0, 0]
            components:
              - type: BoxCollider
                isTrigger: true
              - type: SouthActioner
          - name: Fist
            id: fist
            position: [5, 0]
            components:
              - type: BoxCollider
                isTrigger: true
              - type: EastActioner
        """;

    [Fact]
    public void A_scene_wires_a_switch_to_its_machine_and_an_attack_to_a_crate()
    {
        using var s = new Scenario();
        // The play types must be registered before loading, since the YAML names them only as
        // text.
        s.Content().UseProject(Project).Types.Register(typeof(NMovable).Assembly);
        // The dictionary key is what the scene's prefab entry refers to; the object itself is
        // found later by the prefab's name, Crate.
        s.LoadSceneYaml(Scene, new Dictionary<string, string> { ["crate"] = CratePrefab });
        s.Step();
        var world = s.World;
        var lamp = world.Find("Lamp")!;
        var crate = world.Find("Crate")!;
        Assert.Equal(4f, crate.GetComponent<NMovable>()!.Speed);
        Assert.Equal(6, crate.Layer);
        // The crate is active again right after being destroyed, so counting despawns is what
        // proves the hit arrived.
        var despawns = 0;
        crate.GetComponent<NDestroyable>()!.OnDespawned.AddListener(_ => despawns++);

        world.Find("Hand")!.GetComponent<SouthActioner>()!.Action();
        world.Find("Fist")!.GetComponent<EastActioner>()!.Action();

        Assert.False(lamp.ActiveSelf);
        Assert.Equal(1, despawns);
        Assert.True(crate.ActiveSelf, "the crate is respawned at once");
        Assert.Equal(new Vector3(5f, 0f, 0f), crate.Transform.Position);
        Assert.Empty(s.Errors);
    }
}
