using Engine.Core;

namespace Engine.Tests.Data.Fixtures;

/// <summary>A nested data record held by reference, with a default the constructor sets.</summary>
public sealed class Route
{
    [EditorField] public string m_Name = "unnamed";
    [EditorField] public float m_Speed = 2f;
    [EditorField] public Waypoint[] m_Points = [];
}
