/*
 * Supplies the input tests with an action file as a constant string, so that no file on disk is
 * needed. ActionProbe loads it through InputSystem.LoadActions and then looks up actions by
 * 'map/action' paths such as 'player/move'. The binding tests expect indexes and path lists that
 * follow the order written here, so moving, adding or renaming an entry can change their results.
 */
namespace Engine.Tests.Input;

/// <summary>An action file shaped like the game's: its maps, actions and schemes, with bindings for each scheme.</summary>
internal static class ActionsFixture
{
    /// <summary>
    /// The text holds a // comment, so the loader has to accept more than strict JSON. A composite
    /// counts as one binding: in 'move' the left stick is 0, the dpad 1, the whole 2DVector 2 and
    /// the on-screen stick 3, so the up arrow and D both lead to index 2. The groups tie a binding
    /// to a control scheme, which is how an override finds the one to replace; maps after 'player'
    /// name no groups. A device marked optional may use its scheme without being required by it.
    /// </summary>
    public const string Json = """
    {
      // Schemes first: bindings name them in their groups.
      "controlSchemes": [
        { "name": "Gamepad", "devices": [ { "path": "<Gamepad>" } ] },
        { "name": "Keyboard", "devices": [ { "path": "<Keyboard>" }, { "path": "<Mouse>", "optional": true } ] },
        { "name": "Mobile", "devices": [ { "path": "<OnScreen>" }, { "path": "<Touchscreen>", "optional": true } ] }
      ],
      "maps": [
        {
          "name": "player",
          "actions": [
            {
              "name": "move", "type": "vector2",
              "bindings": [
                { "path": "<Gamepad>/leftStick", "groups": ["Gamepad"] },
                { "path": "<Gamepad>/dpad", "groups": ["Gamepad"] },
                {
                  "composite": "2DVector", "groups": ["Keyboard"],
                  "parts": {
                    "up": ["<Keyboard>/w", "<Keyboard>/upArrow"],
                    "down": ["<Keyboard>/s", "<Keyboard>/downArrow"],
                    "left": ["<Keyboard>/a", "<Keyboard>/leftArrow"],
                    "right": ["<Keyboard>/d", "<Keyboard>/rightArrow"]
                  }
                },
                { "path": "<OnScreen>/stick", "groups": ["Mobile"] }
              ]
            },
            {
              "name": "attack", "type": "button",
              "bindings": [
                { "path": "<Gamepad>/buttonEast", "groups": ["Gamepad"] },
                { "path": "<Keyboard>/j", "groups": ["Keyboard"] },
                { "path": "<OnScreen>/buttonEast", "groups": ["Mobile"] }
              ]
            },
            {
              "name": "interact", "type": "button",
              "bindings": [
                { "path": "<Gamepad>/buttonSouth", "groups": ["Gamepad"] },
                { "path": "<Keyboard>/k", "groups": ["Keyboard"] },
                { "path": "<OnScreen>/buttonSouth", "groups": ["Mobile"] }
              ]
            }
          ]
        },
        {
          "name": "game_control",
          "actions": [
            { "name": "to_menu", "type": "button", "bindings": [ { "path": "<Keyboard>/escape" }, { "path": "<Gamepad>/start" } ] }
          ]
        },
        {
          "name": "dialog",
          "actions": [
            { "name": "continue", "type": "button", "bindings": [ { "path": "<Keyboard>/space" }, { "path": "<Gamepad>/buttonSouth" }, { "path": "<Touchscreen>/primaryTouch/press" } ] },
            { "name": "skip", "type": "button", "bindings": [ { "path": "<Keyboard>/escape" }, { "path": "<Gamepad>/buttonEast" } ] }
          ]
        },
        { "name": "sheet", "actions": [ { "name": "back", "type": "button", "bindings": [ { "path": "<Keyboard>/escape" }, { "path": "<Gamepad>/buttonEast" }, { "path": "<Mouse>/rightButton" } ] } ] },
        { "name": "debug", "actions": [ { "name": "toggle_debug_console", "type": "button", "bindings": [ { "path": "<Keyboard>/backquote" } ] } ] },
        { "name": "analog", "actions": [ { "name": "throttle", "type": "value", "bindings": [ { "path": "<Gamepad>/rightTrigger" }, { "path": "<Gamepad>/leftTrigger" } ] } ] }
      ]
    }
    """;
}
