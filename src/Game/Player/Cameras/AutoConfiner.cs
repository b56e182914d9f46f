using Engine.Cameras;
using Engine.Core;
using Engine.Tilemaps;

namespace DMW.Cameras;

/// <summary>
/// Keeps the view of the virtual camera on this object (or, without one, the scene's first) inside the floor: on
/// its first frame, once every tilemap of the scene holds its cells, the camera is confined to the cells of the
/// tilemap on the object tagged <c>m_FloorTilemapTag</c>.
/// </summary>
public class AutoConfiner : Behaviour
{
    [EditorField]
    private string m_FloorTilemapTag = nameof(DMWTag.floor_tilemap);

    protected override void Start() => Confine();

    /// <summary>Confines again to the floor as it is now (after the floor changed, say).</summary>
    public void Confine()
    {
        var camera = GetComponent<VirtualCamera>() ?? World.FindObjectOfType<VirtualCamera>();
        if (camera is null)
        {
            Log.Warning($"AutoConfiner on '{GameObject.Name}': the scene has no virtual camera to confine.");
            return;
        }
        var floor = string.IsNullOrEmpty(m_FloorTilemapTag) ? null : World.FindWithTag(m_FloorTilemapTag)?.GetComponent<Tilemap>();
        if (floor is null)
        {
            Log.Warning($"AutoConfiner on '{GameObject.Name}': no tilemap tagged '{m_FloorTilemapTag}', so the camera is not confined.");
            return;
        }
        camera.ConfineTo(floor);
    }
}
