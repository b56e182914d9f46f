/*
 * Covers small building blocks for shared state: two value holders that report changes, one that
 * locks its first value, and a static event bus. The tests record notifications in a list and
 * compare the whole list, so missing and surplus calls both fail.
 */
using Cobaltine.DesignPatterns;
using Cobaltine.Types;
using Cobaltine.Utilities;
using Game.Tests.Support;

namespace Game.Tests.Core;

public class ObservableTests : GameStaticsTest
{
    [Fact]
    public void Noisy_tells_every_set_even_to_the_same_value()
    {
        var noisy = new Noisy<int>(3);
        var heard = new List<(int, int)>();
        noisy.onValueChanged += (o, n) => heard.Add((o, n));

        // Sets the value it already holds, which must still be reported, as the pair (3, 3).
        noisy.value = 3;
        noisy.value = 5;

        Assert.Equal([(3, 3), (3, 5)], heard);
        Assert.Equal(0, new Noisy<int>().value);
    }

    [Fact]
    public void OVar_stores_without_listeners_and_tells_them_once_added()
    {
        var v = new OVar<string>("a");
        v.value = "b";
        Assert.Equal("b", v.value);

        var heard = new List<string>();
        // Kept in a variable so that the same delegate can be removed below. Only the change from
        // b to c happens while it is attached, hence the single entry "b>c".
        OVar<string>.OnChanged listener = (o, n) => heard.Add(o + ">" + n);
        v.onChanged += listener;
        v.value = "c";
        v.onChanged -= listener;
        v.value = "d";

        Assert.Equal(["b>c"], heard);
    }

    [Fact]
    public void SetOnce_keeps_its_first_value_until_reset()
    {
        var once = new SetOnce<string>();
        once.value = "first";
        once.value = "second";
        Assert.Equal("first", once.value);
        // The factory throws if it is called, which proves that Set returns the stored value
        // without running it.
        Assert.Equal("first", once.Set(() => throw new InvalidOperationException("not called")));

        once.Reset();
        // After a reset the factory does run, and its result is locked like a directly assigned
        // value, so "later" is ignored.
        Assert.Equal("made", once.Set(() => "made"));
        once.value = "later";
        Assert.Equal("made", once.value);
    }

    [Fact]
    public void The_event_bus_raises_only_the_listeners_of_that_event()
    {
        var heard = new List<string>();
        EB.Invoke(Event.reset); // no listener: nothing happens
        EB.StartListening(Event.reset, () => heard.Add("reset"));
        EB.StartListening(Event.load_menu, () => heard.Add("menu"));

        EB.Invoke(Event.reset);
        // This event has no listener while the others do; neither of them may hear it.
        EB.Invoke(Event.ui);

        Assert.Equal(["reset"], heard);
    }
}
