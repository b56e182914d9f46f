/*
 * Collects tests of small, mostly unrelated helpers: vector and path functions, tag names, ids,
 * asset lists, reflection, delayed calls and instantiation with parameters. The private nested
 * types serve only as subjects for them. Tests that need components or time create their own
 * Scenario; the others call the helpers directly.
 */
using System.Numerics;
using Cobaltine.Attributes;
using Cobaltine.DataAssets;
using Cobaltine.Extensions;
using Cobaltine.ID;
using Cobaltine.Input;
using Cobaltine.Utilities;
using DMW;
using Engine.Assets;
using Engine.Core;
using Engine.Mathematics;
using Engine.Testing;
using Game.Tests.Support;

namespace Game.Tests.Core;

public class UtilityTests : GameStaticsTest
{
    [String("labelled")]
    private sealed class Labelled
    {
    }

    /// <summary>
    /// Picture and Sound are unrelated apart from their base, so casting one to the other fails,
    /// which the asset list test needs.
    /// </summary>
    private sealed class Picture : Asset
    {
    }

    private sealed class Sound : Asset
    {
    }

    /// <summary>
    /// Keeps the parameters it is handed so that the test can compare them; it also serves as a
    /// plain component that owns delayed calls.
    /// </summary>
    private sealed class Spark : Behaviour, IInstantiableWithParams
    {
        public object[]? Received;

        public void OnInstantiated(object[] @params) => Received = @params;
    }

    private sealed class Actions
    {
    }

    /// <summary>
    /// The longer axis is chosen by absolute value and keeps its sign: for (0.5, -2) that is y,
    /// giving (0, -1). A tie such as (1, 1) has no dominant axis and gives zero.
    /// </summary>
    [Theory]
    [InlineData(0.5f, -2f, 0f, -1f)]
    [InlineData(3f, 1f, 1f, 0f)]
    [InlineData(-3f, 1f, -1f, 0f)]
    [InlineData(1f, 1f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 0f)]
    public void The_dominant_axis_is_a_unit_step_along_the_longer_axis(float x, float y, float ex, float ey) =>
        Assert.Equal(new Vector2(ex, ey), new Vector2(x, y).GetDominantAxis());

    [Fact]
    public void Integer_vector_helpers()
    {
        // A true flag sets its axis to zero and a false one leaves it: (3, 4) with true, false
        // becomes (0, 4).
        Assert.Equal(new Vector2Int(0, 4), new Vector2Int(3, 4).ClampVectorAxis(true, false));
        Assert.Equal(new Vector2Int(3, 0), new Vector2Int(3, 4).ClampVectorAxis(false, true));
        Assert.Equal(new Vector2Int(3, 4), new Vector2Int(-3, -4).GetAbs());
    }

    [Fact]
    public void Relative_paths_drop_the_base()
    {
        // The slash after the base stays in the result. In the next case the path lies above the
        // base, and the result is empty.
        Assert.Equal("/levels/one.yaml", global::Extensions.GetRelativePath("/content", "/content/levels/one.yaml"));
        Assert.Equal(string.Empty, global::Extensions.GetRelativePath("/content/levels", "/content"));
    }

    /// <summary>
    /// The flags are combined with trigger_effects first, yet Player comes first in the result, so
    /// the order follows the values. No flags give an empty list.
    /// </summary>
    [Fact]
    public void Tag_flags_name_their_tags_in_value_order()
    {
        Assert.Equal(["Player", "trigger_effects"], (DMWTag.trigger_effects | DMWTag.Player).ToTagNames());
        Assert.Empty(((DMWTag)0).ToTagNames());
    }

    [Fact]
    public void Bake_gives_an_empty_id_a_new_one_and_keeps_a_set_one()
    {
        using var s = new Scenario();
        var a = s.Spawn("a").AddComponent<IDntificable>();
        var b = s.Spawn("b").AddComponent<IDntificable>();
        b.ID = "kept";

        a.Bake();
        b.Bake();

        // The new id is a GUID in lowercase hex with hyphens. It differs per run, so only its form
        // can be checked.
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", a.ID);
        Assert.Equal("kept", b.ID);
        Assert.Equal("kept", IDntificable.GetID(b.Transform));
        var bare = s.Spawn("bare");
        // The message names the object, which helps to find the one lacking the component.
        Assert.Equal("bare does not have IDntificable component.", Assert.ThrowsAny<Exception>(() => IDntificable.GetID(bare.Transform)).Message);
    }

    [Fact]
    public void Data_asset_lists_cast_their_elements()
    {
        var picture = new Picture();
        var list = new SOList { List = [picture, null] };

        // A null element passes the cast and keeps its place.
        Assert.Equal([picture, null], list.AsListOf<Picture>());
        Assert.Equal(2, list.AsArrayOf<Picture>().Length);
        list.List.Add(new Sound());
        var lazy = list.AsLinqStatementOf<Picture>(); // nothing is cast until it is read
        // Picture and null cast well; it is the added Sound that fails, and only when ToList
        // reaches it.
        Assert.Throws<InvalidCastException>(() => lazy.ToList());
    }

    [Fact]
    public void Reflection_helpers()
    {
        Assert.True(new Labelled().TryGetAttribute<StringAttribute>(out var label));
        Assert.Equal("labelled", label!.String);
        Assert.False(new Picture().TryGetAttribute<StringAttribute>(out _));
        // The open generic IEnumerable<> must match although the list implements it closed over
        // int.
        Assert.True(typeof(List<int>).ImplementsInterface(typeof(IEnumerable<>)));
        Assert.True(typeof(List<int>).ImplementsInterface(typeof(System.Collections.IEnumerable)));
        Assert.False(typeof(string).ImplementsInterface(typeof(IDisposable)));
    }

    /// <summary>
    /// With steps of 0.1 s, a delay of 0.25 s is still pending after two steps (0.2) and due on the
    /// third (0.3). The doomed object is deactivated in between, so its call must be dropped.
    /// </summary>
    [Fact]
    public void InvokeDelayed_waits_scaled_time_and_ends_with_its_component()
    {
        using var s = new Scenario(0.1f);
        var calls = new List<string>();
        var owner = s.Spawn("owner").AddComponent<Spark>();
        var doomed = s.Spawn("doomed").AddComponent<Spark>();
        owner.InvokeDelayed(() => calls.Add("owner"), 0.25f);
        doomed.InvokeDelayed(() => calls.Add("doomed"), 0.25f);

        s.Step(2);
        Assert.Empty(calls);
        doomed.GameObject.SetActive(false);
        s.Step();

        Assert.Equal(["owner"], calls);
    }

    [Fact]
    public void Instantiated_clones_get_their_parameters()
    {
        using var s = new Scenario();
        var template = GameObject.CreateTemplate(s.World, "spark");
        var spark = template.AddComponent<Spark>();
        var parent = s.Spawn("parent").Transform;

        // The values after the parent are collected into the parameter array, so the clone
        // receives 7 and "red" in that order.
        var clone = Instantiator.Instantiate(spark, new Vector3(1, 2, 0), MathUtil.FromZDegrees(90f), parent, 7, "red");

        Assert.NotSame(spark, clone);
        Assert.Equal([7, "red"], clone.Received!);
        Assert.Same(parent, clone.Transform.Parent);
        Assert.Equal(90f, clone.Transform.Rotation, 3);
    }

    /// <summary>
    /// The failed cast returns null and logs instead of throwing. Exactly one error is expected, so
    /// the successful cast before it must not log.
    /// </summary>
    [Fact]
    public void A_parameter_of_the_wrong_kind_is_logged_and_empty()
    {
        using var s = new Scenario();
        Assert.Equal(7, Instantiator.Tr<int>(7));
        Assert.Null(Instantiator.Tr<string>(7));
        Assert.Equal("Invalid parameter order in IInstantiableWithParams, unable to cast 7 to String", Assert.Single(s.Errors));
    }

    /// <summary>
    /// Two requests for the same type return one instance, so callers share its state.
    /// </summary>
    [Fact]
    public void The_input_collection_is_shared()
    {
        var first = InputComponent.Input<Actions>();
        Assert.Same(first, InputComponent.Input<Actions>());
    }
}
