using DMW.NInteractables;
using DMW.NInteractables.Input;
using Engine.Core;
using Engine.Events;
using Engine.Feedback;
using Engine.Rendering;
using Engine.Tilemaps;

namespace DMW;

/// <summary>
/// The world switcher: a device that flips a level between overlapping versions of itself, the objects of
/// <c>m_Worlds</c>, exactly one of which is active. <see cref="NextWorld"/>, in order: the current world is
/// deactivated, the next one (wrapping round) activated, the look of the switch plays on the player's sprite ("to
/// sim" into a world whose name contains "sim", "to lab" otherwise) and <see cref="OnWorldChanged"/> is raised.
/// <para>After every switch, every spawn of the player and every spawn of the device, the position in question is
/// tested against the tilemaps of the world now shown: it must stand on a tile of every active floor tilemap and on
/// none of any active wall tilemap. A failed test takes the player's input away and resets the level
/// <see cref="RESET_DELAY"/> seconds later; a switch that leaves the player standing somewhere sound is counted in
/// the statistics.</para>
/// <para>Switchers of one level stay in step: each one that is enabled links with every other enabled one both
/// ways, and on enabling takes the world that is showing as its own, so a device that arrives late (spawned, or
/// standing in one of the worlds) neither lags behind nor leaves the others behind. They must list the same worlds
/// in the same order; lists of different lengths are reported once per pair and each device wraps by its own.</para>
/// </summary>
public class Glitcher : Behaviour
{
    /// <summary>Seconds between a failed position test and the reset of the level.</summary>
    public const float RESET_DELAY = 1.5f;

    private const string SIM_WORLD_NAME_PART = "sim";
    private const string PLAYER_TAG = "Player";
    private const string FLOOR_TILEMAP_TAG = "floor_tilemap";
    private const string WALLS_TILEMAP_TAG = "walls_tilemap";
    private const string ACHIVEMENTS_SERVICE_NAME = "AchivementsService";
    private const string SCENE_MANAGER_SERVICE_NAME = "SceneManagerService";

    [EditorField]
    private GameObject?[] m_Worlds = [];

    [EditorField]
    private SouthActionable? m_SouthActionable;

    [EditorField]
    private NInGameDialogable? m_InGameDialogable;

    [EditorField]
    private FeedbackSequence? m_ToSimFeedback;

    [EditorField]
    private FeedbackSequence? m_ToLabFeedback;

    [EditorField]
    private SteamworksAchivementUnlocker? m_SteamworksAchivementUnlocker;

    private readonly GameEvent m_OnWorldChanged = new();
    private readonly GameEvent m_OnPositionFailed = new();
    private readonly GameEvent m_OnWorldFollowed = new();
    private readonly Action m_OnWorldChangedCallback;
    private readonly Action m_SyncWorld;
    private readonly Action<Actioner> m_OnSouthActioned;
    private readonly Action<NSpawnable> m_OnSpawned;
    private readonly Action<NSpawnable> m_OnPlayerSpawned;
    private readonly Action<NDespawnable> m_OnStartDespawning;
    private readonly List<Glitcher> m_Linked = new();
    private readonly HashSet<Glitcher> m_WarnedMismatch = new();

    private NSpawnable? m_Spawnable;
    private NMovable? m_Movable;
    private NDespawnable? m_Despawnable;
    private Tilemap[] m_FloorTilemaps = [];
    private Tilemap[] m_WallTilemaps = [];
    private NPlayer? m_Player;
    private NSpawnable? m_PlayerSpawnable;
    private AchivementsService? m_AchivementService;
    private int m_CurrentWorld;

    public Glitcher()
    {
        m_OnWorldChangedCallback = OnWorldChangedCallback;
        m_SyncWorld = SyncWorld;
        m_OnSouthActioned = _ => NextWorld();
        m_OnSpawned = OnSpawned;
        m_OnPlayerSpawned = OnPlayerSpawned;
        m_OnStartDespawning = OnStartDespawning;
    }

    /// <summary>Raised after every switch this device makes (not after those of the switchers it follows).</summary>
    public GameEvent OnWorldChanged => m_OnWorldChanged;

    /// <summary>Raised after every switch of another switcher that this one has followed.</summary>
    public GameEvent OnWorldFollowed => m_OnWorldFollowed;

    /// <summary>Raised when a position test fails, as the player's input goes and the reset is scheduled.</summary>
    public GameEvent OnPositionFailed => m_OnPositionFailed;

    /// <summary>Index into the worlds of the one this device takes as showing.</summary>
    public int CurrentWorld => m_CurrentWorld;

    protected override void Awake()
    {
        m_Spawnable = GetComponent<NSpawnable>();
        m_Movable = GetComponent<NMovable>();
        m_Despawnable = GetComponent<NDespawnable>();

        var player = GameObject.FindWithTag(PLAYER_TAG);
        m_Player = player?.GetComponent<NPlayer>();
        m_PlayerSpawnable = player?.GetComponent<NSpawnable>();
        var sprite = player?.GetComponent<SpriteRenderer>();
        SetSwapTarget(m_ToSimFeedback, sprite);
        SetSwapTarget(m_ToLabFeedback, sprite);
        if (m_Player is null)
            Log.Warning($"Glitcher on '{GameObject.Name}': no player (an object tagged \"{PLAYER_TAG}\" with an NPlayer) in the scene, so only the device's own place is tested.");

        // Inactive worlds included: their tilemaps count from the moment they are shown.
        var floors = new List<Tilemap>();
        var walls = new List<Tilemap>();
        foreach (var tilemap in World.FindObjectsOfType<Tilemap>(includeInactive: true))
        {
            if (tilemap.GameObject.CompareTag(FLOOR_TILEMAP_TAG))
                floors.Add(tilemap);
            else if (tilemap.GameObject.CompareTag(WALLS_TILEMAP_TAG))
                walls.Add(tilemap);
        }
        m_FloorTilemaps = floors.ToArray();
        m_WallTilemaps = walls.ToArray();

        var registry = ServiceRepository.Instance;
        if (registry is not null && registry.HasService(ACHIVEMENTS_SERVICE_NAME))
            m_AchivementService = registry.GetService<AchivementsService>(ACHIVEMENTS_SERVICE_NAME);
    }

    protected override void OnEnable()
    {
        m_Spawnable?.OnSpawned.AddListener(m_OnSpawned);
        m_SouthActionable?.OnActioned.AddListener(m_OnSouthActioned);
        m_Despawnable?.OnStartDespawning.AddListener(m_OnStartDespawning);
        m_OnWorldChanged.AddListener(m_OnWorldChangedCallback);
        m_PlayerSpawnable?.OnSpawned.AddListener(m_OnPlayerSpawned);
        TakeShowingWorld();
        foreach (var other in World.FindObjectsOfType<Glitcher>())
        {
            if (other != this && other.Enabled && !m_Linked.Contains(other))
            {
                Link(other);
                other.Link(this);
                WarnIfWorldsDiffer(other);
            }
        }
    }

    protected override void OnDisable()
    {
        m_Spawnable?.OnSpawned.RemoveListener(m_OnSpawned);
        m_SouthActionable?.OnActioned.RemoveListener(m_OnSouthActioned);
        m_Despawnable?.OnStartDespawning.RemoveListener(m_OnStartDespawning);
        m_OnWorldChanged.RemoveListener(m_OnWorldChangedCallback);
        m_PlayerSpawnable?.OnSpawned.RemoveListener(m_OnPlayerSpawned);
        var linked = m_Linked.ToArray();
        foreach (var other in linked)
        {
            Unlink(other);
            other.Unlink(this);
        }
    }

    /// <summary>Switches to the next world; a device without worlds says so and switches nothing.</summary>
    public void NextWorld()
    {
        if (m_Worlds.Length == 0)
        {
            Log.Warning($"Glitcher on '{GameObject.Name}' has no worlds (m_Worlds) to switch between.");
            return;
        }
        m_Worlds[m_CurrentWorld]?.SetActive(false);
        m_CurrentWorld = (m_CurrentWorld + 1) % m_Worlds.Length;
        var shown = m_Worlds[m_CurrentWorld];
        shown?.SetActive(true);
        var feedback = shown is not null && shown.Name.Contains(SIM_WORLD_NAME_PART, StringComparison.Ordinal) ? m_ToSimFeedback : m_ToLabFeedback;
        if (feedback is not null && feedback.GameObject.ActiveInHierarchy)
            feedback.Play();
        m_OnWorldChanged.Invoke();
    }

    /// <summary>Whether the point stands on every active floor tilemap and on no active wall tilemap.</summary>
    public bool IsValidPosition(Transform point) => InFloor(point) && !InWalls(point);

    private bool InFloor(Transform point)
    {
        foreach (var tilemap in m_FloorTilemaps)
        {
            if (Shown(tilemap) && !tilemap.HasTile(tilemap.WorldToCell(point.Position)))
                return false;
        }
        return true;
    }

    // Any shown wall at the cell blocks it; with no wall tilemap shown there is nothing to stand in.
    private bool InWalls(Transform point)
    {
        foreach (var tilemap in m_WallTilemaps)
        {
            if (Shown(tilemap) && tilemap.HasTile(tilemap.WorldToCell(point.Position)))
                return true;
        }
        return false;
    }

    private static bool Shown(Tilemap tilemap) => !tilemap.IsDestroyed && tilemap.GameObject.ActiveInHierarchy && tilemap.Enabled;

    private Transform? PlayerPoint => m_Player is { IsDestroyed: false } player ? player.CenterTransform ?? player.Transform : null;

    private void OnWorldChangedCallback()
    {
        if (PlayerPoint is not { } point)
            return;
        if (!IsValidPosition(point))
        {
            Fail();
            return;
        }
        m_SteamworksAchivementUnlocker?.UnlockAchivement(SteamworksService.AchivementID.ONE_UNDERWORLD_SWITCH);
        m_AchivementService?.AddUnderwordChange();
    }

    // Another switcher has switched the shared worlds: follow it to the world now showing. A device enabled by
    // that very switch (it stands in the world just shown) has already taken it, so only a list without the shown
    // world (one that differs from the acting switcher's) falls back to stepping on by one.
    private void SyncWorld()
    {
        if (m_Worlds.Length > 0 && !TakeShowingWorld())
            m_CurrentWorld = (m_CurrentWorld + 1) % m_Worlds.Length;
        m_OnWorldFollowed.Invoke();
    }

    private void OnSpawned(NSpawnable spawnable)
    {
        m_Movable?.Stop();
        if (!IsValidPosition(Transform))
            Fail();
    }

    private void OnPlayerSpawned(NSpawnable spawnable)
    {
        if (PlayerPoint is { } point && !IsValidPosition(point))
            Fail();
    }

    private void OnStartDespawning(NDespawnable despawnable) => m_InGameDialogable?.HideInGameInstantly();

    // Each failure schedules its own reset; the scene manager takes the first and ignores the rest. The timer runs
    // on the shared tween player, so the reset comes even if the device itself has gone out of play meanwhile.
    private void Fail()
    {
        if (m_Player is { IsDestroyed: false } player)
            player.GetComponent<NPlayerInput>()?.Disable();
        m_OnPositionFailed.Invoke();
        var timer = new Timer(RESET_DELAY);
        void Reset()
        {
            timer.OnTimeout -= Reset;
            ServiceRepository.Instance!.GetService<SceneManagerService>(SCENE_MANAGER_SERVICE_NAME).ResetScene();
        }
        timer.OnTimeout += Reset;
        timer.Start();
    }

    // The world on show is the truth: a device enabled after switches were made (or lying in a world) starts there.
    private bool TakeShowingWorld()
    {
        for (var i = 0; i < m_Worlds.Length; i++)
        {
            if (m_Worlds[i] is { IsDestroyed: false, ActiveSelf: true })
            {
                m_CurrentWorld = i;
                return true;
            }
        }
        return false;
    }

    private void Link(Glitcher other)
    {
        if (m_Linked.Contains(other))
            return;
        m_Linked.Add(other);
        other.OnWorldChanged.AddListener(m_SyncWorld);
    }

    private void Unlink(Glitcher other)
    {
        if (!m_Linked.Remove(other))
            return;
        other.OnWorldChanged.RemoveListener(m_SyncWorld);
    }

    private void WarnIfWorldsDiffer(Glitcher other)
    {
        if (other.m_Worlds.Length == m_Worlds.Length || m_WarnedMismatch.Contains(other) || other.m_WarnedMismatch.Contains(this))
            return;
        m_WarnedMismatch.Add(other);
        Log.Warning($"Glitcher on '{GameObject.Name}' lists {m_Worlds.Length} worlds and the one on '{other.GameObject.Name}' {other.m_Worlds.Length}: they cannot stay in step, each wraps round its own list.");
    }

    // Every swap of the look, not only its first, so a look may flicker in several blinks.
    private static void SetSwapTarget(FeedbackSequence? feedback, SpriteRenderer? sprite)
    {
        if (feedback is null)
            return;
        if (feedback.GetStep<MaterialSwapStep>() is { } first)
            first.Target = sprite;
        foreach (var swap in feedback.GameObject.GetComponentsInChildren<MaterialSwapStep>(includeInactive: true))
            swap.Target = sprite;
    }
}
