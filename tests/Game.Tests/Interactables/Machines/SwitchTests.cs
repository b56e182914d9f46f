/*
 * Checks that a switch flips on each use, notifies once per flip and shows its state on the
 * animator, and that a disabled switch does nothing when used. Both tests build the object through
 * MachineRig, activate it, take the list of interactions and then call Handle on the
 * SouthActionable themselves, so no input device is involved.
 */
using DMW.NInteractables;
using DMW.NInteractables.Input;
using Engine.Testing;
using Game.Tests.Support;
using static Game.Tests.Interactables.Machines.MachineRig;

namespace Game.Tests.Interactables.Machines;

public class SwitchTests
{
    private const string State = NSwitch.ANIMATOR_STATE_PARAMETER_NAME;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Each_use_flips_the_switch_and_notifies_once_and_the_lever_shows_the_state_from_the_start(bool initial)
    {
        using var s = new Scenario();
        var go = Machine(s, "switch", State);
        go.AddComponent<Engine.Physics.BoxCollider>();
        var actionable = go.AddComponent<SouthActionable>();
        go.AddComponent<NInteractor>();
        // Written before the object is activated, so the lever can show this value ahead of the
        // first use.
        Fields.Set(go.AddComponent<NSwitch>(), "m_State", initial);
        go.SetActive(true);
        var heard = Interactions(go);
        Assert.Equal(initial, go.Shown(State));

        actionable.Handle(null!);
        Assert.Equal(!initial, go.GetComponent<NSwitch>()!.State);
        Assert.Equal(!initial, go.Shown(State));
        actionable.Handle(null!);

        Assert.Equal(initial, go.Shown(State));
        Assert.Equal(2, heard.Count);
    }

    [Fact]
    public void A_disabled_switch_does_not_answer()
    {
        using var s = new Scenario();
        var go = Machine(s, "switch", State);
        var actionable = go.AddComponent<SouthActionable>();
        go.AddComponent<NInteractor>();
        var sw = go.AddComponent<NSwitch>();
        go.SetActive(true);
        var heard = Interactions(go);

        sw.Enabled = false;
        actionable.Handle(null!);

        Assert.Empty(heard);
        // m_State is not set in this test, so it starts as false and a use that got through would
        // have left it true.
        Assert.False(sw.State);
    }
}
