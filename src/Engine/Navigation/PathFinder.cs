using System.Numerics;
using Engine.Mathematics;

namespace Engine.Navigation;

/// <summary>
/// A* over a surface's cells (eight neighbours, no cutting past a blocked corner), then the cell path is pulled
/// straight wherever a line of sight allows. A destination that cannot be reached gives the path to the reachable
/// cell nearest to it (partial); the search visits each reachable cell at most once, so it always ends. Buffers
/// are kept between searches, so a search allocates nothing once the grid size is settled.
/// </summary>
internal sealed class PathFinder
{
    private const float Diagonal = 1.41421356f;

    private float[] _cost = [];
    private int[] _parent = [];
    private int[] _seen = [];
    private int[] _closed = [];
    private int _generation;
    private readonly PriorityQueue<int, float> _open = new();
    private readonly List<int> _cells = new();
    private readonly List<Vector2> _points = new();

    public NavPathStatus Find(NavGrid grid, Vector2 from, Vector2 to, float clearance, NavPath path)
    {
        path.Clear();
        if (grid.Count == 0 || !float.IsFinite(from.X + from.Y + to.X + to.Y))
            return path.Status = NavPathStatus.Invalid;
        if (!TryStartCell(grid, from, out var start))
            return path.Status = NavPathStatus.Invalid;
        Prepare(grid.Count);
        var goal = grid.CellOf(to);
        var goalIndex = grid.IsWalkable(goal.X, goal.Y) ? goal.Y * grid.Width + goal.X : -1;
        var goalGrid = grid.ToGrid(to);

        var reached = Search(grid, start, goalIndex, goalGrid, out var nearest);
        var end = reached ? goalIndex : nearest;
        _cells.Clear();
        for (var c = end; c != -1; c = _parent[c])
            _cells.Add(c);
        _cells.Reverse();

        _points.Clear();
        _points.Add(from);
        for (var i = 1; i < _cells.Count - 1; i++)
            _points.Add(grid.CenterOf(_cells[i]));
        _points.Add(reached ? to : grid.CenterOf(end));
        Smooth(grid, clearance, path.CornerList);
        return path.Status = reached ? NavPathStatus.Complete : NavPathStatus.Partial;
    }

    private bool Search(NavGrid grid, int start, int goal, Vector2 goalGrid, out int nearest)
    {
        var w = grid.Width;
        _open.Clear();
        Open(start, -1, 0f, Heuristic(start, w, goalGrid));
        nearest = start;
        var nearestDistance = float.MaxValue;
        while (_open.TryDequeue(out var node, out _))
        {
            if (_closed[node] == _generation)
                continue;
            _closed[node] = _generation;
            if (node == goal)
                return true;
            var distance = Vector2.DistanceSquared(new Vector2(node % w + 0.5f, node / w + 0.5f), goalGrid);
            if (distance < nearestDistance)
            {
                nearestDistance = distance;
                nearest = node;
            }
            int x = node % w, y = node / w;
            for (var dy = -1; dy <= 1; dy++)
            {
                for (var dx = -1; dx <= 1; dx++)
                {
                    if ((dx == 0 && dy == 0) || !grid.IsWalkable(x + dx, y + dy))
                        continue;
                    if (dx != 0 && dy != 0 && (!grid.IsWalkable(x + dx, y) || !grid.IsWalkable(x, y + dy)))
                        continue; // no squeezing diagonally past a blocked corner
                    var next = (y + dy) * w + x + dx;
                    if (_closed[next] == _generation)
                        continue;
                    var cost = _cost[node] + (dx != 0 && dy != 0 ? Diagonal : 1f);
                    if (_seen[next] == _generation && cost >= _cost[next])
                        continue;
                    Open(next, node, cost, cost + Heuristic(next, w, goalGrid));
                }
            }
        }
        return false;
    }

    private void Open(int node, int parent, float cost, float priority)
    {
        _seen[node] = _generation;
        _cost[node] = cost;
        _parent[node] = parent;
        _open.Enqueue(node, priority);
    }

    /// <summary>Octile distance from a cell's centre to the goal point, in cells: never more than the true cost.</summary>
    private static float Heuristic(int node, int width, Vector2 goal)
    {
        var dx = MathF.Abs(node % width + 0.5f - goal.X);
        var dy = MathF.Abs(node / width + 0.5f - goal.Y);
        return MathF.Max(dx, dy) + (Diagonal - 1f) * MathF.Min(dx, dy);
    }

    /// <summary>The start's own cell, or when it stands on a blocked cell (pressed against a wall), the nearest walkable cell next to it.</summary>
    private static bool TryStartCell(NavGrid grid, Vector2 from, out int start)
    {
        var c = grid.CellOf(from);
        start = -1;
        if (grid.IsWalkable(c.X, c.Y))
        {
            start = c.Y * grid.Width + c.X;
            return true;
        }
        var best = float.MaxValue;
        for (var dy = -1; dy <= 1; dy++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                if (!grid.IsWalkable(c.X + dx, c.Y + dy))
                    continue;
                var d = Vector2.DistanceSquared(grid.CenterOf(c.X + dx, c.Y + dy), from);
                if (d < best)
                {
                    best = d;
                    start = (c.Y + dy) * grid.Width + c.X + dx;
                }
            }
        }
        return start >= 0;
    }

    private void Prepare(int count)
    {
        if (_cost.Length != count)
        {
            _cost = new float[count];
            _parent = new int[count];
            _seen = new int[count];
            _closed = new int[count];
            _generation = 0;
        }
        _generation++;
    }

    /// <summary>Keeps a point only where the straight line from the last kept point to the one after it is blocked.</summary>
    private void Smooth(NavGrid grid, float clearance, List<Vector2> corners)
    {
        corners.Add(_points[0]);
        var i = 0;
        var last = _points.Count - 1;
        while (i < last)
        {
            var j = last;
            while (j > i + 1 && !LineOfSight.IsClear(grid, _points[i], _points[j], clearance))
                j--;
            corners.Add(_points[j]);
            i = j;
        }
    }
}
