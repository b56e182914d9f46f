using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Tilemaps;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;

namespace Engine.Navigation;

/// <summary>
/// Where agents may walk: the cells of the floor tilemaps, minus the cells of the wall tilemaps, minus the cells
/// that static solid colliders on the obstacle layers overlap. Cells are those of the first floor tilemap.
/// <para>The surface is built on its first use after it is enabled and again on every <see cref="Rebuild"/>
/// (a lowered piston opens a cell); agents with a path plan again after a rebuild. An obstacle counts only while
/// its object's depth is within <see cref="ObstacleDepth"/> of the surface's own: a piston lowered one unit
/// along z no longer blocks.</para>
/// </summary>
public sealed class NavSurface : Behaviour
{
    [EditorField]
    private Tilemap[] _floorTilemaps = [];

    [EditorField]
    private Tilemap[] _wallTilemaps = [];

    [EditorField]
    private string _floorTag = string.Empty;

    [EditorField]
    private string _wallTag = string.Empty;

    [EditorField]
    private int _obstacleLayers = Physics2D.AllLayers;

    [EditorField]
    private float _obstacleDepth = 0.5f;

    [EditorField]
    private float _clearance = 0.3f;

    private NavGrid _grid = NavGrid.Empty;
    private readonly PathFinder _finder = new();
    private bool _built;

    /// <summary>Grows with every build, so agents can tell their path is out of date.</summary>
    public int Version { get; private set; }

    /// <summary>How far from blocked cells a straightened path keeps, in units.</summary>
    public float Clearance
    {
        get => _clearance;
        set => _clearance = Math.Max(0f, value);
    }

    /// <summary>How far (in z) an obstacle may be from the surface and still block it.</summary>
    public float ObstacleDepth
    {
        get => _obstacleDepth;
        set => _obstacleDepth = value;
    }

    public int ObstacleLayers
    {
        get => _obstacleLayers;
        set => _obstacleLayers = value;
    }

    /// <summary>The floor tilemaps given in code (added to any found by tag).</summary>
    public Tilemap[] FloorTilemaps
    {
        get => _floorTilemaps;
        set => _floorTilemaps = value ?? [];
    }

    public Tilemap[] WallTilemaps
    {
        get => _wallTilemaps;
        set => _wallTilemaps = value ?? [];
    }

    /// <summary>How many cells are walkable now.</summary>
    public int WalkableCellCount
    {
        get
        {
            EnsureBuilt();
            var n = 0;
            for (var i = 0; i < _grid.Count; i++)
            {
                if (_grid.IsWalkable(i))
                    n++;
            }
            return n;
        }
    }

    internal NavGrid Grid
    {
        get
        {
            EnsureBuilt();
            return _grid;
        }
    }

    public bool IsWalkable(Vector2 position)
    {
        var c = Grid.CellOf(position);
        return _grid.IsWalkable(c.X, c.Y);
    }

    /// <summary>Plans a path from one point to another into <paramref name="path"/> and returns its status.</summary>
    public NavPathStatus CalculatePath(Vector2 from, Vector2 to, NavPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return _finder.Find(Grid, from, to, _clearance, path);
    }

    /// <summary>Builds the surface again from the tilemaps and obstacles as they are now.</summary>
    public void Rebuild()
    {
        _built = true;
        Version++;
        var floors = Gather(_floorTilemaps, _floorTag);
        if (floors.Count == 0)
        {
            _grid = NavGrid.Empty;
            World.Log.Warning($"{this}: no active floor tilemap; nothing is walkable.");
            return;
        }
        var basis = floors[0];
        var origin = To2(basis.CellToWorld(Vector3Int.Zero));
        var cellSize = To2(basis.CellToWorld(new Vector3Int(1, 1, 0))) - origin;
        var floorCells = new List<Vector2Int>();
        var cells = new List<Vector3Int>();
        foreach (var floor in floors)
        {
            cells.Clear();
            floor.GetUsedCells(cells);
            foreach (var cell in cells)
                floorCells.Add(CellIn(origin, cellSize, To2(floor.GetCellCenterWorld(cell))));
        }
        int minX = floorCells.Min(c => c.X), minY = floorCells.Min(c => c.Y);
        int maxX = floorCells.Max(c => c.X), maxY = floorCells.Max(c => c.Y);
        var grid = new NavGrid(new Vector2Int(minX, minY), maxX - minX + 1, maxY - minY + 1,
            origin + new Vector2(minX * cellSize.X, minY * cellSize.Y), cellSize);
        foreach (var c in floorCells)
            grid.SetWalkable(c.X - minX, c.Y - minY, true);
        foreach (var wall in Gather(_wallTilemaps, _wallTag))
        {
            cells.Clear();
            wall.GetUsedCells(cells);
            foreach (var cell in cells)
            {
                var c = grid.CellOf(To2(wall.GetCellCenterWorld(cell)));
                grid.SetWalkable(c.X, c.Y, false);
            }
        }
        BlockObstacles(grid, floors);
        _grid = grid;
    }

    protected internal override void OnEnable()
    {
        _built = false;
        NavSurfaces.Of(World).Add(this);
    }

    protected internal override void OnDisable() => NavSurfaces.Of(World).Remove(this);

    private void EnsureBuilt()
    {
        if (!_built)
            Rebuild();
    }

    private List<Tilemap> Gather(Tilemap[] given, string tag)
    {
        var list = new List<Tilemap>();
        foreach (var t in given)
        {
            if (t.IsAlive() && t.GameObject.ActiveInHierarchy && !list.Contains(t))
                list.Add(t);
        }
        if (!string.IsNullOrEmpty(tag))
        {
            foreach (var go in World.FindGameObjectsWithTag(tag))
            {
                foreach (var t in go.GetComponents<Tilemap>())
                {
                    if (!list.Contains(t))
                        list.Add(t);
                }
            }
        }
        return list;
    }

    private void BlockObstacles(NavGrid grid, List<Tilemap> floors)
    {
        if (World.Services.TryGet<PhysicsWorld>() is not { } physics)
            return;
        var area = new Rect(grid.Origin.X, grid.Origin.Y, grid.Width * grid.CellSize.X, grid.Height * grid.CellSize.Y);
        var fixtures = new List<Fixture>();
        physics.GetFixtures(area, fixtures);
        var depth = Transform.Position.Z;
        // A cell is blocked only by real overlap, not by an obstacle that merely borders it.
        var margin = 0.05f;
        var half = grid.CellSize * 0.5f - new Vector2(margin);
        var cell = new PolygonShape(new nkast.Aether.Physics2D.Common.Vertices(4)
        {
            new(-half.X, -half.Y), new(half.X, -half.Y), new(half.X, half.Y), new(-half.X, half.Y),
        }, 0f);
        foreach (var f in fixtures)
        {
            if (f.Tag is not Collider c || c.IsTrigger || c._body is not { Moves: false })
                continue;
            if ((_obstacleLayers & (1 << c.GameObject.Layer)) == 0 || MathF.Abs(c.Transform.Position.Z - depth) > _obstacleDepth)
                continue;
            if (c is TilemapCollider && floors.Contains(c.GetComponent<Tilemap>()!))
                continue;
            var box = Collider.AabbOf(f);
            var lo = grid.CellOf(new Vector2(box.LowerBound.X, box.LowerBound.Y));
            var hi = grid.CellOf(new Vector2(box.UpperBound.X, box.UpperBound.Y));
            f.Body.GetTransform(out var xf);
            for (var y = Math.Max(lo.Y, 0); y <= Math.Min(hi.Y, grid.Height - 1); y++)
            {
                for (var x = Math.Max(lo.X, 0); x <= Math.Min(hi.X, grid.Width - 1); x++)
                {
                    if (!grid.IsWalkable(x, y))
                        continue;
                    var cellXf = new AetherTransform(grid.CenterOf(x, y).ToAether(), 0f);
                    if (ShapeOverlap.Test(cell, ref cellXf, f.Shape, ref xf))
                        grid.SetWalkable(x, y, false);
                }
            }
        }
    }

    private static Vector2 To2(Vector3 v) => new(v.X, v.Y);

    private static Vector2Int CellIn(Vector2 origin, Vector2 cellSize, Vector2 world) =>
        new((int)MathF.Floor((world.X - origin.X) / cellSize.X), (int)MathF.Floor((world.Y - origin.Y) / cellSize.Y));
}
