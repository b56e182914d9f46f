using System.Numerics;
using Engine.Core;

namespace Engine.Particles;

/// <summary>
/// Where particles start and which way they go, in the system object's frame: the shape is moved by
/// <see cref="Position"/> and turned by <see cref="Rotation"/> (degrees, counter-clockwise), then placed by
/// the object's transform (position, rotation and scale).
/// </summary>
public sealed class ParticleShape
{
    [EditorField]
    private ParticleShapeKind _kind;

    [EditorField]
    private float _radius = 1f;

    [EditorField]
    private float _arc = 360f;

    [EditorField]
    private bool _emitFromEdge;

    [EditorField]
    private Vector2 _position;

    [EditorField]
    private float _rotation;

    public ParticleShapeKind Kind
    {
        get => _kind;
        set => _kind = value;
    }

    /// <summary>The circle's radius, or half the edge's length; negative counts as 0.</summary>
    public float Radius
    {
        get => _radius > 0f ? _radius : 0f;
        set => _radius = value;
    }

    /// <summary>For a circle: the slice particles start in, from the shape's x axis counter-clockwise, degrees in [0, 360].</summary>
    public float Arc
    {
        get => Math.Clamp(float.IsFinite(_arc) ? _arc : 360f, 0f, 360f);
        set => _arc = value;
    }

    /// <summary>For a circle: start on its rim instead of anywhere inside.</summary>
    public bool EmitFromEdge
    {
        get => _emitFromEdge;
        set => _emitFromEdge = value;
    }

    public Vector2 Position
    {
        get => _position;
        set => _position = value;
    }

    public float Rotation
    {
        get => _rotation;
        set => _rotation = value;
    }
}
