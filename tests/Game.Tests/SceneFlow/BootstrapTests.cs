/*
 * Follows start-up from the bootstrap scene to the first real scene and checks which one is
 * chosen. Game builds a scenario with four scenes, fills the bootstrap scene with the start-up
 * component and its services, and loads it. The tests then step frames and read the active scene,
 * the errors and the service registry. The choice goes to a known start scene from the launch
 * options, then to the main scene name, then to the next scene in build order.
 */
using DMW;
using DMW.Persistence;
using Engine.Core;
using Engine.Hosting;
using Engine.Prefs;
using Engine.Testing;
using Game.Tests.Support;

namespace Game.Tests.SceneFlow;

public class BootstrapTests : GameStaticsTest
{
    /// <summary>
    /// A scenario whose build list starts with a bootstrap scene holding, in this order, the start-up component,
    /// the keeper, the registry and the two services the start-up needs; the other scenes are empty.
    /// </summary>
    private static Scenario Game(string mainSceneName, LaunchOptions? options = null, bool withSceneManager = true)
    {
        var s = new Scenario();
        // Preferences are kept in memory, so a test neither reads nor leaves behind stored
        // settings.
        s.World.Services.Set(PreferenceStore.InMemory());
        if (options is not null)
            s.World.Services.Set(options);
        // The order gives the build indices: bootstrap is 0, which is loaded below, and main_menu
        // is 1, the scene that follows it.
        string[] scenes = ["bootstrap", "main_menu", "player_box", "glitch"];
        s.SetBuildList(scenes);
        foreach (var name in scenes[1..])
            s.Scenes.Add(name, (w, roots) => roots.Add(GameObject.CreateTemplate(w, name)));
        s.Scenes.Add("bootstrap", (w, roots) =>
        {
            var start = GameObject.CreateTemplate(w, "bootstrap");
            Fields.Set(start.AddComponent<Bootstrap>(), "m_MainSceneName", mainSceneName);
            var services = GameObject.CreateTemplate(w, "services");
            var keeper = start.AddComponent<PersistAcrossScenesManager>();
            var registry = services.AddComponent<ServiceRepository>();
            var persistence = services.AddComponent<PersistenceService>();
            var manager = services.AddComponent<SceneManagerService>();
            // Handing the services object to the keeper is what lets the registry and its services
            // outlive the change of scene.
            Fields.Set(keeper, "m_Objects", new[] { services });
            // Without the scene manager the component still exists on the object but is not
            // registered, so a lookup by name has to fail.
            Fields.Set(registry, "m_DefaultServices", withSceneManager ? new Component[] { persistence, manager } : new Component[] { persistence });
            roots.Add(start);
            roots.Add(services);
        });
        // Loading comes last, because the launch options, the preferences and the scene builders
        // must be in place when bootstrap starts.
        s.World.Scenes.LoadScene(0);
        return s;
    }

    private static string Active(Scenario s) => s.World.Scenes.ActiveScene.Name;

    [Fact]
    public void Without_a_main_scene_name_start_up_goes_on_to_the_next_scene_in_build_order()
    {
        using var s = Game(string.Empty);
        s.Step(); // first frame: registration, then the request
        Assert.Equal("bootstrap", Active(s));
        // The scene requested in the first frame becomes active during this second one.
        s.Step();

        Assert.Equal("main_menu", Active(s));
        Assert.Equal(1, s.World.Scenes.ActiveScene.BuildIndex);
        Assert.Empty(s.Errors);
        // the services were kept and still serve
        Assert.True(ServiceRepository.Instance!.HasService("SceneManagerService"));
        Assert.True(ServiceRepository.Instance.IsAlive());
    }

    [Fact]
    public void A_main_scene_name_is_loaded_instead()
    {
        using var s = Game("player_box");
        s.Step(2);
        Assert.Equal("player_box", Active(s));
    }

    [Fact]
    public void The_start_scene_of_the_command_line_wins()
    {
        // Both names are valid scenes, so the result shows which source takes precedence.
        using var s = Game("player_box", new LaunchOptions { StartScene = "glitch" });
        s.Step(2);
        Assert.Equal("glitch", Active(s));
    }

    [Fact]
    public void An_unknown_start_scene_is_reported_and_start_up_goes_on_as_usual()
    {
        using var s = Game(string.Empty, new LaunchOptions { StartScene = "nowhere" });
        s.Step(2);

        // The main scene name is empty here, so the usual way on is the next scene in build order.
        Assert.Equal("main_menu", Active(s));
        Assert.Contains(s.Errors, e => e.Contains("'nowhere'", StringComparison.Ordinal));
    }

    [Fact]
    public void Start_up_fails_without_a_registered_scene_manager()
    {
        using var s = Game(string.Empty, withSceneManager: false);
        // One step more than a successful start needs, so staying in bootstrap means failure and
        // not a late load.
        s.Step(3);

        Assert.Equal("bootstrap", Active(s));
        // The logged error begins with the exception's type name, which is what identifies the
        // failed lookup.
        Assert.Contains(s.Errors, e => e.StartsWith(nameof(KeyNotFoundException), StringComparison.Ordinal));
    }
}
