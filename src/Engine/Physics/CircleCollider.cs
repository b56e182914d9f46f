using Engine.Core;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Engine.Physics;

/// <summary>A circle of <see cref="Radius"/> around the object plus <see cref="Collider.Offset"/>; scaled by the larger scale axis.</summary>
public sealed class CircleCollider : Collider
{
    [EditorField, EditorRange(0, Collider.MaxExtent)]
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            ShapeChanged();
        }
    }

    internal override void BuildShapes(in ShapeFrame frame, List<Shape> shapes)
    {
        var radius = frame.MapLength(_radius);
        if (!(radius > 1e-4f))
        {
            World.Log.Warning($"{this}: a circle of radius {_radius} collides with nothing.");
            return;
        }
        shapes.Add(new CircleShape(radius, 1f) { Position = frame.Map(Offset).ToAether() });
    }
}
