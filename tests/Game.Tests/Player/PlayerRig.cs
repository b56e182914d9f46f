/*
 * Builds a complete player in a scenario of its own and exposes its parts, so tests can press
 * keys, step time and look at any component. The constructor prepares devices, actions, statistics
 * and the sound listener first, then assembles the player while its object is inactive, fills in
 * the private references, and activates it last. Sound requests and statistics collect in Requests
 * and Statistics for later checks. Target adds things to hit, Press plays a key for one frame, and
 * disposing the rig disposes the scenario.
 */
using System.Numerics;
using DMW;
using DMW.NInteractables;
using DMW.NInteractables.Input;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Testing;
using Game.Tests.Interactables;
using Game.Tests.Support;

namespace Game.Tests.Player;

/// <summary>
/// A player as the game's content builds one, in a scenario with a keyboard: input, mover, animator with the
/// attack trigger and the blend parameters, destroyable, sounds, a facing offset one unit out, an east actioner
/// one unit to the right and a south actioner one unit below, and the statistics service it reports to.
/// </summary>
public sealed class PlayerRig : IDisposable
{
    /// <summary>The player map as the game names it: WASD and the left stick move, J attacks, E interacts.</summary>
    public const string ActionsJson = """
        {
          "controlSchemes": [
            { "name": "Gamepad", "devices": [ { "path": "<Gamepad>" } ] },
            { "name": "Keyboard", "devices": [ { "path": "<Keyboard>" } ] }
          ],
          "maps": [ {
            "name": "player",
            "actions": [
              { "name": "move", "type": "vector2", "bindings": [
                { "path": "<Gamepad>/leftStick", "groups": ["Gamepad"] },
                { "composite": "2DVector", "groups": ["Keyboard"],
                  "parts": { "up": "<Keyboard>/w", "down": "<Keyboard>/s", "left": "<Keyboard>/a", "right": "<Keyboard>/d" } } ] },
              { "name": "attack", "type": "button", "bindings": [ { "path": "<Keyboard>/j" } ] },
              { "name": "interact", "type": "button", "bindings": [ { "path": "<Keyboard>/e" } ] }
            ]
          } ]
        }
        """;

    /// <summary>
    /// The swing has 3 frames at 12 a second and so lasts 0.25 seconds, after which exit_time 1
    /// returns to idle. The any_state entry lets the attack trigger start it from whichever state
    /// is current.
    /// </summary>
    public const string ControllerYaml = """
        parameters:
          x: float
          y: float
          moving: bool
          attack: trigger
        clips:
          idle: { frames: [a], rate: 4 }
          swing: { frames: [a, a, a], rate: 12, loop: false }
        default: idle
        states:
          idle:
            clip: idle
          attack:
            clip: swing
            transitions:
              - { to: idle, exit_time: 1 }
        any_state:
          - { to: attack, when: [attack] }
        """;

    public PlayerRig(bool withStatistics = true)
    {
        Keyboard = S.AddKeyboard();
        Gamepad = S.AddGamepad();
        Actions = InputActionAsset.FromJson(ActionsJson, "input/actions.json", S.Input());
        // The service is registered before the player exists, so it can be found from the player's
        // first frame. Without it the rig serves the tests of a missing service.
        if (withStatistics)
            S.Spawn("services").AddComponent<ServiceRepository>().RegisterService("AchivementsService", Statistics);
        // Listening starts before the player is built, so a sound requested during its activation
        // would be recorded too.
        SoundManager.For(S.World).Requested += Requests.Add;

        Object = S.Spawn("player");
        Object.Tag = "Player";
        // Keeps the components from starting one by one as they are added, when the fields set
        // below are still empty.
        Object.SetActive(false);
        Input = Object.AddComponent<NPlayerInput>();
        Fields.Set(Input, "m_InputActionAsset", Actions);
        Movable = Object.AddComponent<NMovable>();
        Animator = Object.AddComponent<Animator>();
        Animator.Controller = Controller();
        Blend = Object.AddComponent<BlendAnimator>();
        Fields.Set(Blend, "m_MovingThreshold", 0.1f);
        Object.AddComponent<NPlayerAnimatorController>();
        Destroyable = Object.AddComponent<NDestroyable>();

        // This child is exactly one unit away, so the offset's local position equals the direction
        // given to it and tests can compare the two directly.
        Offset = Child("hand", new Vector2(0f, -1f)).AddComponent<DirectionToOffset>();
        // Both areas are parented to the player, so their reach moves along with it.
        East = PlayRig.Area(S, "east", new Vector2(1f, 0f), new Vector2(0.5f), Object.Transform).AddComponent<EastActioner>();
        South = PlayRig.Area(S, "south", new Vector2(0f, -1f), new Vector2(0.5f), Object.Transform).AddComponent<SouthActioner>();
        var center = Child("center", new Vector2(0f, 0.25f));

        // The player refers to the actioners, the offset, the destroyable and the centre, so it is
        // added once they exist.
        Player = Object.AddComponent<NPlayer>();
        Fields.Set(Player, "m_EastActioner", East);
        Fields.Set(Player, "m_SouthActioner", South);
        Fields.Set(Player, "m_DirectionToOffset", Offset);
        Fields.Set(Player, "m_Destroyable", Destroyable);
        Fields.Set(Player, "m_CenterTransform", center.Transform);

        Sfx = Object.AddComponent<NPlayerSFX>();
        Fields.Set(Sfx, "m_PlayerInput", Input);
        Fields.Set(Sfx, "m_Destroyable", Destroyable);
        Fields.Set(Sfx, "m_AttackAudioClip", AttackClip);
        Fields.Set(Sfx, "m_DestroyedAudioClip", DestroyedClip);
        // Activation must stay last: it starts the components with every reference above in place.
        Object.SetActive(true);
    }

    /// <summary>
    /// Initialised before the constructor body runs, which is why the constructor can use the
    /// scenario, Statistics, Requests and the clips from its first line.
    /// </summary>
    public Scenario S { get; } = new();

    public Keyboard Keyboard { get; }

    public Gamepad Gamepad { get; }

    public InputActionAsset Actions { get; }

    public CountingStatistics Statistics { get; } = new();

    public List<PlayRequest> Requests { get; } = new();

    /// <summary>
    /// This and DestroyedClip are separate instances with equal content, so tests tell the two
    /// sounds apart by reference.
    /// </summary>
    public AudioClip AttackClip { get; } = Clip();

    public AudioClip DestroyedClip { get; } = Clip();

    public GameObject Object { get; }

    public NPlayerInput Input { get; }

    public NMovable Movable { get; }

    public Animator Animator { get; }

    public BlendAnimator Blend { get; }

    public NDestroyable Destroyable { get; }

    public DirectionToOffset Offset { get; }

    public EastActioner East { get; }

    public SouthActioner South { get; }

    public NPlayer Player { get; }

    public NPlayerSFX Sfx { get; }

    public float Now => S.World.Clock.Time;

    /// <summary>A solid target whose actionable of type <typeparamref name="T"/> logs the time it was actioned.</summary>
    public GameObject Target<T>(string name, Vector2 position, List<(string Name, float Time)> hits) where T : Actionable, new()
    {
        var go = PlayRig.Wall(S, position, new Vector2(0.3f), name);
        // The listener reads Now when it is called, so the list holds the time of the hit and not
        // the time the target was made.
        go.AddComponent<T>().OnActioned.AddListener(_ => hits.Add((name, Now)));
        return go;
    }

    /// <summary>Presses a key for one frame and releases it on the next.</summary>
    public void Press(Key key)
    {
        Keyboard.SetKey(key, true);
        S.Step();
        // The release is only set here and takes effect in the caller's next step. Whatever is
        // read straight after Press, Now included, therefore belongs to the frame of the press.
        Keyboard.SetKey(key, false);
    }

    public void Dispose() => S.Dispose();

    /// <summary>
    /// 4410 silent samples at 44100 a second give a clip of 0.1 seconds.
    /// </summary>
    public static AudioClip Clip() => AudioClip.FromSamples(new short[4410], channels: 1, sampleRate: 44100);

    /// <summary>
    /// Every frame name in the YAML resolves to the same blank sprite, since the tests look at
    /// states and parameters and not at pictures.
    /// </summary>
    public static AnimatorController Controller()
    {
        var sprite = new Sprite(new Texture(16, 16), new RectInt(0, 0, 16, 16));
        return AnimationAssets.ParseController(ControllerYaml, "animations/player.controller.yaml", _ => sprite);
    }

    private GameObject Child(string name, Vector2 local)
    {
        // Needs Object to be assigned already. The local position is set after parenting, so it is
        // measured from the player.
        var go = S.Spawn(name);
        go.Transform.SetParent(Object.Transform, worldPositionStays: false);
        go.Transform.LocalPosition = new Vector3(local, 0f);
        return go;
    }
}
