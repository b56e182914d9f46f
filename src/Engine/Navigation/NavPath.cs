using System.Numerics;

namespace Engine.Navigation;

/// <summary>A planned route: the start, the turning points and the end, joined by straight walkable segments.</summary>
public sealed class NavPath
{
    private readonly List<Vector2> _corners = new();

    public IReadOnlyList<Vector2> Corners => _corners;

    public NavPathStatus Status { get; internal set; } = NavPathStatus.Invalid;

    /// <summary>The length along the corners.</summary>
    public float Length
    {
        get
        {
            var length = 0f;
            for (var i = 1; i < _corners.Count; i++)
                length += Vector2.Distance(_corners[i - 1], _corners[i]);
            return length;
        }
    }

    internal List<Vector2> CornerList => _corners;

    internal void Clear()
    {
        _corners.Clear();
        Status = NavPathStatus.Invalid;
    }
}
