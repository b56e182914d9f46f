using Engine.Core;

namespace Engine.Tests.Data.Fixtures;

/// <summary>A nested data record held by value.</summary>
public struct Waypoint
{
    [EditorField] public float m_Wait;
    [EditorField] public Engine.Mathematics.Vector2Int m_Cell;
}
