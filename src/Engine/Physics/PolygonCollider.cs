using Vector2 = System.Numerics.Vector2;
using Engine.Core;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;

namespace Engine.Physics;

/// <summary>
/// A polygon through <see cref="Points"/> (object-local, plus <see cref="Collider.Offset"/>), in either winding.
/// A concave or many-sided outline is split into convex pieces that act as one collider.
/// </summary>
public sealed class PolygonCollider : Collider
{
    [EditorField, EditorRange(-MaxExtent, MaxExtent)]
    private Vector2[] _points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];

    /// <summary>A copy of the outline; setting it rebuilds the shape.</summary>
    public Vector2[] Points
    {
        get => (Vector2[])_points.Clone();
        set
        {
            _points = (Vector2[])(value ?? throw new ArgumentNullException(nameof(value))).Clone();
            ShapeChanged();
        }
    }

    internal override void BuildShapes(in ShapeFrame frame, List<Shape> shapes)
    {
        if (_points is not { Length: >= 3 })
        {
            World.Log.Warning($"{this}: a polygon needs at least 3 points.");
            return;
        }
        var vertices = new Vertices(_points.Length);
        foreach (var p in _points)
            vertices.Add(frame.Map(p + Offset).ToAether());
        if (vertices.GetArea() < 1e-6f || !vertices.IsSimple())
        {
            World.Log.Warning($"{this}: the polygon's outline crosses itself or has no area; it collides with nothing.");
            return;
        }
        vertices.ForceCounterClockWise();
        if (vertices.IsConvex() && vertices.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices)
        {
            shapes.Add(new PolygonShape(vertices, 1f));
            return;
        }
        foreach (var piece in Triangulate.ConvexPartition(vertices, TriangulationAlgorithm.Bayazit, true, 0.001f, false))
        {
            if (piece.Count >= 3 && piece.GetArea() > 1e-6f)
                shapes.Add(new PolygonShape(piece, 1f));
        }
    }
}
