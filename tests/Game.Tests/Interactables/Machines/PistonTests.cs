/*
 * Checks a piston that toggles between raised and lowered on each interaction and destroys what
 * stands on it when it rises. Piston builds the machine at (2, 0) with a solid block and a smaller
 * trigger area, and sets its private fields before activation. The tests then interact or
 * re-enable it and look at the piston and the boxes around it.
 */
using System.Numerics;
using DMW;
using DMW.NInteractables;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Testing;
using Game.Tests.Support;
using static Game.Tests.Interactables.Machines.MachineRig;

namespace Game.Tests.Interactables.Machines;

public class PistonTests
{
    private const string Up = NPiston.ANIMATOR_UP_PARAMETER_NAME;

    private static GameObject Piston(Scenario s, bool up)
    {
        var go = Machine(s, "piston", Up, new Vector2(2f, 0f));
        // The block is added before the area because the state test looks up a BoxCollider by type
        // and expects to get the block. The area goes to NDestroyer and marks where things are
        // crushed.
        var block = go.AddComponent<BoxCollider>();
        block.Size = new Vector2(0.96f);
        var area = go.AddComponent<BoxCollider>();
        area.Size = new Vector2(0.7f);
        area.IsTrigger = true;
        go.AddComponent<NInteractable>();
        Fields.Set(go.AddComponent<NDestroyer>(), "m_Collider", area);
        var piston = go.AddComponent<NPiston>();
        Fields.Set(piston, "m_Up", up);
        Fields.Set(piston, "m_Collider", block);
        go.SetActive(true);
        return go;
    }

    private static void Interact(GameObject go) => go.GetComponent<NInteractable>()!.Interact(null!);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Each_interaction_raises_or_lowers_it_with_its_layer_depth_and_block(bool startUp)
    {
        using var s = new Scenario();
        var go = Piston(s, startUp);
        // Three rounds cover the starting state, the flipped state and the return to the start.
        // The interaction at the end of a round sets up the next one.
        foreach (var up in new[] { startUp, !startUp, startUp })
        {
            Assert.Equal(up, go.Shown(Up));
            Assert.Equal(up ? "interactables" : "floor", go.GetComponent<SpriteRenderer>()!.SortingLayer);
            Assert.Equal(up ? 0f : -1f, go.Transform.Position.Z);
            Assert.Equal(up, go.GetComponent<BoxCollider>()!.Enabled);
            Assert.Equal(new Vector2(2f, 0f), go.At());
            Interact(go);
        }
    }

    /// <summary>
    /// Lowered depth is -1. If enabling subtracted the offset from the current depth again, the
    /// result would be -2.
    /// </summary>
    [Fact]
    public void A_lowered_piston_enabled_again_keeps_its_depth()
    {
        using var s = new Scenario();
        var go = Piston(s, up: false);
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal(-1f, go.Transform.Position.Z);
    }

    /// <summary>Rising destroys what stands on it, the player as well as boxes, but nothing outside its area.</summary>
    [Fact]
    public void Rising_crushes_every_destroyable_standing_on_it_and_nothing_else()
    {
        using var s = new Scenario();
        var go = Piston(s, up: false);
        // The area is 0.7 wide around x = 2, so it spans 1.65 to 2.35. The box at 3.5 is outside
        // it, while the static thing overlaps it but was given no NDestroyable and so survives.
        var onIt = PlayRig.Box(s, "box on it", new Vector2(2f, 0f), typeof(NDestroyable));
        var beside = PlayRig.Box(s, "box beside", new Vector2(3.5f, 0f), typeof(NDestroyable));
        var solid = PlayRig.Box(s, "static thing", new Vector2(2f, 0.2f));
        s.Step();

        Interact(go);

        Assert.False(onIt.ActiveSelf);
        Assert.True(beside.ActiveSelf);
        Assert.True(solid.ActiveSelf);
        Assert.True(go.ActiveSelf, "a piston never crushes itself");
    }

    /// <summary>
    /// The box is placed while the piston is inactive, so it is activation in the raised state that
    /// destroys it, with no interaction.
    /// </summary>
    [Fact]
    public void Enabled_raised_it_crushes_again()
    {
        using var s = new Scenario();
        var go = Piston(s, up: true);
        go.SetActive(false);
        var box = PlayRig.Box(s, "box", new Vector2(2f, 0f), typeof(NDestroyable));
        s.Step();

        go.SetActive(true);

        Assert.False(box.ActiveSelf);
    }
}
