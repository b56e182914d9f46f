/*
 * Loads a whole player from scene YAML and plays it, to show that component names, id references
 * and the action file path are enough to wire it. The test writes the action file to a temporary
 * folder, points an asset database at it, registers the game's component types and loads the
 * scene. It then walks the player with one key and works a switch with another, using a single
 * scenario throughout.
 */
using System.Numerics;
using DMW;
using DMW.Cameras;
using DMW.NInteractables;
using Engine.Assets;
using Engine.Cameras;
using Engine.Input;
using Engine.Testing;
using Game.Tests.Support;

namespace Game.Tests.Player;

/// <summary>The player as scene content writes it: components by name, references by id, the action file by path.</summary>
public sealed class PlayerContentTests : GameStaticsTest
{
    /// <summary>
    /// The player's children sit at distances the test relies on: Facing is 0.75 from the player,
    /// and Hand lies at (0, -1), the same place as Switch when the player stands at the origin.
    /// Switch turns Lamp off through its event, which gives the test something visible to check.
    /// </summary>
    private const string Scene = """
        objects:
          - name: Camera
            id: camera
            components:
              - type: VirtualCamera
              - type: AutoConfiner
          - name: Floor
            tag: floor_tilemap
            components:
              - type: Tilemap
          - name: Player
            id: player
            tag: Player
            components:
              - type: NPlayerInput
                m_InputActionAsset: input/actions.json
              - type: NMovable
              - type: BlendAnimator
                m_MovingThreshold: 0.1
              - type: NPlayerAnimatorController
              - type: NDestroyable
                id: destroyable
              - type: NPlayer
                m_EastActioner: { ref: fist }
                m_SouthActioner: { ref: hand }
                m_DirectionToOffset: { ref: facing }
                m_Destroyable: { ref: destroyable }
                m_CenterTransform: { ref: player/Center }
              - type: NPlayerSFX
                m_PlayerInput: { ref: player }
                m_Destroyable: { ref: destroyable }
              - type: AutoCameraTarget
            children:
              - name: Center
                position: [0, 0.25]
              - name: Facing
                position: [0, -0.75]
                components:
                  - type: DirectionToOffset
                    id: facing
                    m_AllowZeroDirection: false
              - name: Hand
                position: [0, -1]
                components:
                  - type: BoxCollider
                    isTrigger: true
                  - type: SouthActioner
                    id: hand
              - name: Fist
                position: [1, 0]
                components:
                  - type: BoxCollider
                    isTrigger: true
                  - type: EastActioner
                    id: fist
          - name: Switch
            position: [0, -1]
            components:
              - type: BoxCollider
                size: [0.5, 0.5]
              - type: SouthActionable
                m_OnActioned:
                  - { target: lamp, component: GameObject, method: SetActive, arg: false }
          - name: Lamp
            id: lamp
        """;

    [Fact]
    public void A_scene_builds_a_player_that_walks_interacts_and_is_followed_by_the_camera()
    {
        // A fresh GUID in the name keeps runs that overlap from sharing or deleting each other's
        // folder.
        var folder = Path.Combine(Path.GetTempPath(), "player-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "input"));
        try
        {
            File.WriteAllText(Path.Combine(folder, "input", "actions.json"), PlayerRig.ActionsJson);
            using var s = new Scenario();
            var assets = new AssetDatabase(folder);
            s.World.Services.Set(assets);
            var keyboard = s.AddKeyboard();
            s.Input().RegisterAssetLoader(assets);
            // The tags and component types have to be known before the scene is loaded, because
            // the YAML refers to both by name.
            s.Content().UseProject("tags: [Player, floor_tilemap]").Types.Register(typeof(NPlayer).Assembly);

            s.LoadSceneYaml(Scene);
            var player = s.World.FindWithTag("Player")!;
            var facing = s.World.Find("Facing")!;
            // The scene sets no follow target on the camera, so this reference must have been
            // filled in by the components at run time.
            Assert.Same(player.Transform, s.World.FindObjectOfType<VirtualCamera>()!.Follow);
            Assert.Same(s.World.Find("Center")!.Transform, player.GetComponent<NPlayer>()!.CenterTransform);

            keyboard.SetKey(Key.D, true);
            s.Step(3);
            Assert.True(player.Transform.Position.X > 0f);
            // A full push to the right gives direction (1, 0), and Facing starts 0.75 away, so it
            // lands at (0.75, 0).
            Assert.Equal(new Vector3(0.75f, 0f, 0f), facing.Transform.LocalPosition);
            keyboard.SetKey(Key.D, false);
            s.Step();
            // Walking has carried Hand away from Switch. Back at the origin, Hand covers (0, -1)
            // again and the interaction can reach it.
            player.Transform.Position = Vector3.Zero;

            keyboard.SetKey(Key.E, true);
            s.Step();
            // The lamp is inactive once the switch has worked, so the search must include inactive
            // objects to find it.
            Assert.False(s.World.Find("Lamp", includeInactive: true)!.ActiveSelf);
            Assert.Empty(s.Errors);
        }
        finally
        {
            // The scenario is declared inside the try block, so it is disposed before the folder
            // is removed, even when an assertion fails.
            Directory.Delete(folder, recursive: true);
        }
    }
}
