using Engine.Core;
using Engine.Testing;

namespace Engine.Tests.Core;

[Collection(nameof(RecorderJournal))]
public class LifecycleOrderTests
{
    public LifecycleOrderTests() => Recorder.Journal.Clear();

    [Fact]
    public void A_frame_runs_the_steps_in_order()
    {
        using var s = new Scenario();
        var go = s.Spawn("a");
        go.AddComponent<Recorder>();
        Assert.Equal(["a.Awake", "a.OnEnable"], Recorder.Journal);
        s.Step();
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate"], Recorder.Journal);
        EngineObject.Destroy(go);
        s.Step();
        Assert.Equal(["a.FixedUpdate", "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy"], Recorder.Journal[^5..]);
        Assert.True(go.IsDestroyed);
    }
}

[CollectionDefinition(nameof(RecorderJournal), DisableParallelization = true)]
public class RecorderJournal
{
}
