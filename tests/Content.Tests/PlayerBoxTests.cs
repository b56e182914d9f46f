/*
 * Loads player_box and checks that its camera follows the player's own Transform within the 11 by
 * 7 floor, and that its wall tilemap has collision shapes.
 */
using Engine.Cameras;
using Engine.Core;
using Engine.Mathematics;
using Engine.Tilemaps;

namespace Content.Tests;

[Collection(nameof(GameStatics))]
public class PlayerBoxTests
{
    [Fact]
    public void The_level_camera_follows_the_player_inside_the_floor_and_the_walls_are_solid()
    {
        using var run = new GameContentRun();
        run.World.Scenes.LoadScene("player_box");
        // Lets the loaded scene set itself up before its objects are inspected.
        run.Scenario.Step(2);

        var camera = run.World.FindObjectOfType<VirtualCamera>()!;
        Assert.Same(run.World.FindWithTag("Player")!.Transform, camera.Follow);
        Assert.Equal(new Rect(0f, 0f, 11f, 7f), camera.ConfinerBounds);
        Assert.True(run.World.FindWithTag("walls_tilemap")!.GetComponent<TilemapCollider>()!.ShapeCount > 0);
    }
}
