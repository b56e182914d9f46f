using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Events;
using Engine.Mathematics;
using Engine.Routines;
using Engine.Tilemaps;

namespace DMW.NInteractables;

/// <summary>
/// A machine that drops columns onto random free floor cells along a repeating <see cref="Timeline"/> and has
/// each one lifted away <c>m_ColumnLifetime</c> seconds after it was dropped. A pulse stops the timeline for good
/// (until the console is disabled and enabled again); columns already dropped still leave on time.
/// <para>Free cells are the floor tilemap's occupied cells that the walls tilemap leaves empty, taken at each
/// enabling. A column stands on a cell once it has landed on its centre; a cell under a falling column still
/// counts as free. When every free cell holds a column the drop is skipped: nothing falls that moment.</para>
/// </summary>
public partial class Console : Behaviour
{
    public const string TIMELINE_ROUTINE = "Timeline";
    public const SteamworksService.AchivementID ACHIVEMENT = SteamworksService.AchivementID.ELECTRIFY_CONSOLE;

    [EditorField]
    private Column? m_Column;

    [EditorField]
    private Timeline m_Timeline = new() { Duration = 4f, Moments = [] };

    [EditorField, EditorRange(0, 3600)]
    private float m_ColumnLifetime = 3f;

    [EditorField]
    private SteamworksAchivementUnlocker? m_SteamworksAchivementUnlocker;

    /// <summary>Raised with the cell centre each time a column starts to fall.</summary>
    [EditorField]
    private GameEvent<Vector3> m_OnColumnDropped = new();

    /// <summary>Raised when a pulse stops a running timeline (not for pulses that reach it stopped).</summary>
    [EditorField]
    private GameEvent m_OnStopped = new();

    private Vector3[] m_TilePositions = [];
    private readonly List<Column> m_Columns = [];
    private readonly List<Vector3> m_Candidates = [];
    private Electrifiable? m_Electrifiable;
    private WaitForSeconds[] m_MomentWaits = [];
    private WaitForSeconds? m_EndWait;
    private bool m_FullWarned;
    private readonly Action<Electrifiable> m_OnElectrified;
    private readonly Action<NDespawnable> m_OnColumnDespawned;

    public Console()
    {
        m_OnElectrified = OnElectrified;
        m_OnColumnDespawned = OnColumnDespawned;
    }

    public GameEvent<Vector3> OnColumnDropped => m_OnColumnDropped;

    public GameEvent OnStopped => m_OnStopped;

    /// <summary>Whether the timeline runs: from each enabling until a pulse or the disabling.</summary>
    public bool IsRunning { get; private set; }

    /// <summary>The free floor cells' centres, in the floor's x-major order.</summary>
    public IReadOnlyList<Vector3> TilePositions => m_TilePositions;

    /// <summary>The columns this console dropped that have not left yet.</summary>
    public IReadOnlyList<Column> Columns => m_Columns;

    protected override void OnEnable()
    {
        m_Electrifiable = GetComponent<Electrifiable>();
        m_Electrifiable?.OnElectrified.AddListener(m_OnElectrified);
        m_TilePositions = FreeCells();
        m_FullWarned = false;
        PrepareWaits();
        IsRunning = true;
        StartRoutine(TIMELINE_ROUTINE, TimelineRoutine());
    }

    protected override void OnDisable()
    {
        m_Electrifiable?.OnElectrified.RemoveListener(m_OnElectrified);
        StopRoutine(TIMELINE_ROUTINE);
        IsRunning = false;
    }

    private Vector3[] FreeCells()
    {
        var floor = World.FindWithTag("floor_tilemap")?.GetComponent<Tilemap>();
        var walls = World.FindWithTag("walls_tilemap")?.GetComponent<Tilemap>();
        if (floor is null)
        {
            Log.Warning($"Console on '{GameObject.Name}' finds no tilemap tagged floor_tilemap, so it has nowhere to drop columns.");
            return [];
        }
        var walled = walls is null ? [] : new HashSet<Vector2Int>(new TilemapUsedTilesUtility(walls).AvailableTiles);
        var positions = new List<Vector3>();
        foreach (var cell in new TilemapUsedTilesUtility(floor).AvailableTiles)
        {
            if (!walled.Contains(cell))
                positions.Add(floor.GetCellCenterWorld(new Vector3Int(cell.X, cell.Y, 0)));
        }
        return [.. positions];
    }

    // The waits hold no state, so one per moment serves every cycle and a cycle allocates nothing.
    private void PrepareWaits()
    {
        var moments = m_Timeline.Moments ?? [];
        m_MomentWaits = new WaitForSeconds[moments.Length];
        var t = 0f;
        for (var i = 0; i < moments.Length; i++)
        {
            m_MomentWaits[i] = new WaitForSeconds(moments[i] - t);
            t = moments[i];
        }
        m_EndWait = new WaitForSeconds(m_Timeline.Duration - t);
    }

    private IEnumerator TimelineRoutine()
    {
        while (IsActiveAndEnabled)
        {
            foreach (var wait in m_MomentWaits)
            {
                yield return wait;
                DropColumn();
            }
            yield return m_EndWait;
        }
    }

    private void DropColumn()
    {
        m_Candidates.Clear();
        foreach (var position in m_TilePositions)
        {
            if (!IsStanding(position))
                m_Candidates.Add(position);
        }
        if (m_Candidates.Count == 0)
        {
            if (!m_FullWarned)
                Log.Info($"Console on '{GameObject.Name}': every free cell holds a column, so its drops are skipped until one leaves.");
            m_FullWarned = true;
            return;
        }
        m_FullWarned = false;
        var target = m_Candidates[World.Random.Range(0, m_Candidates.Count)];

        var column = World.Instantiate(m_Column!, target, 0f);
        column.GetComponent<NSpawnable>()!.Spawn(target);
        m_Columns.Add(column);
        var despawnable = column.GetComponent<NDespawnable>()!;
        despawnable.OnDespawned.AddListener(m_OnColumnDespawned);
        var timer = new Timer(m_ColumnLifetime);
        timer.OnTimeout += () =>
        {
            if (column.IsAlive() && despawnable.IsAlive())
                despawnable.Despawn();
        };
        timer.Start();
        m_OnColumnDropped.Invoke(target);
    }

    private bool IsStanding(Vector3 position)
    {
        foreach (var column in m_Columns)
        {
            if (column.IsAlive() && column.Transform.Position == position)
                return true;
        }
        return false;
    }

    private void OnColumnDespawned(NDespawnable despawnable)
    {
        despawnable.OnDespawned.RemoveListener(m_OnColumnDespawned);
        for (var i = m_Columns.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(m_Columns[i].GameObject, despawnable.GameObject))
                m_Columns.RemoveAt(i);
        }
    }

    private void OnElectrified(Electrifiable electrifiable)
    {
        StopRoutine(TIMELINE_ROUTINE);
        var wasRunning = IsRunning;
        IsRunning = false;
        m_SteamworksAchivementUnlocker?.UnlockAchivement(ACHIVEMENT);
        if (wasRunning)
            m_OnStopped.Invoke();
    }
}
