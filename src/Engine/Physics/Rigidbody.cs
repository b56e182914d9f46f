using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// Makes the colliders on its object and below it (up to a nearer rigid body) one body. No gravity acts: the world
/// is seen from above. Code may move the object's transform directly (movers do); the body is carried along at
/// the next step and the solver's result is written back to the transform, so a dynamic body pushed into a wall
/// stops at the wall.
/// <para>While the rigid body is disabled or not <see cref="Simulated"/>, its colliders are out of physics: no
/// contacts, no queries. Rotation is locked unless <see cref="FreezeRotation"/> is cleared.</para>
/// </summary>
public sealed class Rigidbody : Behaviour
{
    [EditorField]
    private RigidbodyType _bodyType = RigidbodyType.Dynamic;

    [EditorField]
    private bool _simulated = true;

    [EditorField]
    private bool _freezeRotation = true;

    // A body of no mass, or one heavier than a million, breaks the solver (1e38 overflows it to NaN).
    [EditorField, EditorRange(0, 1_000_000, AboveMin = true)]
    private float _mass = 1f;

    [EditorField, EditorRange(0, 1_000)]
    private float _linearDamping;

    internal PhysicsBody? _body;
    internal PhysicsWorld? _physics;
    internal ContactReceivers _receivers;

    public RigidbodyType BodyType
    {
        get => _bodyType;
        set
        {
            if (_bodyType == value)
                return;
            _bodyType = value;
            _physics?.RigidbodyChanged(this);
        }
    }

    /// <summary>Whether the body and its colliders take part in physics at all.</summary>
    public bool Simulated
    {
        get => _simulated;
        set
        {
            if (_simulated == value)
                return;
            _simulated = value;
            if (value && IsActiveAndEnabled)
                PhysicsWorld.Of(World).RigidbodyEnabled(this);
            else if (!value)
                _physics?.RigidbodyDisabled(this);
        }
    }

    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            _physics?.RigidbodyChanged(this);
        }
    }

    /// <summary>Mass of a dynamic body; values at or below zero become 1.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            _mass = value;
            _physics?.RigidbodyChanged(this);
        }
    }

    /// <summary>How fast velocity dies away on its own, per second.</summary>
    public float LinearDamping
    {
        get => _linearDamping;
        set
        {
            _linearDamping = value;
            _physics?.RigidbodyChanged(this);
        }
    }

    /// <summary>Linear velocity in units per second; zero while out of physics. Movers do not use it.</summary>
    public Vector2 Velocity
    {
        get => _body is null ? Vector2.Zero : _body.Body.LinearVelocity.ToNumerics();
        set
        {
            if (_body is not null)
                _body.Body.LinearVelocity = value.ToAether();
        }
    }

    /// <summary>The object's world position (x, y).</summary>
    public Vector2 Position => Transform.Position2D;

    /// <summary>Whether the body is in the physics world now.</summary>
    public bool IsInPhysics => _body is not null;

    /// <summary>Whether the solver has put the body to rest; code that moves its transform wakes it.</summary>
    public bool IsSleeping => _body is not null && !_body.Body.Awake;

    protected internal override void OnEnable()
    {
        if (_simulated)
            PhysicsWorld.Of(World).RigidbodyEnabled(this);
    }

    protected internal override void OnDisable() => _physics?.RigidbodyDisabled(this);

    protected internal override void OnDestroy() => _physics?.RigidbodyRemoved(this);
}
