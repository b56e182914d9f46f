/*
 * Checks that numbers outside their allowed range stop a scene from loading, with an error that
 * names the place, and that ordinary values pass. Component and Layer build small scenes whose
 * line layout is fixed, since the expected messages contain line numbers. Impossible pairs such
 * scenes with message fragments for the failing theory; the other tests parse scenes that must
 * load.
 */
using Engine.Data;
using Engine.Testing;
using Engine.Tests.Data.Fixtures;

namespace Engine.Tests.Data;

public class ValueLimitTests
{
    private static string Component(string type, string field, string value) =>
        $"objects:\n  - name: A\n    components:\n      - type: {type}\n        {field}: {value}\n";

    private static string Layer(string origin) =>
        $"objects:\n  - name: A\n    components:\n      - type: Tilemap\n        tiles:\n          origin: {origin}\n          legend: {{ \".\": null }}\n          rows: |\n            ...\n            ...\n";

    // Each case: a scene whose value cannot be right, and what its error must say (file, line, object, field).
    public static TheoryData<string, string> Impossible => new()
    {
        { Component("Rigidbody", "mass", "0"), "scenes/bad.yaml:5: object 'A', Rigidbody.mass: expected a number above 0 and at most 1000000, got '0'" },
        { Component("Rigidbody", "mass", "-3"), "Rigidbody.mass: expected a number above 0 and at most 1000000, got '-3'" },
        { Component("Rigidbody", "mass", "1e38"), "scenes/bad.yaml:5: object 'A', Rigidbody.mass: expected a number above 0 and at most 1000000, got '1e38'" },
        { Component("Rigidbody", "linearDamping", "-1"), "Rigidbody.linearDamping: expected a number from 0 to 1000, got '-1'" },
        { Component("BoxCollider", "size", "[-1, 1]"), "scenes/bad.yaml:5: object 'A', BoxCollider.size: expected each number from 0 to 10000, got [-1, 1]" },
        { Component("BoxCollider", "size", "[1, 1e30]"), "BoxCollider.size: expected each number from 0 to 10000, got [1, 1e30]" },
        { Component("BoxCollider", "offset", "[3e9, 0]"), "BoxCollider.offset: expected each number from -10000 to 10000, got [3e9, 0]" },
        { Component("CircleCollider", "radius", "-0.5"), "scenes/bad.yaml:5: object 'A', CircleCollider.radius: expected a number from 0 to 10000, got '-0.5'" },
        { Component("CircleCollider", "radius", "1e20"), "CircleCollider.radius: expected a number from 0 to 10000, got '1e20'" },
        { Component("PolygonCollider", "points", "[[0, 0], [1, 0], [0, 1e12]]"), "PolygonCollider.points: expected each number from -10000 to 10000" },
        { Component("Grid", "cellSize", "[0, 1]"), "scenes/bad.yaml:5: object 'A', Grid.cellSize: expected each number above 0 and at most 1000, got [0, 1]" },
        { Layer("[2147483647, 0]"), "scenes/bad.yaml:6: object 'A', Tilemap.tiles.origin: origin [2147483647, 0] puts the layer's cells outside -1000000 to 1000000" },
        { Layer("[-2147483648, -2147483648]"), "scenes/bad.yaml:6: object 'A', Tilemap.tiles.origin: origin [-2147483648, -2147483648] puts the layer's cells outside" },
        { Layer("[999999, 0]"), "origin [999999, 0] puts the layer's cells outside -1000000 to 1000000" },
        { Layer("[0, -1000000]"), "origin [0, -1000000] puts the layer's cells outside" },
    };

    /// <summary>
    /// The member is static because xUnit reads the cases before it creates the test class.
    /// </summary>
    [Theory]
    [MemberData(nameof(Impossible))]
    public void A_value_that_cannot_be_right_is_a_load_error_naming_file_line_object_and_field(string yaml, string fragment)
    {
        using var s = new Scenario();
        // The file name given here is the one that the expected messages begin with.
        var e = Assert.Throws<ContentException>(() => TestContent.Prepare(s).Loader.ParseScene(yaml, "scenes/bad.yaml"));
        ContentAssert.MessageContains(fragment, e.Message);
    }

    /// <summary>
    /// Counterparts to the failing cases: the mass of 0.001 is small but above 0, and an offset,
    /// unlike a size, may be negative.
    /// </summary>
    [Theory]
    [InlineData("Rigidbody", "mass", "1000")]
    [InlineData("Rigidbody", "mass", "0.001")]
    [InlineData("BoxCollider", "size", "[0.96, 0.96]")]
    [InlineData("BoxCollider", "offset", "[-0.5, 2]")]
    [InlineData("CircleCollider", "radius", "0.3")]
    [InlineData("Grid", "cellSize", "[1, 1]")]
    public void Values_a_level_uses_load(string type, string field, string value)
    {
        using var s = new Scenario();
        // Parsing without an exception is the main check; the single root confirms that the object
        // was built.
        Assert.Single(TestContent.Prepare(s).Loader.ParseScene(Component(type, field, value), "scenes/good.yaml"));
    }

    [Fact]
    public void A_layer_reaching_up_to_the_cell_limit_loads()
    {
        using var s = new Scenario();
        // With the 3 by 2 layer the last column is 999997 + 2 = 999999 and the lowest row -999998
        // - 1 = -999999, both within the limit of 1000000.
        Assert.Single(TestContent.Prepare(s).Loader.ParseScene(Layer("[999997, -999998]"), "scenes/good.yaml"));
    }
}
