/*
 * Checks when a Trigger fires: by a set of tags or by a layer, once or repeatedly, and with a
 * collider that was not set up as a trigger. Area builds the trigger around the origin and Visitor
 * drops a body into it, so stepping the world produces the contact. Listeners on OnTriggered count
 * the firings. One test skips physics and checks how a tag set is turned into names.
 */
using System.Numerics;
using BehaviourComponents;
using DMW;
using Engine.Core;
using Engine.Physics;
using Engine.Testing;
using Game.Tests.Support;

namespace Game.Tests.Interactables.Triggers;

public class TriggerTests
{
    /// <summary>
    /// The defaults give a tag trigger with an empty set, which no visitor fires; a test passes
    /// what it needs. useTags chooses whether the tags or the layer decide.
    /// </summary>
    private static Trigger Area(Scenario s, DMWTag tags = 0, bool useTags = true, int layer = 0, bool oneShot = false, bool isTrigger = true)
    {
        var go = s.Spawn("trigger");
        // Kept inactive until the fields are written, because the trigger has to wake with its
        // final settings and with the collider flag as the test wants it.
        go.SetActive(false);
        go.AddComponent<BoxCollider>().Size = new Vector2(2f);
        go.GetComponent<BoxCollider>()!.IsTrigger = isTrigger;
        var trigger = go.AddComponent<Trigger>();
        Fields.Set(trigger, "m_Tags", tags);
        Fields.Set(trigger, "m_UseTagOrLayer", useTags);
        Fields.Set(trigger, "m_Layer", layer);
        Fields.Set(trigger, "m_OneShot", oneShot);
        go.SetActive(true);
        return trigger;
    }

    /// <summary>A small body that starts overlapping the area on the next physics step.</summary>
    private static GameObject Visitor(Scenario s, string tag = "Untagged", int layer = 0)
    {
        var go = PlayRig.Solid(s, "visitor", Vector2.Zero, new Vector2(0.5f), RigidbodyType.Dynamic, 1f);
        // Tag and layer are set before the next step, so they are in place when the contact is
        // reported.
        go.Tag = tag;
        go.Layer = layer;
        return go;
    }

    [Theory]
    [InlineData((DMWTag)0, "Player", false)]
    [InlineData(DMWTag.Player, "Player", true)]
    [InlineData(DMWTag.Player, "floor_tilemap", false)]
    [InlineData(DMWTag.Player | DMWTag.trigger_effects, "trigger_effects", true)]
    [InlineData(DMWTag.walls_tilemap, "Untagged", false)]
    public void A_tag_trigger_fires_only_for_the_tags_of_its_set(DMWTag tags, string visitorTag, bool fires)
    {
        using var s = new Scenario();
        var trigger = Area(s, tags);
        var fired = 0;
        trigger.OnTriggered.AddListener(() => fired++);

        Visitor(s, visitorTag);
        s.Step(3);

        Assert.Equal(fires ? 1 : 0, fired);
    }

    /// <summary>
    /// The value -1 has each bit set, yet yields just the five named tags; 64 matches no name and
    /// yields nothing.
    /// </summary>
    [Theory]
    [InlineData((DMWTag)0, new string[0])]
    [InlineData(DMWTag.Player | DMWTag.walls_tilemap, new[] { "Player", "walls_tilemap" })]
    [InlineData((DMWTag)(-1), new[] { "Player", "floor_tilemap", "walls_tilemap", "follow_camera", "trigger_effects" })]
    [InlineData((DMWTag)64, new string[0])]
    public void The_tag_names_of_a_set_are_the_named_tags_wholly_inside_it_in_ascending_order(DMWTag tags, string[] names)
    {
        Assert.Equal(names, Trigger.EnabledTagNames(tags));
    }

    /// <summary>
    /// The visitor carries the tag from the trigger's set in both rows, so the second row shows
    /// that a matching tag does not help when the layer differs.
    /// </summary>
    [Theory]
    [InlineData(6, 6, true)]
    [InlineData(6, 0, false)]
    public void A_layer_trigger_fires_for_its_layer_whatever_the_tag(int layer, int visitorLayer, bool fires)
    {
        using var s = new Scenario();
        var trigger = Area(s, DMWTag.Player, useTags: false, layer: layer);
        var fired = 0;
        trigger.OnTriggered.AddListener(() => fired++);

        Visitor(s, "Player", visitorLayer);
        s.Step(3);

        Assert.Equal(fires ? 1 : 0, fired);
    }

    [Fact]
    public void A_one_shot_trigger_fires_once_runs_every_listener_and_is_gone_even_after_being_toggled()
    {
        using var s = new Scenario();
        var trigger = Area(s, DMWTag.Player, oneShot: true);
        trigger.Enabled = false;
        trigger.Enabled = true;
        // The one-shot trigger listens to its own event. Switching it off and on must not add that
        // listener twice, so the count is read before the test adds its own.
        Assert.Equal(1, trigger.OnTriggered.ListenerCount);
        var fired = 0;
        trigger.OnTriggered.AddListener(() => fired++);
        // The object is fetched while the trigger still exists, since firing destroys it and the
        // test asks about it afterwards.
        var go = trigger.GameObject;

        Visitor(s, "Player");
        s.Step(3);
        Visitor(s, "Player");
        s.Step(3);

        Assert.Equal(1, fired);
        Assert.True(go.IsDestroyed);
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void A_solid_collider_is_made_a_trigger_with_a_warning_and_then_works()
    {
        using var s = new Scenario();
        var trigger = Area(s, DMWTag.Player, isTrigger: false);
        var fired = 0;
        trigger.OnTriggered.AddListener(() => fired++);

        Visitor(s, "Player");
        s.Step(3);

        Assert.Contains("Trigger: collider should be trigger, setting up.", s.Messages(LogLevel.Warning));
        // The collider itself is changed, not just reported, which is why the visitor can fire the
        // trigger in the same run.
        Assert.True(trigger.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.Equal(1, fired);
    }
}
