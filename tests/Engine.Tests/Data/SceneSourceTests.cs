/*
 * Tests scene loading from content end to end: the build list that names scenes, switching between
 * them, and what remains when a load fails. Install connects an in-memory set of files to a world,
 * after which scenes are loaded by name through the world's scene manager. The static
 * Recorder.Journal collects the callbacks of Recorder components, so tests can see which objects
 * came alive and in what order. Failures must leave the current scene active and running.
 */
using Engine.Core;
using Engine.Data;
using Engine.Testing;
using Engine.Tests.Core;
using Engine.Tests.Data.Fixtures;

namespace Engine.Tests.Data;

/// <summary>
/// The journal is static and shared, so classes that use it sit in one xUnit collection, which
/// keeps their tests from running in parallel.
/// </summary>
[Collection(nameof(RecorderJournal))]
public class SceneSourceTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case starts with an
    /// empty journal.
    /// </summary>
    public SceneSourceTests() => Recorder.Journal.Clear();

    private static ContentLoader Install(Scenario s, MemoryContentFiles files)
    {
        // Component types are looked up by the name used in YAML, so the assembly that holds
        // Recorder must be registered before a scene is loaded.
        var types = new ComponentTypeRegistry().Register(typeof(SceneSourceTests).Assembly);
        var loader = new ContentLoader(s.World, files, types, null, ProjectSettings.Parse(TestContent.Project));
        loader.Install();
        return loader;
    }

    [Fact]
    public void The_build_list_names_scenes_by_file_and_loads_them_from_yaml()
    {
        using var s = new Scenario();
        var files = new MemoryContentFiles()
            .Set("build.yaml", "scenes:\n  - scenes/bootstrap.yaml\n  - scenes/levels/level_1.yaml\n")
            .Set("scenes/bootstrap.yaml", "objects: []\n")
            .Set("scenes/levels/level_1.yaml", "objects:\n  - name: Hero\n    tag: Player\n    components:\n      - type: Recorder\n");
        Install(s, files);
        Assert.Equal(["bootstrap", "level_1"], s.World.Scenes.BuildList.Entries.Select(e => e.Name));

        // No Step follows, so the asserts below need LoadScene to have finished by the time it
        // returns.
        var op = s.World.Scenes.LoadScene("level_1");

        Assert.False(op.IsFaulted);
        Assert.Equal("level_1", s.World.Scenes.ActiveScene.Name);
        // No frame has run yet, so only the waking callbacks are in the journal.
        Assert.Equal(["Hero.Awake", "Hero.OnEnable"], Recorder.Journal);
        Assert.Same(s.World.FindWithTag("Player"), s.World.Find("Hero"));
        Assert.NotNull(s.World.Services.TryGet<PrefabLibrary>());
    }

    [Fact]
    public void A_scene_that_fails_to_load_leaves_the_previous_one_running()
    {
        using var s = new Scenario();
        var files = new MemoryContentFiles()
            .Set("build.yaml", "scenes: [scenes/good.yaml, scenes/bad.yaml]\n")
            .Set("scenes/good.yaml", "objects:\n  - name: Survivor\n    components:\n      - type: Recorder\n")
            .Set("scenes/bad.yaml", "objects:\n  - name: Early\n    components:\n      - type: Recorder\n  - name: Late\n    tag: Nope\n");
        Install(s, files);
        s.World.Scenes.LoadScene("good");
        // Runs Survivor's first frame before the journal is cleared, so that the step below
        // records an ordinary frame.
        s.Step();
        Recorder.Journal.Clear();

        // The bad scene has a valid object, Early, before the faulty one. The load runs during the
        // Step that follows, and the error is kept on the operation instead of being thrown.
        var op = s.World.Scenes.LoadSceneAsync("bad");
        s.Step();

        Assert.True(op.IsFaulted);
        Assert.Contains("scenes/bad.yaml:6: object 'Late', tag: unknown tag 'Nope'", op.Error, StringComparison.Ordinal);
        Assert.Contains(s.Errors, e => e.Contains("unknown tag 'Nope'", StringComparison.Ordinal));
        Assert.Equal("good", s.World.Scenes.ActiveScene.Name);
        // Survivor gets its full frame, and the lack of any Early line shows that nothing from the
        // failed scene woke up.
        Assert.Equal(["Survivor.FixedUpdate", "Survivor.Update", "Survivor.LateUpdate"], Recorder.Journal);
    }

    [Fact]
    public void The_harness_throws_the_content_error_and_keeps_the_current_scene()
    {
        using var s = new Scenario();
        TestContent.Prepare(s);
        var first = s.LoadSceneYaml("objects:\n  - name: Keeper\n    components:\n      - type: Recorder\n", fileName: "scenes/first.yaml");
        Assert.Equal(["Keeper.Awake", "Keeper.OnEnable"], Recorder.Journal);

        // The harness call throws directly, whereas the scene manager reports the same kind of
        // failure through its operation.
        var e = Assert.Throws<ContentException>(() => s.LoadSceneYaml("objects:\n  - name: X\n    layer: lava\n", fileName: "scenes/second.yaml"));

        Assert.StartsWith("scenes/second.yaml:3: object 'X', layer: unknown layer 'lava'", e.Message, StringComparison.Ordinal);
        Assert.Same(first, s.World.Scenes.ActiveScene);
        Assert.True(s.World.Find("Keeper")!.IsLive);
    }

    /// <summary>
    /// In the second case scenes/a.yaml exists, so the first entry is accepted and the clash of
    /// names comes from the second.
    /// </summary>
    [Theory]
    [InlineData("scenes: [scenes/missing.yaml]\n", "build.yaml:1: scene file 'scenes/missing.yaml' does not exist")]
    [InlineData("scenes: [scenes/a.yaml, other/a.yaml]\n", "build.yaml:1: scene name 'a' is already used on line 1")]
    [InlineData("levels: []\n", "build.yaml:1: unknown key 'levels'")]
    [InlineData("scenes: [../outside.yaml]\n", "build.yaml:1: Asset path '../outside.yaml' leaves the content folder")]
    public void A_broken_build_list_is_a_content_error(string yaml, string fragment)
    {
        using var s = new Scenario();
        // The loader is opened on an asset database over a real folder here; the GUID gives each
        // case a folder of its own.
        var root = Path.Combine(Path.GetTempPath(), "otb-build-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        try
        {
            File.WriteAllText(Path.Combine(root, "build.yaml"), yaml);
            File.WriteAllText(Path.Combine(root, "scenes", "a.yaml"), "objects: []\n");
            var loader = ContentLoader.Open(s.World, new Engine.Assets.AssetDatabase(root), new ComponentTypeRegistry());
            // The build list is read by Install, not by Open, so the error is expected only at
            // this call.
            var e = Assert.Throws<ContentException>(loader.Install);
            ContentAssert.MessageContains(fragment, e.Message);
            // The list must stay empty, even where some entries were valid.
            Assert.Equal(0, s.World.Scenes.BuildList.Count);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
