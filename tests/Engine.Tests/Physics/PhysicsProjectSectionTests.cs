/*
 * Checks how the collision matrix in the project settings becomes layer rules. Parse turns the
 * YAML text into settings and PhysicsProjectSection.Read builds the matrix from them, throwing a
 * ContentException for a bad entry.
 */
using Engine.Data;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class PhysicsProjectSectionTests
{
    [Fact]
    public void Pairs_by_number_or_name_stop_colliding_and_the_rest_still_collide()
    {
        // The first pair uses names declared under layers, so it must come out as 6 and 8; the
        // second uses plain numbers.
        var project = ProjectSettings.Parse("""
            layers: { 6: interactables, 8: ghost }
            collision_matrix: [[interactables, ghost], [2, 2]]
            """);
        var physics = PhysicsProjectSection.Read(project);
        Assert.False(physics.GetLayerCollision(6, 8));
        Assert.False(physics.GetLayerCollision(8, 6));
        Assert.False(physics.GetLayerCollision(2, 2));
        Assert.True(physics.GetLayerCollision(6, 6));
        // The default settings let layer 2 collide with itself, so the false above comes from the
        // matrix entry.
        Assert.True(PhysicsProjectSection.Read(ProjectSettings.Default).GetLayerCollision(2, 2));
    }

    [Theory]
    [InlineData("collision_matrix: 6", "project.yaml:1: collision_matrix: must be a list of layer pairs")]
    [InlineData("collision_matrix:\n  - [6]", "project.yaml:2: collision_matrix: each entry must be a pair")]
    [InlineData("collision_matrix: [[6, walls]]", "project.yaml:1: collision_matrix: 'walls' is not a layer")]
    [InlineData("collision_matrix: [[6, 32]]", "'32' is not a layer")]
    public void A_malformed_matrix_names_the_file_line_and_entry(string yaml, string message)
    {
        // Parsing sits inside the lambda too, so an error from either stage would satisfy the type
        // check; the message text pins down the cause.
        var e = Assert.Throws<ContentException>(() => PhysicsProjectSection.Read(ProjectSettings.Parse(yaml)));
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }
}
