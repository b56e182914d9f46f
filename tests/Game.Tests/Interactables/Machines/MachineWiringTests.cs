/*
 * Loads a small scene from YAML and checks that a plate's m_OnInteract listeners reach the
 * machines they name. Project supplies the tag and layer names, the assembly holding NPlate is
 * registered so that component types resolve, and only then is Scene loaded. One test presses and
 * releases the plate, and the other breaks a listener and reads the load error.
 */
using DMW;
using DMW.NInteractables;
using Engine.Data;
using Engine.Testing;

namespace Game.Tests.Interactables.Machines;

/// <summary>Plates and switches drive machines as scene content wires them.</summary>
public class MachineWiringTests
{
    /// <summary>
    /// Layer 6 is the number MachineRig.PlayLayer uses, so the collider made by Thing counts as a
    /// press.
    /// </summary>
    private const string Project = """
        tags: [floor_tilemap]
        layers: { 6: interactables }
        """;

    /// <summary>
    /// The spikes listener stands on the tenth line of this text, and the load error is expected to
    /// name that line. Adding or removing lines above it changes the expected message.
    /// </summary>
    private const string Scene = """
        objects:
          - name: Plate
            id: plate
            components:
              - type: BoxCollider
                isTrigger: true
              - type: NInteractor
                m_OnInteract:
                  - { target: door, component: NInteractable, method: Interact }
                  - { target: spikes, component: NInteractable, method: Interact }
              - type: NPlate
          - name: Door
            id: door
            position: [3, 0]
            components:
              - type: BoxCollider
              - type: NInteractable
              - type: NDestroyer
              - type: NPiston
          - name: Spikes
            id: spikes
            position: [6, 0]
            components:
              - type: BoxCollider
                isTrigger: true
              - type: NInteractable
              - type: NSpike
                m_IsStatic: true
                m_Up: true
        """;

    /// <summary>
    /// Door and spikes both start up. Pressing sends one interaction that lowers both, and
    /// releasing sends a second that raises them again.
    /// </summary>
    [Fact]
    public void A_plate_wired_to_a_door_and_spikes_opens_the_one_and_lowers_the_other_while_pressed()
    {
        using var s = new Scenario();
        s.Content().UseProject(Project).Types.Register(typeof(NPlate).Assembly);
        s.LoadSceneYaml(Scene);
        s.Step();
        var plate = s.World.Find("Plate")!.GetComponent<NPlate>()!;
        var door = s.World.Find("Door")!.GetComponent<NPiston>()!;
        var spikes = s.World.Find("Spikes")!.GetComponent<NSpike>()!;
        var box = MachineRig.Thing(s);

        plate.OnTriggerEnter(box);
        Assert.False(door.Up);
        Assert.False(spikes.Up);
        plate.OnTriggerExit(box);

        Assert.True(door.Up);
        Assert.True(spikes.Up);
        Assert.Empty(s.Errors);
    }

    /// <summary>Wiring a plate to an object that has no interactable is caught when the file loads, by line and field.</summary>
    [Fact]
    public void A_plate_wired_to_something_that_is_not_an_interactable_fails_to_load_with_its_place()
    {
        using var s = new Scenario();
        s.Content().UseProject(Project).Types.Register(typeof(NPlate).Assembly);
        // The plate has an NInteractor but no NInteractable, so pointing the listener at it gives
        // a target that exists but lacks the needed component.
        var broken = Scene.Replace("target: spikes,", "target: plate,");

        var e = Assert.Throws<ContentException>(() => s.LoadSceneYaml(broken, fileName: "scenes/broken.yaml"));

        Assert.Contains("scenes/broken.yaml:10: object 'Plate', NInteractor.m_OnInteract: listener target 'Plate' has no NInteractable component", e.Message);
    }
}
