/*
 * Builds a complete turret, and by default a player, in a test world, for tests that step time and
 * check states, bullets and sounds. The bubble rig supplies both the scenario and the turret's
 * object. The constructor adds the components, links them through their fields, lets the caller
 * spoil a part and activates the object last. Tests then drive the turret with MovePlayer or by
 * stepping S, and read States, Bubble, Bullets and Requests. Dispose must be called to end the
 * world.
 */
using System.Numerics;
using DMW;
using DMW.Enemies;
using DMW.NInteractables;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Testing;
using Game.Tests.Interactables;
using Game.Tests.Support;

namespace Game.Tests.Enemies;

/// <summary>
/// A turret as content builds one, at the origin: a speech bubble with the two reactions, a watched area 6 units
/// square, the look-around, aiming, a one-second wait between shots and the shot, with bullets of speed 4 made
/// 0.5 units out; and a player (tagged, solid, destroyable) far outside the area unless placed.
/// </summary>
internal sealed class TurretRig : IDisposable
{
    /// <summary>
    /// Tests compute their timings from these values. A bullet of speed 4 living 2 seconds covers
    /// about 8 units, well past the area's edge at 3.
    /// </summary>
    public const float Wait = 1f;
    public const float BulletSpeed = 4f;
    public const float Offset = 0.5f;
    public const int Lifetime = 2;

    /// <summary>
    /// The off state has no transitions, so once the flag is set the animation cannot return to
    /// turning. At multiplier 1 the four turning frames at rate 4 last one second.
    /// </summary>
    private const string ControllerYaml = """
        parameters:
          multiplier: { type: float, default: 1 }
          off: bool
        clips:
          turn: { frames: [a, a, a, a], rate: 4 }
          off: { frames: [a], rate: 1 }
        states:
          turn:
            clip: turn
            speed_parameter: multiplier
            transitions:
              - { to: off, when: off }
          off:
            clip: off
        """;

    /// <summary>
    /// Field initialisers run before the constructor body, so S, which reads this field, can be
    /// used from the constructor's first line.
    /// </summary>
    private readonly BubbleRig m_Bubble = new();

    public TurretRig(bool withPlayer = true, bool destroyPlayer = true, Vector2? playerAt = null, Action<TurretRig>? spoil = null)
    {
        // Without a player, Player and PlayerDestroyable stay null, and MovePlayer cannot be used.
        if (withPlayer)
        {
            Player = S.Spawn("player");
            Player.Tag = "Player";
            // The default spot is 20 units out, while the watched area ends 3 units from the
            // origin.
            Player.Transform.Position2D = playerAt ?? new Vector2(20f, 0f);
            Player.AddComponent<Rigidbody>().BodyType = RigidbodyType.Kinematic;
            Player.AddComponent<BoxCollider>().Size = new Vector2(0.8f);
            PlayerDestroyable = Player.AddComponent<NDestroyable>();
            Player.AddComponent<NPlayer>();
        }

        BulletTemplate = GameObject.CreateTemplate(S.World, "bullet");
        BulletTemplate.AddComponent<Rigidbody>().Mass = 0.01f;
        var shape = BulletTemplate.AddComponent<CircleCollider>();
        shape.Radius = 0.1f;
        // As a trigger the bullet reports contact without being stopped, which lets it fly on past
        // a player.
        shape.IsTrigger = true;
        var mover = BulletTemplate.AddComponent<NMovable>();
        var bullet = BulletTemplate.AddComponent<NBullet>();
        // The template's own fields are set before a shot is made from it, so bullets start with
        // this mover, lifetime and choice about the player.
        Fields.Set(bullet, "m_Movable", mover);
        Fields.Set(bullet, "m_Lifetime", Lifetime);
        Fields.Set(bullet, "m_DestroyPlayer", destroyPlayer);

        // The turret goes on the bubble's owner, whose collider must be a box: it is resized to 6
        // by 6 and becomes the watched area, reaching from -3 to 3 on both axes.
        var go = m_Bubble.Owner;
        Object = go;
        ((BoxCollider)go.GetComponent<Collider>()!).Size = new Vector2(6f);
        var sprite = BubbleRig.Sprite();
        go.AddComponent<SpriteRenderer>();
        Animator = go.AddComponent<Animator>();
        // The lookup ignores the frame name, so one sprite stands for the whole controller.
        Animator.Controller = AnimationAssets.ParseController(ControllerYaml, "animations/turret.controller.yaml", _ => sprite);
        Rotation = go.AddComponent<RotationAnimator>();
        Fields.Set(Rotation, "m_MaxRotationSpeed", 1f);
        Electrifiable = go.AddComponent<Electrifiable>();
        var repository = new NInGameDialogableReactionRepository();
        // The repository gets the same sprite instances as Reactions, which is what lets Bubble
        // turn a shown picture back into its name.
        foreach (var (name, picture) in Reactions)
            repository.List.Add(new NInGameDialogableReactionSO { Name = name, Sprite = picture });
        var reaction = go.AddComponent<NInGameDialogableReaction>();
        Fields.Set(reaction, "m_InGameDialogableReactionRepository", repository);

        Turret = go.AddComponent<NTurret>();
        Look = go.AddComponent<LookForPlayerState>();
        Fields.Set(Look, "m_ColliderArea", go.GetComponent<Collider>());
        LookAround = go.AddComponent<TurretLookForPlayerState>();
        Fields.Set(LookAround, "m_RotationAnimator", Rotation);
        Aim = go.AddComponent<TurretAimsPlayer>();
        Fields.Set(Aim, "m_RotationAnimator", Rotation);
        // Aim, Timer and Shoot are switched off before activation, so the turret begins with
        // looking and looking around.
        Aim.Enabled = false;
        Timer = go.AddComponent<WaitState>();
        Fields.Set(Timer, "m_WaitTime", Wait);
        Timer.Enabled = false;
        Shoot = go.AddComponent<TurretShootState>();
        // The field takes the bullet component, not its object.
        Fields.Set(Shoot, "m_BulletTemplate", bullet);
        Fields.Set(Shoot, "m_BulletSpeed", BulletSpeed);
        Fields.Set(Shoot, "m_Offset", Offset);
        Shoot.Enabled = false;
        Fields.Set(Turret, "m_LookForPlayerState", Look);
        Fields.Set(Turret, "m_TurretLookForPlayerState", LookAround);
        Fields.Set(Turret, "m_InGameDialogableReaction", reaction);
        Fields.Set(Turret, "m_WaitForNextShootState", Timer);
        Fields.Set(Turret, "m_TurretAimsPlayerState", Aim);
        Fields.Set(Turret, "m_TurretShootState", Shoot);
        Fields.Set(Turret, "m_Electrifiable", Electrifiable);

        Sfx = go.AddComponent<NTurretSFX>();
        Sfx.OnShotAudioClip = ShotClip;
        Fields.Set(Sfx, "m_OnShutDownAudioClip", ShutDownClip);
        // Listening starts before activation, so sounds requested during start-up are recorded
        // too.
        SoundManager.For(S.World).Requested += Requests.Add;
        // Spoiling comes after the wiring, which would otherwise overwrite it, and before
        // activation, so the turret wakes with the part already missing.
        spoil?.Invoke(this);
        go.SetActive(true);
    }

    public Scenario S => m_Bubble.S;

    /// <summary>
    /// Each entry needs a sprite instance of its own, because Bubble compares by reference and
    /// Single throws unless exactly one entry matches.
    /// </summary>
    public Dictionary<string, Sprite> Reactions { get; } = new()
    {
        ["exclamation"] = BubbleRig.Sprite(),
        ["anger"] = BubbleRig.Sprite(),
    };

    public GameObject? Player { get; }

    public NDestroyable? PlayerDestroyable { get; }

    public GameObject BulletTemplate { get; }

    public GameObject Object { get; }

    public Animator Animator { get; }

    public RotationAnimator Rotation { get; }

    public Electrifiable Electrifiable { get; }

    public NTurret Turret { get; }

    public LookForPlayerState Look { get; }

    public TurretLookForPlayerState LookAround { get; }

    public TurretAimsPlayer Aim { get; }

    public WaitState Timer { get; }

    public TurretShootState Shoot { get; }

    public NTurretSFX Sfx { get; }

    public AudioClip ShotClip { get; } = Clip();

    public AudioClip ShutDownClip { get; } = Clip();

    /// <summary>
    /// Holds the requests of the whole world in the order made; tests pick theirs out by clip.
    /// </summary>
    public List<PlayRequest> Requests { get; } = new();

    /// <summary>The reaction picture the bubble shows now, or null when it is hidden.</summary>
    public string? Bubble => m_Bubble.Shown ? Reactions.Single(r => ReferenceEquals(r.Value, m_Bubble.Picture)).Key : null;

    /// <summary>Which states are on, in the order look, look-around, aim, timer, shot.</summary>
    public (bool, bool, bool, bool, bool) States => (Look.Enabled, LookAround.Enabled, Aim.Enabled, Timer.Enabled, Shoot.Enabled);

    /// <summary>
    /// Looks the bullets up afresh at each read. Tests expect it to be empty before the first shot,
    /// so the template must not be found here.
    /// </summary>
    public NBullet[] Bullets => S.World.FindObjectsOfType<NBullet>();

    /// <summary>Puts the player somewhere and lets the turret's next look (five a second) see it.</summary>
    public void MovePlayer(Vector2 position)
    {
        // Looks come 0.2 s apart, so a step of 0.25 s contains at least one. A sighting is
        // therefore up to 0.25 s old on return, and the tests' time margins allow for that.
        Player!.Transform.Position2D = position;
        S.StepSeconds(0.25f);
    }

    /// <summary>
    /// 4410 samples at 44100 per second make 0.1 s of silence. Each call returns a new clip, so the
    /// shot and shut-down sounds can be told apart.
    /// </summary>
    public static AudioClip Clip() => AudioClip.FromSamples(new short[4410], channels: 1, sampleRate: 44100);

    public void Dispose() => m_Bubble.Dispose();
}
