/*
 * Serves as the target that loader tests parse YAML into and then read back. Fields with an
 * initializer show whether a key left out of content keeps its default, while the others start at
 * the default of their type.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Data;
using Engine.Mathematics;

namespace Engine.Tests.Data.Fixtures;

/// <summary>A plain component with an editor-set field of every kind content can give.</summary>
public class Tuning : Component
{
    [EditorField] public float m_Speed;
    [EditorField] public int m_Count;
    [EditorField] public long m_Big;
    [EditorField] public byte m_Small;
    [EditorField] public double m_Precise;
    [EditorField] public bool m_On;
    /// <summary>
    /// Starts non-null so that a test can tell a null given in content from a key that was never
    /// read.
    /// </summary>
    [EditorField] public string? m_Text = "default";
    [EditorField] public char m_Key;
    [EditorField] public Mode m_Mode;
    [EditorField] public Sides m_Sides;
    [EditorField] public Vector2 m_Offset;
    [EditorField] public Vector3 m_Point;
    [EditorField] public Vector2Int m_Cell;
    [EditorField] public Vector3Int m_Cell3;
    [EditorField] public Engine.Mathematics.Color m_Tint;
    [EditorField] public Rect m_Area;
    [EditorField] public float[] m_Steps = [];
    [EditorField] public List<int> m_Ids = new();
    [EditorField] public Route m_Route = new();
    [EditorField] public Waypoint m_Home;
    [EditorField] public AnimationCurve m_Curve = new();
    [EditorField] public TileRows<TestTile> m_Tiles;
    [EditorField] public TestTile? m_Tile;
    [EditorField] public GameObject? m_Other;
    [EditorField] public Door? m_Door;
    [EditorField] public Transform? m_Anchor;
    [EditorField] public GameObject[] m_Group = [];
    /// <summary>
    /// Private on purpose of the tests: content sets it under the key sprite, and Sprite exposes
    /// the result.
    /// </summary>
    [EditorField] private float _sprite = -1f;
    /// <summary>
    /// Public but without EditorField, the reverse of _sprite, so access level and attribute can be
    /// told apart.
    /// </summary>
    public float m_Hidden;

    public float Sprite => _sprite;
}
