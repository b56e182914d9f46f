/*
 * Checks two ways of carrying objects over a scene load: a manager that acts from its first frame
 * and a register that acts as soon as it is enabled. Both tests start in scene "a", load "b" and
 * look at which objects are still alive.
 */
using DMW;
using Engine.Core;
using Engine.Testing;
using Game.Tests.Support;

namespace Game.Tests.SceneFlow;

public class KeeperTests
{
    private static Scenario TwoScenes()
    {
        var s = new Scenario();
        s.SetBuildList("a", "b");
        s.Scenes.Add("a", (w, roots) => { });
        s.Scenes.Add("b", (w, roots) => { });
        s.World.Scenes.LoadScene("a");
        return s;
    }

    [Fact]
    public void The_manager_keeps_its_objects_from_its_first_frame()
    {
        using var s = TwoScenes();
        var kept = s.Spawn("kept");
        var left = s.Spawn("left");
        Fields.Set(s.Spawn("keeper").AddComponent<PersistAcrossScenesManager>(), "m_Objects", new[] { kept });
        // The manager needs this frame before the load; the register below gets none.
        s.Step();

        s.World.Scenes.LoadScene("b");

        Assert.True(kept.IsAlive());
        Assert.False(left.IsAlive());
    }

    [Fact]
    public void The_register_keeps_its_objects_when_enabled()
    {
        using var s = TwoScenes();
        var kept = s.Spawn("kept");
        var keeperObject = s.Spawn("keeper");
        // The list must be set before the enable that reads it.
        keeperObject.SetActive(false);
        var register = keeperObject.AddComponent<PersistentRegister>();
        Fields.Set(register, "persistentSceneObjects", new[] { kept });
        keeperObject.SetActive(true);

        s.World.Scenes.LoadScene("b");

        Assert.True(kept.IsAlive());
        Assert.False(keeperObject.IsAlive());
    }
}
