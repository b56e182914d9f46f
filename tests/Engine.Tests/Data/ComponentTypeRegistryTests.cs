/*
 * Checks how the names written in content map to component types and back: a short name resolves
 * while a single registered type bears it, and a full name settles the rest.
 */
using Engine.Core;
using Engine.Data;
using Engine.Tests.Data.Fixtures;

namespace Engine.Tests.Data;

public class ComponentTypeRegistryTests
{
    /// <summary>
    /// Shared by the tests, which only query it. A new registry already knows engine types such as
    /// Transform; Register adds those of the test assembly.
    /// </summary>
    private static readonly ComponentTypeRegistry s_Types = new ComponentTypeRegistry().Register(typeof(Door).Assembly);

    [Theory]
    [InlineData("Door", typeof(Door))]
    [InlineData("Engine.Tests.Data.Fixtures.Door", typeof(Door))]
    [InlineData("Engine.Tests.Data.Fixtures.Twin", typeof(Twin))]
    [InlineData("Engine.Tests.Data.Fixtures.Other.Twin", typeof(Fixtures.Other.Twin))]
    [InlineData("Transform", typeof(Transform))]
    public void Names_resolve_by_short_name_when_unique_or_by_full_name(string name, Type expected)
    {
        Assert.True(s_Types.TryResolve(name, out var type, out _));
        Assert.Equal(expected, type);
    }

    [Fact]
    public void A_shared_short_name_is_ambiguous_and_types_are_named_in_full()
    {
        Assert.False(s_Types.TryResolve("Twin", out _, out var error));
        // The candidates are expected in a fixed order, with Other.Twin first.
        Assert.Equal("component type 'Twin' is ambiguous; use one of Engine.Tests.Data.Fixtures.Other.Twin, Engine.Tests.Data.Fixtures.Twin", error);
        // NameOf falls back to the full name where the short one would not resolve again.
        Assert.Equal("Engine.Tests.Data.Fixtures.Twin", s_Types.NameOf(typeof(Twin)));
        Assert.Equal("Door", s_Types.NameOf(typeof(Door)));
    }

    [Fact]
    public void Only_registered_assemblies_are_known()
    {
        var engineOnly = new ComponentTypeRegistry();
        Assert.True(engineOnly.TryResolve("Transform", out _, out _));
        Assert.False(engineOnly.TryResolve("Door", out _, out var error));
        Assert.Equal("unknown component type 'Door'", error);
    }
}
