/*
 * Checks how a Dectivator's trigger area switches a Deactivable post off on contact and on again
 * on leaving. Post writes each switch to a shared log, and Card builds the mover. The tests set a
 * card's position directly and then step the world, because the log changes only once physics has
 * seen the contact.
 */
using System.Numerics;
using DMW;
using Engine.Core;
using Engine.Physics;
using Engine.Testing;

namespace Game.Tests.Interactables.Triggers;

public class DeactivationTests
{
    /// <summary>A solid post that logs "off" and "on" as it is deactivated and activated.</summary>
    private static Deactivable Post(Scenario s, List<string> log)
    {
        var post = PlayRig.Wall(s, Vector2.Zero, new Vector2(0.8f), "post").AddComponent<Deactivable>();
        post.OnDeactivated.AddListener(_ => log.Add("off"));
        post.OnActivated.AddListener(_ => log.Add("on"));
        return post;
    }

    /// <summary>A card: a moving body whose larger trigger area is the deactivator.</summary>
    private static GameObject Card(Scenario s, Vector2 position)
    {
        var go = PlayRig.Solid(s, "card", position, new Vector2(0.5f), RigidbodyType.Kinematic, 1f);
        var area = go.AddComponent<BoxCollider>();
        // The area reaches 0.75 from the card's centre and the post 0.4 from its own, so at x = 1
        // they overlap while the card's solid body, reaching 0.25, stays clear.
        area.Size = new Vector2(1.5f);
        area.IsTrigger = true;
        go.AddComponent<Dectivator>();
        return go;
    }

    [Fact]
    public void A_card_switches_a_post_off_while_it_stands_by_and_on_again_when_it_leaves()
    {
        using var s = new Scenario();
        var log = new List<string>();
        Post(s, log);
        var card = Card(s, new Vector2(5f, 0f));
        s.Step(3);
        Assert.Empty(log);

        card.Transform.Position2D = new Vector2(1f, 0f);
        s.Step(3);
        Assert.Equal(["off"], log);

        card.Transform.Position2D = new Vector2(5f, 0f);
        s.Step(3);
        Assert.Equal(["off", "on"], log);
    }

    [Fact]
    public void Touches_are_not_counted_so_the_first_of_two_cards_to_leave_switches_the_post_back_on()
    {
        using var s = new Scenario();
        var log = new List<string>();
        Post(s, log);
        var west = Card(s, new Vector2(-1f, 0f));
        Card(s, new Vector2(1f, 0f));
        s.Step(3);

        west.Transform.Position2D = new Vector2(-5f, 0f);
        s.Step(3);

        // Both cards log "off" on arrival, even though the post is already off for the second. The
        // "on" comes while the east card still overlaps the post.
        Assert.Equal(["off", "off", "on"], log);
    }

    [Fact]
    public void A_card_touching_something_without_a_deactivable_does_nothing()
    {
        using var s = new Scenario();
        PlayRig.Wall(s, Vector2.Zero, new Vector2(0.8f));
        var card = Card(s, new Vector2(1f, 0f));
        s.Step(3);
        card.Transform.Position2D = new Vector2(5f, 0f);
        s.Step(3);

        // Both entering and leaving have run by now, so a missing Deactivable is tolerated on
        // either path.
        Assert.Empty(s.Errors);
    }
}
