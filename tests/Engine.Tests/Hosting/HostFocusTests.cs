/*
 * Checks that HostFocus raises Changed only when Set brings a different value: starting at true,
 * the four calls raise just false and then true.
 */
using Engine.Hosting;

namespace Engine.Tests.Hosting;

public class HostFocusTests
{
    [Fact]
    public void Changed_is_raised_once_per_real_change_with_the_new_value()
    {
        var focus = new HostFocus(hasFocus: true);
        var heard = new List<bool>();
        focus.Changed += heard.Add;

        focus.Set(true);
        focus.Set(false);
        focus.Set(false);
        focus.Set(true);

        Assert.Equal([false, true], heard);
        Assert.True(focus.HasFocus);
    }
}
