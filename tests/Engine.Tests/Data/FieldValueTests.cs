/*
 * Checks that values written in scene YAML arrive in component fields with the right type and
 * content. A test hands some lines of field YAML to LoadTuning, which wraps them in a one-object
 * scene, parses it and returns the object's Tuning component for the asserts. Fields the YAML
 * leaves out keep what their initializers gave them, and some asserts depend on that.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Mathematics;
using Engine.Testing;
using Engine.Tests.Data.Fixtures;

namespace Engine.Tests.Data;

public class FieldValueTests
{
    /// <summary>
    /// The whole scene is parsed before anything is returned, so a value the loader rejects
    /// surfaces as an exception here and not in a later assert.
    /// </summary>
    private static Tuning LoadTuning(string fields)
    {
        var s = new Scenario();
        var content = TestContent.Prepare(s);
        // Eight spaces line the fields up with the type key of the Tuning entry; with any other
        // indent they would not be keys of that component.
        var yaml = "objects:\n  - name: A\n    id: a\n    components:\n      - type: Door\n      - type: Tuning\n"
            + string.Concat(fields.Split('\n').Select(l => "        " + l + "\n"));
        var roots = content.Loader.ParseScene(yaml, "scenes/values.yaml");
        return roots[0].GetComponent<Tuning>()!;
    }

    [Fact]
    public void Every_value_kind_is_read_into_its_field()
    {
        var t = LoadTuning("""
            m_Speed: 3.5
            m_Count: -4
            m_Big: 5000000000
            m_Small: 255
            m_Precise: 0.125
            m_On: true
            m_Text: "hello: world"
            m_Key: x
            m_Mode: Run
            m_Offset: [1.5, -2]
            m_Point: [1, 2]
            m_Cell: [-3, 4]
            m_Cell3: [1, 2, 3]
            m_Tint: "#ff000080"
            m_Area: [0, 1, 2, 3]
            m_Steps: [0.5, 1, 2]
            m_Ids: [7, 8]
            m_Tile: { asset: tiles/wall.yaml }
            sprite: 9
            """);
        Assert.Equal(3.5f, t.m_Speed);
        Assert.Equal(-4, t.m_Count);
        // Above int.MaxValue (2147483647), so the number has to be read as a long.
        Assert.Equal(5_000_000_000L, t.m_Big);
        Assert.Equal(255, t.m_Small);
        Assert.Equal(0.125, t.m_Precise);
        Assert.True(t.m_On);
        Assert.Equal("hello: world", t.m_Text);
        Assert.Equal('x', t.m_Key);
        Assert.Equal(Mode.Run, t.m_Mode);
        Assert.Equal(new Vector2(1.5f, -2f), t.m_Offset);
        // Two numbers are enough for a Vector3: they fill x and y, and z stays 0.
        Assert.Equal(new Vector3(1, 2, 0), t.m_Point);
        Assert.Equal(new Vector2Int(-3, 4), t.m_Cell);
        Assert.Equal(new Vector3Int(1, 2, 3), t.m_Cell3);
        // The fourth hex pair is alpha: 80 is 128 in decimal, so 128 / 255, about 0.502.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), t.m_Tint);
        Assert.Equal(new Rect(0, 1, 2, 3), t.m_Area);
        Assert.Equal([0.5f, 1f, 2f], t.m_Steps);
        Assert.Equal([7, 8], t.m_Ids);
        Assert.Equal("tiles/wall.yaml", t.m_Tile!.Path);
        // The content key is sprite, yet the value lands in the private field _sprite, which
        // starts at -1.
        Assert.Equal(9f, t.Sprite);
    }

    /// <summary>
    /// The third case shows that letter case is ignored, and the last that an empty list means no
    /// flags set.
    /// </summary>
    [Theory]
    [InlineData("[Left, Top]", Sides.Left | Sides.Top)]
    [InlineData("Left | Right", Sides.Left | Sides.Right)]
    [InlineData("right", Sides.Right)]
    [InlineData("[]", Sides.None)]
    public void Flags_are_a_list_of_names_or_joined_with_bars(string yaml, Sides expected) =>
        Assert.Equal(expected, LoadTuning($"m_Sides: {yaml}").m_Sides);

    [Fact]
    public void A_data_record_keeps_the_members_content_leaves_out()
    {
        var t = LoadTuning("""
            m_Route: { m_Name: patrol, m_Points: [{ m_Wait: 1, m_Cell: [2, 3] }, { m_Cell: [4, 5] }] }
            m_Home: { m_Wait: 0.5 }
            """);
        Assert.Equal("patrol", t.m_Route.m_Name);
        // Not in the YAML, so the 2 from Route's own initializer has to survive the merge.
        Assert.Equal(2f, t.m_Route.m_Speed);
        Assert.Equal([new Vector2Int(2, 3), new Vector2Int(4, 5)], t.m_Route.m_Points.Select(p => p.m_Cell));
        Assert.Equal(1f, t.m_Route.m_Points[0].m_Wait);
        Assert.Equal(0.5f, t.m_Home.m_Wait);
    }

    [Fact]
    public void A_curve_is_read_with_its_keys_interpolation_and_wrap_modes()
    {
        var t = LoadTuning("m_Curve: { keys: [[0, 0], [1, 1, 0, 0]], interpolation: smooth, pre: clamp, post: loop }");
        Assert.Equal(CurveInterpolation.Smooth, t.m_Curve.Interpolation);
        Assert.Equal(CurveWrapMode.Loop, t.m_Curve.PostWrapMode);
        Assert.Equal([new CurveKey(0, 0), new CurveKey(1, 1)], t.m_Curve.Keys);
        // The keys span 0 to 1, so looping takes 1.5 back to 0.5, and a smooth curve with flat
        // tangents passes through 0.5 halfway.
        Assert.Equal(0.5f, t.m_Curve.Evaluate(1.5f), 4);
    }

    [Fact]
    public void Null_clears_a_reference_and_quoted_null_is_text()
    {
        // m_Text starts as "default", so a null afterwards proves that the YAML null was assigned
        // and not skipped.
        var t = LoadTuning("m_Text: null\nm_Door: null");
        Assert.Null(t.m_Text);
        Assert.Null(t.m_Door);
        Assert.Equal("null", LoadTuning("m_Text: 'null'").m_Text);
    }
}
