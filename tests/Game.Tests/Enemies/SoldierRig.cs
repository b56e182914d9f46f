/*
 * Builds the scene that the soldier tests run in and records what the soldier does. The
 * constructor opens a level through FlowRig, registers services, adds the player and the watched
 * area, and then wires the soldier's private fields while it is inactive. Activating it afterwards
 * and stepping once hands the test a soldier already at work. The event, sound and unlock lists
 * fill through listeners as the scenario steps, while States, Reaction and Position read the live
 * objects at each call.
 */
using System.Numerics;
using BehaviourComponents.Dialog;
using DMW;
using DMW.Enemies;
using DMW.NInteractables;
using Engine.Core;
using Engine.Input;
using Engine.Mathematics;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tilemaps;
using Engine.Testing;
using Engine.UI;
using Game.Tests.Dialogs;
using Game.Tests.Interactables;
using Game.Tests.Narrative;
using Game.Tests.Support;

namespace Game.Tests.Enemies;

/// <summary>
/// A soldier as its prefab builds one, in a level "lab" that the scene manager can reset: the floor of
/// <see cref="WalkRig"/> (12 × 8 cells, a wall along x = 6 open at the top, a closed room at x = 9..11, y = 0..2),
/// a watched area over the whole floor, the soldier at (1.5, 1.5) with its three states, reaction bubble,
/// capture dialog (key "door": two lines) and destroyable, and a player tagged "Player" with a collider, whose
/// input is a probe, standing outside the area until moved. Statistics and the achievement bridge are in the
/// registry.
/// </summary>
internal sealed class SoldierRig : IDisposable
{
    /// <summary>
    /// Smaller than CaptureRadius, so when a chase ends within 1 of the player there is slack: the
    /// player must get 1.5 or more away before the capture fails for distance.
    /// </summary>
    public const float ChaseRadius = 1f;
    public const float ChaseDelay = 0.25f;
    public const float CaptureRadius = 1.5f;
    public const float CaptureDelay = 0.5f;
    public static readonly Vector2 Start = new(1.5f, 1.5f);
    public static readonly Vector2 Outside = new(30f, 30f);
    public static readonly Vector2 InsideClosedRoom = new(10.5f, 1.5f);

    /// <summary>
    /// ContinueDialog taps E, so the "continue" binding here and that key have to change together.
    /// </summary>
    private const string Actions = """
        { "maps": [ { "name": "dialog", "actions": [
            { "name": "continue", "type": "button", "bindings": [ { "path": "<Keyboard>/e" } ] },
            { "name": "skip", "type": "button", "bindings": [ { "path": "<Keyboard>/tab" } ] } ] } ] }
        """;

    /// <param name="playerAt">Where the player stands as the soldier comes in (outside the area unless told).</param>
    /// <param name="playerAfterSoldier">The player's object comes to life after the soldier's, in the same frame.</param>
    public SoldierRig(bool isWhite = true, string[]? dialogKeys = null, string? without = null, Vector2? playerAt = null,
        bool playerAfterSoldier = false)
    {
        // Comes first because S forwards to Flow.S, and nearly everything below spawns or
        // registers through it.
        Flow = FlowRig.Create(["lab"], startIn: "lab");
        S.World.Services.Set(DialogTables.Make());
        Keyboard = S.AddKeyboard();
        var registry = ServiceRepository.Instance!;
        // Services are registered under plain strings, so the spelling of these keys matters. This
        // is done before the player and soldier are spawned, so both find the registry filled.
        registry.RegisterService("AchivementsService", Statistics);
        Steamworks = Flow.Services.AddComponent<SteamworksService>();
        registry.RegisterService("SteamworksService", Steamworks);
        Steamworks.OnUnlockRequested += id => Unlocks.Add(id);
        BuildFloor();

        Player = S.Spawn("player");
        Player.Tag = "Player";
        Player.Transform.Position2D = playerAt ?? Outside;
        // Holds the player back until the soldier has been activated. Both still come to life
        // before the single step at the end, and so in the same frame.
        if (playerAfterSoldier)
            Player.SetActive(false);
        // A kinematic body is not moved by forces or collisions, so the player stays where a test
        // puts it.
        Player.AddComponent<Rigidbody>().BodyType = RigidbodyType.Kinematic;
        Player.AddComponent<BoxCollider>().Size = new Vector2(0.8f);
        Player.AddComponent<NPlayer>();
        PlayerInput = Player.AddComponent<PlayerInputProbe>();

        var area = S.Spawn("area");
        // Centred at (6, 4) with size 12 × 8, the area spans x 0 to 12 and y 0 to 8. Outside, at
        // (30, 30), lies well clear of it, while InsideClosedRoom lies within it.
        area.Transform.Position2D = new Vector2(6f, 4f);
        var areaCollider = area.AddComponent<BoxCollider>();
        areaCollider.Size = new Vector2(12f, 8f);
        areaCollider.IsTrigger = true;

        Soldier = S.Spawn("soldier");
        // Inactive from here until its wiring is complete. Activating it earlier would bring its
        // states to life with fields still unset.
        Soldier.SetActive(false);
        Soldier.Transform.Position2D = Start;
        Agent = Soldier.AddComponent<NavAgent>();
        Agent.Speed = 3f;
        Agent.StoppingDistance = 0.1f;
        Look = Soldier.AddComponent<LookForPlayerState>();
        Fields.Set(Look, "m_ColliderArea", areaCollider);
        Chase = Soldier.AddComponent<ChasePlayerState>();
        Fields.Set(Chase, "m_NavMeshAgent", Agent);
        Fields.Set(Chase, "m_ChaseRadius", ChaseRadius);
        Fields.Set(Chase, "m_ChaseDelay", ChaseDelay);
        // Chase and capture start disabled, so the soldier begins by looking; the other two are
        // switched on as events arrive.
        Chase.Enabled = false;
        Capture = Soldier.AddComponent<CapturePlayerState>();
        Fields.Set(Capture, "m_CaptureRadius", CaptureRadius);
        Fields.Set(Capture, "m_CaptureDelay", CaptureDelay);
        Capture.Enabled = false;
        var reaction = Bubbles();
        // Null selects the "door" lines, while an empty array is kept as it is and gives a soldier
        // with nothing to say.
        var dialogable = DialogPresenter(dialogKeys ?? ["door"]);
        Destroyable = Soldier.AddComponent<NDestroyable>();
        var listener = Soldier.AddComponent<NavMeshAgentListener>();
        Steps = Soldier.AddComponent<Engine.Audio.AudioSource>();
        Steps.Clip = Clip("step");
        Steps.Loop = true;
        Steps.PlayOnAwake = false;
        var sfx = Soldier.AddComponent<NSoliderSFX>();
        Fields.Set(sfx, "m_LookForPlayerState", Look);
        Fields.Set(sfx, "m_ChasePlayerState", Chase);
        Fields.Set(sfx, "m_CapturePlayerState", Capture);
        Fields.Set(sfx, "m_NavMeshAgentListener", listener);
        Fields.Set(sfx, "m_Destroyable", Destroyable);
        Fields.Set(sfx, "m_StepsAudioSource", Steps);
        Fields.Set(sfx, "m_AlertAudioClip", Clip("alert"));
        Fields.Set(sfx, "m_GiveUpAudioClip", Clip("give up"));
        Fields.Set(sfx, "m_CaptureAudioClip", Clip("capture"));
        Fields.Set(sfx, "m_DestroyedAudioClip", Clip("destroyed"));
        // Clips are looked up by object, so a request for a clip that was not made by Clip throws
        // here instead of being recorded without a name.
        Engine.Audio.SoundManager.For(S.World).Requested += r => Sounds.Add((m_ClipNames[r.Clip], r.Options.AttachedTo is not null));
        var solider = Soldier.AddComponent<NSolider>();
        Fields.Set(solider, "m_IsWhite", isWhite);
        Fields.Set(solider, "m_LookForPlayerState", Look);
        Fields.Set(solider, "m_ChasePlayerState", Chase);
        Fields.Set(solider, "m_CapturePlayerState", Capture);
        Fields.Set(solider, "m_InGameDialogableReaction", reaction);
        Fields.Set(solider, "m_Dialogable", dialogable);
        Fields.Set(solider, "m_Destroyable", Destroyable);
        // Heard before the soldier hears them, so the record keeps the order they were raised in.
        Look.OnPlayerFound.AddListener(() => Events.Add("found"));
        Look.OnPlayerLost.AddListener(() => Events.Add("lost"));
        Chase.OnPlayerChased.AddListener(() => Events.Add("chased"));
        Chase.OnPlayerUnreachable.AddListener(() => Events.Add("unreachable"));
        Capture.OnPlayerCaptured.AddListener(() => Events.Add("captured"));
        Capture.OnPlayerNotCaptured.AddListener(() => Events.Add("not captured"));
        // Content that left a partner out: "area" (nothing watched) or "agent" (nothing to walk with).
        if (without == "area")
            Fields.Set(Look, "m_ColliderArea", null);
        // Cleared while the soldier is still inactive, so it comes to life with the partner
        // already missing.
        if (without == "agent")
            Fields.Set(Chase, "m_NavMeshAgent", null);
        // Has to follow the wiring and the recording listeners, or events raised on coming to life
        // could be missed.
        Soldier.SetActive(true);
        if (playerAfterSoldier)
            Player.SetActive(true);
        Dialogable = dialogable;
        // One frame has already run when the constructor returns, so a test that moves the player
        // afterwards does so after the soldier's start.
        S.Step();
    }

    /// <summary>
    /// Filled by Clip and read by the sound listener. As a field initialiser it runs before the
    /// constructor body, so it is ready for the first clip.
    /// </summary>
    private readonly Dictionary<Engine.Audio.AudioClip, string> m_ClipNames = new();

    public FlowRig Flow { get; }

    /// <summary>The sounds asked for, by name, each with whether it follows the soldier.</summary>
    public List<(string Clip, bool Attached)> Sounds { get; } = new();

    public Engine.Audio.AudioSource Steps { get; }

    public Engine.Testing.Scenario S => Flow.S;

    public Keyboard Keyboard { get; }

    public StatisticsProbe Statistics { get; } = new();

    public SteamworksService Steamworks { get; }

    public List<SteamworksService.AchivementID> Unlocks { get; } = new();

    public GameObject Player { get; }

    public PlayerInputProbe PlayerInput { get; }

    public GameObject Soldier { get; }

    public NavAgent Agent { get; }

    public LookForPlayerState Look { get; }

    public ChasePlayerState Chase { get; }

    public CapturePlayerState Capture { get; }

    public Dialogable Dialogable { get; }

    public NDestroyable Destroyable { get; }

    /// <summary>
    /// A separate sprite from Anger, because Reaction tells the two apart by comparing the picture
    /// shown with each.
    /// </summary>
    public Sprite Exclamation { get; } = BubbleRig.Sprite();

    public Sprite Anger { get; } = BubbleRig.Sprite();

    /// <summary>The states' events in the order raised.</summary>
    public List<string> Events { get; } = new();

    public Vector2 Position => Soldier.Transform.Position2D;

    /// <summary>The enabled states, as "look", "chase" and "capture".</summary>
    public string States => string.Join(" ", new[] { (Look.Enabled, "look"), (Chase.Enabled, "chase"), (Capture.Enabled, "capture") }
        .Where(s => s.Item1).Select(s => s.Item2));

    /// <summary>The reaction up in the bubble: "exclamation", "anger" or null.</summary>
    public string? Reaction
    {
        get
        {
            // Hidden bubbles are searched as well, and the active check below then decides whether
            // one is up. A soldier that has shown no bubble yet gives null in the same way.
            var bubble = Soldier.GetComponentInChildren<NInGameDialog>(includeInactive: true);
            if (bubble is null || !bubble.GameObject.ActiveSelf)
                return null;
            var picture = bubble.GameObject.GetComponentInChildren<SpriteRenderer>(includeInactive: true)?.Sprite;
            // A picture that is neither of the two sprites also gives null, so null does not prove
            // that the bubble is down.
            return picture == Exclamation ? "exclamation" : picture == Anger ? "anger" : null;
        }
    }

    /// <summary>
    /// Looks at the soldier this rig built. It goes away with its scene when the level is loaded
    /// again, and the property does not follow any new soldier.
    /// </summary>
    public bool SceneWasReset => !Soldier.IsAlive();

    /// <summary>Puts the player somewhere and lets the soldier take a look.</summary>
    public void MovePlayer(Vector2 to)
    {
        Player.Transform.Position2D = to;
        // One look period plus a 0.05 s margin, so a look falls after the move. The other states
        // run during this time too: a player placed within the chase radius is already "chased" on
        // return.
        S.StepSeconds(LookForPlayerState.LOOK_PERIOD + 0.05f);
    }

    public void ContinueDialog() => S.Tap(Keyboard, Key.E);

    public void Dispose() => Flow.Dispose();

    /// <summary>
    /// Makes 441 silent samples at 44100 per second, a clip of 0.01 s. The steps clip is this short
    /// as well, so it keeps playing only because its source loops.
    /// </summary>
    private Engine.Audio.AudioClip Clip(string name)
    {
        var clip = Engine.Audio.AudioClip.FromSamples(new short[441], channels: 1, sampleRate: 44100);
        m_ClipNames[clip] = name;
        return clip;
    }

    private void BuildFloor() => WalkRig.BuildFloor(S);

    /// <summary>
    /// Builds the bubble template and gives the soldier the components that show it. Call it after
    /// Soldier is assigned and before it is activated, since it adds to that object.
    /// </summary>
    private NInGameDialogableReaction Bubbles()
    {
        var template = GameObject.CreateTemplate(S.World, "bubble");
        template.AddComponent<SpriteAppearDisappearEffect>();
        var dialog = template.AddComponent<NInGameDialog>();
        var content = GameObject.CreateTemplate(S.World, "content");
        // The content has to sit under the bubble, because Reaction finds the picture by searching
        // the bubble's children.
        content.Transform.SetParent(template.Transform, worldPositionStays: false);
        content.AddComponent<SpriteRenderer>();
        Fields.Set(dialog, "m_ContentSpriteAppearDisappearEffect", content.AddComponent<SpriteAppearDisappearEffect>());
        Fields.Set(Soldier.AddComponent<NInGameDialogable>(), "m_InGameDialog", dialog);
        var reactions = new NInGameDialogableReactionRepository();
        reactions.List.Add(new NInGameDialogableReactionSO { Name = "exclamation", Sprite = Exclamation });
        reactions.List.Add(new NInGameDialogableReactionSO { Name = "anger", Sprite = Anger });
        var reaction = Soldier.AddComponent<NInGameDialogableReaction>();
        Fields.Set(reaction, "m_InGameDialogableReactionRepository", reactions);
        return reaction;
    }

    /// <summary>
    /// Builds the dialog box template and adds a Dialogable holding the given keys to the soldier,
    /// under the same conditions as Bubbles. The keys are passed on unchecked, so an empty array
    /// gets through.
    /// </summary>
    private Dialogable DialogPresenter(string[] keys)
    {
        var template = GameObject.CreateTemplate(S.World, "box");
        template.AddComponent<ScreenRect>();
        var box = template.AddComponent<DialogueObject>();
        box.Display = template.AddComponent<ScreenText>();
        var dialogable = Soldier.AddComponent<Dialogable>();
        // The actions are bound to this scenario's input, which is where the taps from
        // ContinueDialog arrive.
        Fields.Set(dialogable, "m_InputActionAsset", InputActionAsset.FromJson(Actions, "input/actions.json", S.Input()));
        Fields.Set(dialogable, "dialogueObjectTemplate", box);
        Fields.Set(dialogable, "keys", keys);
        return dialogable;
    }

    /// <summary>The statistics service as the player and the soldiers reach it.</summary>
    public sealed class StatisticsProbe : ISoliderStatistics, IPlayerStatistics
    {
        /// <summary>
        /// Attacks and deaths are accepted to satisfy the interfaces but leave no trace; white
        /// kills are what this probe counts.
        /// </summary>
        public void AddAttack()
        {
        }

        public void AddDeath()
        {
        }

        public int WhiteSoliderKills { get; private set; }

        public void AddWhiteSoliderKill() => WhiteSoliderKills++;
    }
}
