using Engine.Testing;

namespace Engine.Tests.Data.Fixtures;

/// <summary>Content set-up shared by the loader tests: tags, named layers and the test tile loader.</summary>
public static class TestContent
{
    public const string Project = """
        tags: [Player, Crate]
        layers:
          8: interactables
          9: walls
        """;

    public static ScenarioYamlContent Prepare(Scenario scenario)
    {
        var content = scenario.Content().UseProject(Project);
        if (!content.Assets.CanLoad(typeof(TestTile)))
            TestTile.Register(content.Assets);
        return content;
    }
}
