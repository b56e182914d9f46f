/*
 * Checks how project settings text is parsed into tags, layer names and raw sections, and which
 * error broken text gives. Parse works on a string alone, so no world or scenario is needed. Error
 * cases compare only a fragment of the message, mostly with its line number.
 */
using Engine.Data;
using Engine.Tests.Data.Fixtures;
using YamlDotNet.RepresentationModel;

namespace Engine.Tests.Data;

public class ProjectSettingsTests
{
    [Fact]
    public void Tags_and_layer_names_are_read_and_untagged_always_exists()
    {
        var settings = ProjectSettings.Parse("""
            tags: [Player, floor_tilemap]
            layers:
              8: interactables
              31: ui
            collision_matrix:
              - [interactables, ui]
            """);
        // Untagged is placed first although the text does not list it.
        Assert.Equal(["Untagged", "Player", "floor_tilemap"], settings.Tags);
        Assert.True(settings.TryGetLayer("ui", out var ui));
        Assert.Equal(31, ui);
        // Layer 0 has its name without being listed, while an unlisted layer such as 5 has none.
        Assert.Equal("Default", settings.LayerName(0));
        Assert.Null(settings.LayerName(5));
        var matrix = Assert.IsType<YamlSequenceNode>(settings.Section("collision_matrix"));
        Assert.Equal(6, matrix.Start.Line);
        Assert.Null(settings.Section("sorting_layers"));
    }

    /// <summary>
    /// For a repeated layer name the line is that of the second use, and Default clashes with the
    /// built-in layer 0. The unclosed list is reported at 2:1, where the text ends.
    /// </summary>
    [Theory]
    [InlineData("physics: {}\n", "project.yaml:1: unknown setting 'physics'")]
    [InlineData("tags: [Player, Player]\n", "project.yaml:1: tags: 'Player' is listed twice")]
    [InlineData("tags: Player\n", "tags: expected a list of names, got 'Player'")]
    [InlineData("layers:\n  32: far\n", "project.yaml:2: layers: expected a layer number from 0 to 31, got '32'")]
    [InlineData("layers:\n  3: 7\n", "project.yaml:2: layers: layer 3 needs a name that is not a number, got '7'")]
    [InlineData("layers:\n  3: walls\n  4: walls\n", "project.yaml:3: layers: name 'walls' is already layer 3")]
    [InlineData("layers:\n  3: Default\n", "project.yaml:2: layers: name 'Default' is already layer 0")]
    [InlineData("tags: [a\n", "project.yaml:2:1: bad YAML")]
    public void Broken_settings_are_content_errors(string yaml, string fragment)
    {
        var e = Assert.Throws<ContentException>(() => ProjectSettings.Parse(yaml));
        ContentAssert.MessageContains(fragment, e.Message);
    }
}
