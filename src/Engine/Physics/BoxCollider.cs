using System.Numerics;
using Engine.Core;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Engine.Physics;

/// <summary>A rectangle of <see cref="Size"/> centred on the object plus <see cref="Collider.Offset"/>.</summary>
public sealed class BoxCollider : Collider
{
    // Levels are a few dozen units across; a negative or astronomic size is a typing slip.
    [EditorField, EditorRange(0, Collider.MaxExtent)]
    private Vector2 _size = Vector2.One;

    public Vector2 Size
    {
        get => _size;
        set
        {
            _size = value;
            ShapeChanged();
        }
    }

    internal override void BuildShapes(in ShapeFrame frame, List<Shape> shapes)
    {
        var h = _size * 0.5f;
        var o = Offset;
        ReadOnlySpan<Vector2> corners = [o + new Vector2(-h.X, -h.Y), o + new Vector2(h.X, -h.Y), o + new Vector2(h.X, h.Y), o + new Vector2(-h.X, h.Y)];
        if (MakePolygon(corners, frame) is { } shape)
            shapes.Add(shape);
        else
            World.Log.Warning($"{this}: a box of size {_size} has no area and collides with nothing.");
    }
}
