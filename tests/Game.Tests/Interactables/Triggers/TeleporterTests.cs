/*
 * Drives Teleporter pads through real physics contacts: a pusher walks along x from the origin
 * into a pad at x = 2, and its position shows whether it was sent. Pad builds each teleporter with
 * an exit object of its own, or with none. The tests step until OnTeleported has fired or the box
 * has passed the pad, then compare coordinates. Destinations lie off the x axis, so y alone tells
 * a sent box from one that walked on.
 */
using System.Numerics;
using DMW;
using DMW.NInteractables;
using Engine.Core;
using Engine.Testing;
using Game.Tests.Support;

namespace Game.Tests.Interactables.Triggers;

public class TeleporterTests
{
    private static Teleporter Pad(Scenario s, string name, Vector2 position, Vector2? destination)
    {
        var go = PlayRig.Area(s, name, position, new Vector2(1f));
        // The pad stays inactive until its destination is set, so the component does not wake with
        // the field still empty. The field is addressed by its name as a string, so a rename must
        // be followed here.
        go.SetActive(false);
        var pad = go.AddComponent<Teleporter>();
        if (destination is { } d)
        {
            var exit = s.Spawn(name + " exit");
            exit.Transform.Position2D = d;
            Fields.Set(pad, "m_TPTransform", exit.Transform);
        }
        go.SetActive(true);
        return pad;
    }

    [Fact]
    public void A_mover_entering_a_pad_comes_out_at_its_destination_moving_on_as_before()
    {
        using var s = new Scenario();
        var pad = Pad(s, "pad", new Vector2(2f, 0f), new Vector2(10f, 5f));
        var teleported = 0;
        pad.OnTeleported.AddListener(() => teleported++);
        var box = PlayRig.Pusher(s, Vector2.Zero, Vector2.UnitX);

        s.StepUntil(() => teleported > 0, 120);
        // The position is taken before the further steps, since the box keeps moving; the later
        // comparison needs this earlier x to show that it does.
        var arrived = box.At();
        s.Step(10);

        Assert.Equal(1, teleported);
        // x is compared to one decimal and y to two, because the box travels along x and may
        // already have moved a little.
        Assert.Equal(10f, arrived.X, 1);
        Assert.Equal(5f, arrived.Y, 2);
        Assert.Equal(Vector2.UnitX, box.Mover().Direction);
        Assert.True(box.At().X > arrived.X);
    }

    [Fact]
    public void A_destination_inside_another_pad_sends_the_mover_on_again()
    {
        using var s = new Scenario();
        var first = Pad(s, "first", new Vector2(2f, 0f), new Vector2(10f, 5f));
        Pad(s, "second", new Vector2(10f, 5f), new Vector2(20f, -5f));
        var box = PlayRig.Pusher(s, Vector2.Zero, Vector2.UnitX);
        var teleported = 0;
        first.OnTeleported.AddListener(() => teleported++);

        s.StepUntil(() => teleported > 0, 120);
        // The listener sits on the first pad alone, so the wait ends at the first jump. These
        // extra steps give the second pad time to notice the box that landed inside it.
        s.Step(3);

        Assert.Equal(20f, box.At().X, 0);
        Assert.Equal(-5f, box.At().Y, 1);
    }

    [Fact]
    public void Something_without_a_mover_is_left_where_it_is()
    {
        using var s = new Scenario();
        Pad(s, "pad", Vector2.Zero, new Vector2(10f, 5f));
        var rock = PlayRig.Solid(s, "rock", Vector2.Zero, new Vector2(0.5f), Engine.Physics.RigidbodyType.Dynamic, 1f);

        s.Step(3);

        // The rock starts inside the pad, so contact is certain; the exact comparison shows that
        // it was not moved at all.
        Assert.Equal(Vector2.Zero, rock.At());
    }

    [Fact]
    public void A_pad_without_a_destination_names_itself_once_and_moves_nothing()
    {
        using var s = new Scenario();
        Pad(s, "lonely pad", new Vector2(2f, 0f), destination: null);
        var box = PlayRig.Pusher(s, Vector2.Zero, Vector2.UnitX);

        s.Step(60);

        // Sixty steps carry the box through the pad, yet one error is expected, not one for each
        // step of contact. It has to name both the object and the empty field.
        var error = Assert.Single(s.Errors);
        Assert.Contains("'lonely pad'", error);
        Assert.Contains("m_TPTransform", error);
        Assert.True(box.At().X > 2f);
    }
    // What stands at the arrival, how far from its centre along x, and whether the mover is sent all the same.
    [Theory]
    [InlineData("wall", 0f, false)]
    [InlineData("box", 0f, false)]
    [InlineData("box", 0.5f, false)]
    [InlineData("box", 0.9f, true)] // a neighbour only touching the arrival leaves room
    [InlineData("area", 0f, true)] // a trigger (another pad, a watched area) takes no room
    public void A_pad_sends_nothing_into_an_arrival_taken_by_something_solid(string what, float offset, bool sent)
    {
        using var s = new Scenario();
        var pad = Pad(s, "pad", new Vector2(2f, 0f), new Vector2(10f, 5f));
        var teleported = 0;
        pad.OnTeleported.AddListener(() => teleported++);
        var at = new Vector2(10f + offset, 5f);
        var blocker = what switch
        {
            "wall" => PlayRig.Wall(s, at, new Vector2(1f)),
            "box" => PlayRig.Box(s, "resting box", at),
            _ => PlayRig.Area(s, "area", at, new Vector2(1f)),
        };
        var box = PlayRig.Pusher(s, Vector2.Zero, Vector2.UnitX);

        // A refused box walks across the pad and ends the wait by passing x = 4, while a sent one
        // ends it through the counter. Without the first condition the refused cases would use up
        // the whole limit.
        s.StepUntil(() => box.At().X > 4f || teleported > 0, 120);
        s.Step(2);

        Assert.Equal(sent ? 1 : 0, teleported);
        Assert.Equal(sent ? 5f : 0f, box.At().Y, 1);
        Assert.Equal(at.X, blocker.At().X, 2); // nothing was shoved aside to make room
    }

    [Fact]
    public void Once_its_arrival_is_free_again_the_pad_sends_the_next_mover_to_step_on()
    {
        using var s = new Scenario();
        var pad = Pad(s, "pad", new Vector2(2f, 0f), new Vector2(10f, 5f));
        var teleported = 0;
        pad.OnTeleported.AddListener(() => teleported++);
        var tower = PlayRig.Box(s, "tower", new Vector2(10f, 5f));
        var box = PlayRig.Pusher(s, Vector2.Zero, Vector2.UnitX);
        s.StepUntil(() => box.At().X > 4f, 120);
        Assert.Equal(0, teleported);

        // Clearing the arrival does not send the box by itself here: it is already past the pad,
        // so it is put back at the origin to enter a second time.
        tower.Transform.Position2D = new Vector2(14f, 5f);
        box.Transform.Position2D = Vector2.Zero;
        s.StepUntil(() => teleported > 0, 120);

        Assert.Equal(10f, box.At().X, 0);
        Assert.Equal(5f, box.At().Y, 1);
    }
}
