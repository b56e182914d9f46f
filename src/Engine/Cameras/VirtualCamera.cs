using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Tilemaps;

namespace Engine.Cameras;

/// <summary>
/// Where the scene's camera should look: it follows a target transform, smoothed, and keeps the view inside
/// its confiner bounds. The <see cref="CameraRig"/> moves it and then puts the world's
/// <see cref="Rendering.Camera"/> on it (plus any shake) every frame, after every LateUpdate, so the picture
/// shows where things ended the frame. One runs per scene; with several, the earliest enabled one leads.
/// <para>On becoming enabled it jumps to its target instead of gliding there; <see cref="SnapToTarget"/> does
/// the same at other times (a respawn, a teleport). Without a target, or once the target is destroyed, it
/// stays where it is (still confined).</para>
/// </summary>
public sealed class VirtualCamera : Behaviour
{
    [EditorField]
    private Transform? _follow;

    [EditorField]
    private float _smoothTime = 0.2f;

    [EditorField]
    private Rect _confinerBounds;

    // The reached centre is kept here, not read back from the transform: a camera on this same object is
    // moved to it plus the shake, and reading that back would make the shake drift.
    private Vector2 _position;
    private Vector2 _velocity;
    private bool _snap = true;

    /// <summary>The transform followed; null to stay put.</summary>
    public Transform? Follow
    {
        get => _follow;
        set => _follow = value;
    }

    /// <summary>About how long, in scaled seconds, the camera takes to catch up with its target; 0 follows exactly.</summary>
    public float SmoothTime
    {
        get => _smoothTime;
        set => _smoothTime = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>
    /// The world rectangle the view stays inside (the game sets it from the floor's bounds); null for none.
    /// A rectangle without area counts as none.
    /// </summary>
    public Rect? ConfinerBounds
    {
        get => _confinerBounds.Width > 0f && _confinerBounds.Height > 0f ? _confinerBounds : null;
        set => _confinerBounds = value is { } r && r.Width > 0f && r.Height > 0f && float.IsFinite(r.X + r.Y + r.Width + r.Height) ? r : default;
    }

    /// <summary>The view centre this camera has reached, without shake (its object's position until the first rig step).</summary>
    public Vector2 Position => _snap ? Transform.Position2D : _position;

    /// <summary>
    /// Confines the view to the cells the tilemap spans (its cell bounds, in world units, as they are now; an
    /// empty map means no confinement). Call again after the map grows.
    /// </summary>
    public void ConfineTo(Tilemap floor)
    {
        ArgumentNullException.ThrowIfNull(floor);
        var cells = floor.CellBounds;
        if (cells.IsEmpty)
        {
            ConfinerBounds = null;
            return;
        }
        var min = floor.CellToWorld(cells.Origin);
        var max = floor.CellToWorld(new Vector3Int(cells.XMax, cells.YMax, cells.ZMin));
        ConfinerBounds = Rect.FromMinMax(new Vector2(MathF.Min(min.X, max.X), MathF.Min(min.Y, max.Y)), new Vector2(MathF.Max(min.X, max.X), MathF.Max(min.Y, max.Y)));
    }

    /// <summary>Makes the next rig step jump to the target rather than glide.</summary>
    public void SnapToTarget() => _snap = true;

    /// <summary>Moves towards the target by one frame of <paramref name="deltaTime"/> scaled seconds, confined to a view of <paramref name="viewSize"/>.</summary>
    internal void Step(float deltaTime, Vector2 viewSize)
    {
        var position = Position;
        var goal = _follow is { IsDestroyed: false } target ? target.Position2D : position;
        var bounds = ConfinerBounds;
        if (bounds is { } b)
            goal = ViewConfinement.Confine(goal, viewSize, b);
        if (_snap)
        {
            position = goal;
            _velocity = Vector2.Zero;
            _snap = false;
        }
        else
        {
            position = Damping.SmoothDamp(position, goal, ref _velocity, _smoothTime, deltaTime);
            if (bounds is { } c)
                position = ViewConfinement.Confine(position, viewSize, c);
        }
        _position = position;
        Transform.Position = new Vector3(position, Transform.Position.Z);
    }

    protected internal override void OnEnable()
    {
        _snap = true;
        CameraRig.Of(World).Add(this);
    }

    protected internal override void OnDisable() => CameraRig.Of(World).Remove(this);
}
