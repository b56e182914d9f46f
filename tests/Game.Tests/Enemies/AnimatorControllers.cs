/*
 * Builds an animator controller from YAML text, with an idle and a walk state that each choose
 * among four clips by direction and switch on the "moving" parameter. Every clip has a single
 * picture, so the sprite on show tells both the state and the direction. Callers who need to read
 * it back pass a dictionary that receives the clip name of each sprite.
 */
using Engine.Animation;
using Engine.Mathematics;
using Engine.Rendering;

namespace Game.Tests.Enemies;

/// <summary>A four-way idle and walk controller, one picture per clip, whose pictures say which clip is showing.</summary>
internal static class AnimatorControllers
{
    /// <summary>
    /// The part of each frame path after "f#" must equal its clip name, because the loader below
    /// takes the name from the path.
    /// </summary>
    private const string Yaml = """
        parameters: { x: float, y: float, moving: bool }
        clips:
          idle_down: { frames: ["f#idle_down"] }
          idle_up: { frames: ["f#idle_up"] }
          idle_left: { frames: ["f#idle_left"] }
          idle_right: { frames: ["f#idle_right"] }
          walk_down: { frames: ["f#walk_down"] }
          walk_up: { frames: ["f#walk_up"] }
          walk_left: { frames: ["f#walk_left"] }
          walk_right: { frames: ["f#walk_right"] }
        default: idle
        states:
          idle:
            blend:
              clips:
                - { direction: [0, -1], clip: idle_down }
                - { direction: [0, 1], clip: idle_up }
                - { direction: [-1, 0], clip: idle_left }
                - { direction: [1, 0], clip: idle_right }
            transitions: [{ to: walk, when: moving }]
          walk:
            blend:
              clips:
                - { direction: [0, -1], clip: walk_down }
                - { direction: [0, 1], clip: walk_up }
                - { direction: [-1, 0], clip: walk_left }
                - { direction: [1, 0], clip: walk_right }
            transitions: [{ to: idle, when: [not moving] }]
        """;

    /// <summary>
    /// For callers that do not need to tell the pictures apart; the names are dropped.
    /// </summary>
    public static AnimatorController Blend() => Blend(new Dictionary<Sprite, string>());

    /// <summary>The controller; <paramref name="names"/> gets each picture's clip name.</summary>
    public static AnimatorController Blend(Dictionary<Sprite, string> names)
    {
        var texture = new Texture(16, 16);
        return AnimationAssets.ParseController(Yaml, "test.controller.yaml", path =>
        {
            // All sprites share one texture and rectangle, so only the sprite object itself tells
            // one clip from another.
            var sprite = new Sprite(texture, new RectInt(0, 0, 16, 16));
            // Cuts off the leading "f#", so "f#idle_down" is stored as "idle_down".
            names[sprite] = path[2..];
            return sprite;
        });
    }
}
