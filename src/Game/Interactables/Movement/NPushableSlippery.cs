using System.Numerics;
using Engine.Core;
using Engine.Events;
using Engine.Physics;
using Engine.Tilemaps;

namespace DMW.NInteractables;

/// <summary>
/// A box that slides: one push sends it along the push's axis until it meets anything that is not a pusher, where
/// it stops and snaps to the centre of its floor cell. Only the beginning of a touch counts.
/// </summary>
public class NPushableSlippery : Behaviour, ICollisionEnterHandler
{
    [EditorField]
    private GameEvent<NPusher> m_OnPushed = new();

    private NMovable? m_Movable;
    private Grid? m_Grid;
    private Tilemap? m_FloorTilemap;

    /// <summary>Raised after each push, with the pusher.</summary>
    public GameEvent<NPusher> OnPushed => m_OnPushed;

    protected override void OnEnable()
    {
        m_Movable = GetComponent<NMovable>();
        m_FloorTilemap = World.FindWithTag(nameof(DMWTag.floor_tilemap))?.GetComponent<Tilemap>();
        m_Grid = m_FloorTilemap?.LayoutGrid;
        if (m_FloorTilemap is null)
            Log.Warning($"NPushableSlippery on '{GameObject.Name}': no active object tagged {nameof(DMWTag.floor_tilemap)} with a tilemap, so the box cannot line up with the floor when it stops.");
    }

    protected override void OnDisable()
    {
        if (m_Movable is not null)
            m_Movable.Direction = Vector2.Zero;
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (m_Movable is null)
            return;
        if (collision.GameObject.GetComponent<NPusher>() is { } pusher)
        {
            m_Movable.Direction = PushDirection.Of(collision);
            m_OnPushed.Invoke(pusher);
            return;
        }
        m_Movable.Direction = Vector2.Zero;
        SnapToFloorCell();
    }

    private void SnapToFloorCell()
    {
        var position = Transform.Position;
        // A floor tilemap without a layout grid has cells of one unit from its own position.
        if (m_Grid is not null)
            Transform.Position = m_Grid.GetCellCenterWorld(m_Grid.WorldToCell(position));
        else if (m_FloorTilemap.IsAlive())
            Transform.Position = m_FloorTilemap.GetCellCenterWorld(m_FloorTilemap.WorldToCell(position));
    }
}
