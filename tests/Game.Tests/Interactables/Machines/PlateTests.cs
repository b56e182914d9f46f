using System.Numerics;
using DMW;
using DMW.NInteractables;
using Engine.Physics;
using Engine.Testing;
using static Game.Tests.Interactables.Machines.MachineRig;

namespace Game.Tests.Interactables.Machines;

public class PlateTests
{
    private const string State = NPlate.ANIMATOR_STATE_PARAMETER_NAME;

    /// <summary>
    /// '+' an object arrives, '-' one leaves (one collider each, several on the plate at once). The interactor
    /// hears the first arrival and the last departure only, so the machines stay in step with the plate; a
    /// departure that never arrived changes nothing.
    /// </summary>
    [Theory]
    [InlineData("+", 1, 1, 0, true)]
    [InlineData("+-", 2, 1, 1, false)]
    [InlineData("++-", 1, 1, 0, true)]
    [InlineData("++--", 2, 1, 1, false)]
    [InlineData("+-+-", 4, 2, 2, false)]
    [InlineData("-", 0, 0, 0, false)]
    [InlineData("-+", 1, 1, 0, true)]
    [InlineData("+--+", 3, 2, 1, true)]
    public void The_interactor_hears_the_first_arrival_and_the_last_departure(string moves, int interactions, int ups, int downs, bool pressed)
    {
        using var s = new Scenario();
        var go = Plate<NPlate>(s);
        var plate = go.GetComponent<NPlate>()!;
        var heard = Interactions(go);
        int up = 0, down = 0;
        plate.OnPlateUp.AddListener(() => up++);
        plate.OnPlateDown.AddListener(() => down++);
        var things = new Stack<Collider>();

        foreach (var move in moves)
        {
            if (move == '+')
            {
                var thing = Thing(s);
                things.Push(thing);
                plate.OnTriggerEnter(thing);
            }
            else
                plate.OnTriggerExit(things.Count > 0 ? things.Pop() : Thing(s));
        }

        Assert.Equal(interactions, heard.Count);
        Assert.Equal(ups, up);
        Assert.Equal(downs, down);
        Assert.Equal(pressed, go.Shown(State));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    public void Objects_off_the_play_layer_are_not_counted(int layer)
    {
        using var s = new Scenario();
        var go = Plate<NPlate>(s);
        var plate = go.GetComponent<NPlate>()!;
        var heard = Interactions(go);

        var thing = Thing(s, layer);
        plate.OnTriggerEnter(thing);
        plate.OnTriggerExit(thing);

        Assert.Empty(heard);
        Assert.False(go.Shown(State));
    }

    /// <summary>Through the physics: a box slides on, and when it is destroyed on the plate the plate comes back up.</summary>
    [Fact]
    public void A_box_pushed_onto_the_plate_presses_it_and_its_destruction_releases_it()
    {
        using var s = new Scenario();
        var go = Plate<NPlate>(s, plate => plate.GetComponent<BoxCollider>()!.Size = new Vector2(0.6f));
        var heard = Interactions(go);
        var box = PlayRig.Box(s, "box", new Vector2(-3f, 0f), typeof(NDestroyable));
        box.Layer = PlayLayer;
        box.Mover().Speed = 4f;
        box.Mover().Direction = new Vector2(1f, 0f);

        s.StepUntil(() => box.At().X >= 0f, 200);
        box.Mover().Stop();
        s.Step(2);
        Assert.Single(heard);
        Assert.True(go.Shown(State));

        box.GetComponent<NDestroyable>()!.Destroy();
        s.Step(2);
        Assert.Equal(2, heard.Count);
        Assert.False(go.Shown(State));
    }
}
