/*
 * Checks how input action JSON becomes an asset: its lookups, the messages for faulty input, the
 * lenient syntax, and loading through an asset database. Most faulty documents come from the small
 * File helper, which wraps binding and scheme text in an otherwise complete asset. They reach the
 * theory through BrokenFiles, where each row pairs JSON with a fragment of the expected message.
 * The database tests write real files to a temporary folder and register the loader before the
 * first load.
 */
using Engine.Tests.Support;
using Engine.Assets;
using Engine.Input;

namespace Engine.Tests.Input;

public class InputActionAssetTests
{
    [Fact]
    public void The_fixture_loads_with_its_maps_actions_bindings_and_schemes()
    {
        // Only the structure of the loaded asset is examined here, so the rig is built without
        // devices. Its device properties stay null in this mode.
        var rig = new InputRig(withDevices: false);
        var asset = rig.Asset;

        Assert.Equal(["player", "game_control", "dialog", "sheet", "debug", "analog"], asset.ActionMaps.Select(m => m.Name));
        Assert.Equal(["Gamepad", "Keyboard", "Mobile"], asset.ControlSchemes.Select(s => s.Name));
        var move = asset.FindAction("player/move")!;
        Assert.Equal(InputActionType.Vector2, move.Type);
        // The index depends on the binding order in the fixture: the composite must stay third in
        // player/move. Its Up part holds two paths, which shows that one part may list
        // alternatives.
        var composite = move.Bindings[2];
        Assert.True(composite.IsComposite);
        Assert.Equal(["<Keyboard>/w", "<Keyboard>/upArrow"], composite.PartPaths(CompositePart.Up));
        Assert.True(composite.InGroup("Keyboard"));
        // A bare action name is looked up across the maps, and a name in other letter case still
        // finds the action. Both routes must return the same object, not equal copies, because
        // enabled state and listeners live on the action.
        Assert.Same(asset.FindAction("toggle_debug_console"), asset.FindActionMap("debug")!.FindAction("TOGGLE_DEBUG_CONSOLE"));
        var mobile = asset.FindControlScheme("Mobile")!;
        Assert.Equal(["<OnScreen>", "<Touchscreen>"], mobile.DeviceRequirements.Select(r => r.Path));
        Assert.True(mobile.DeviceRequirements[1].IsOptional);
        // An unknown map gives null by default, and an exception only when the caller asks for
        // one.
        Assert.Null(asset.FindActionMap("nope"));
        Assert.Throws<KeyNotFoundException>(() => asset.FindActionMap("nope", throwIfNotFound: true));
    }

    private const string Scheme = """{ "name": "Keyboard", "devices": [ { "path": "<Keyboard>" } ] }""";

    /// <summary>
    /// The doubled dollar sign makes single braces literal JSON and double braces the insertion
    /// points. With the defaults, the text passed in becomes the bindings of one button action,
    /// player/move, beside a single Keyboard scheme. An empty string therefore gives an empty
    /// bindings list, which suits rows whose fault lies in the type or the schemes.
    /// </summary>
    private static string File(string bindings, string type = "button", string schemes = Scheme) => $$"""
        { "controlSchemes": [ {{schemes}} ],
          "maps": [ { "name": "player", "actions": [ { "name": "move", "type": "{{type}}", "bindings": [ {{bindings}} ] } ] } ] }
        """;

    /// <summary>
    /// Positions in the messages count from 1, so the second entry of a bindings list is "binding
    /// 2". A map without a name is located by its number ("map 1"), while a named one is quoted.
    /// The rows for maps "a" and "A" show that uniqueness ignores case. A row added here should
    /// hold a single fault, since the reader throws once and another fault could be the one it
    /// reports.
    /// </summary>
    public static TheoryData<string, string> BrokenFiles => new()
    {
        { "{ \"maps\": [ ", "not valid JSON (line 1" },
        { "[]", "one object" },
        { "{ \"controlSchemes\": [] }", "no \"maps\" list" },
        { "{ \"maps\": [], \"extra\": 1 }", "unknown field \"extra\"" },
        { "{ \"maps\": [], \"maps\": [] }", "field \"maps\" appears twice" },
        { "{ \"maps\": [ { \"name\": \"a\", \"actions\": [] }, { \"name\": \"A\", \"actions\": [] } ] }", "map 'A': the name is used twice" },
        { "{ \"maps\": [ { \"name\": \"a/b\", \"actions\": [] } ] }", "contains '/'" },
        { "{ \"maps\": [ { \"actions\": [] } ] }", "map 1: \"name\" is missing" },
        { File("", type: "stick"), "map 'player', action 'move': type 'stick' is not one of button, value, vector2" },
        { File("""{ "path": "<Keyboard>/spacebar" }"""), "action 'move', binding 1: path '<Keyboard>/spacebar': Keyboard has no control 'spacebar'" },
        { File("""{ "path": "<Joystick>/trigger" }"""), "binding 1: path '<Joystick>/trigger' names no known device layout 'Joystick'" },
        { File("""{ "path": "Keyboard/space" }"""), "does not start with a device layout" },
        { File("""{ "path": "<Keyboard>/space" }, { "path": "<Gamepad>/leftStick" }"""), "binding 2: '<Gamepad>/leftStick' gives a 2D vector; a button action needs a button control" },
        { File("""{ "path": "<Keyboard>/space" }""", type: "vector2"), "'<Keyboard>/space' is a button; a vector2 action needs" },
        { File("""{ "path": "<Keyboard>/space", "groups": ["Gamepad"] }"""), "group 'Gamepad' is not a control scheme of the file (they are: Keyboard)" },
        { File("""{ "path": "<Keyboard>/space", "mode": "digital" }"""), "unknown field \"mode\"" },
        { File("""{ "groups": [] }"""), "binding 1: a binding has either a \"path\" or a \"composite\"" },
        { File("""{ "composite": "2DVector", "parts": { "up": "<Keyboard>/w" } }""", type: "vector2"), "the composite has no 'down' part" },
        { File("""{ "composite": "2DVector", "parts": { "up": "<Keyboard>/w", "down": "<Keyboard>/s", "left": "<Keyboard>/a", "right": "<Keyboard>/d", "forward": "<Keyboard>/e" } }""", type: "vector2"), "parts: unknown field \"forward\"" },
        { File("""{ "composite": "2DVector", "parts": { "up": [], "down": "<Keyboard>/s", "left": "<Keyboard>/a", "right": "<Keyboard>/d" } }""", type: "vector2"), "part 'up': the list of paths is empty" },
        { File("""{ "composite": "2DVector", "parts": { "up": "<Gamepad>/leftStick", "down": "<Keyboard>/s", "left": "<Keyboard>/a", "right": "<Keyboard>/d" } }""", type: "vector2"), "part 'up': '<Gamepad>/leftStick' gives a 2D vector; composite parts are buttons" },
        { File("""{ "composite": "1DAxis", "parts": {} }""", type: "vector2"), "composite '1DAxis' is unknown" },
        { File("""{ "composite": "2DVector", "parts": { "up": "<Keyboard>/w", "down": "<Keyboard>/s", "left": "<Keyboard>/a", "right": "<Keyboard>/d" } }"""), "belongs to a vector2 action, not a button one" },
        { File("", schemes: """{ "name": "Pad", "devices": [] }"""), "control scheme 'Pad': it lists no devices" },
        { File("", schemes: """{ "name": "Pad", "devices": [ { "path": "<Gamepad>/buttonSouth" } ] }"""), "control scheme 'Pad', device 1: path '<Gamepad>/buttonSouth' must name a device layout only" },
        { File("", schemes: $"{Scheme}, {Scheme}"), "control scheme 'Keyboard': the name is used twice" },
        { File("", schemes: """{ "name": "Pad", "devices": [ { "path": "<Gamepad>", "optional": "yes" } ] }"""), "\"optional\" must be true or false" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_is_refused_with_the_file_the_place_and_the_fault(string json, string expected)
    {
        // Parsing happens entirely inside FromJson, so the path is only a label for the messages
        // and nothing is read from disk. A new input system for each row keeps the rows
        // independent.
        var e = Assert.Throws<AssetException>(() => InputActionAsset.FromJson(json, "input/actions.json", new InputSystem()));
        // The path must open the message, whereas the fault is matched as a fragment, so the
        // wording around it may change without breaking the rows.
        Assert.StartsWith("input/actions.json: ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void Comments_and_trailing_commas_are_allowed_and_paths_ignore_case()
    {
        // This input combines a line comment, trailing commas after objects and lists, no
        // controlSchemes field, and a path in unusual case. Any one of them being refused makes
        // FromJson throw and fails the test.
        var asset = InputActionAsset.FromJson("""
            { // the schemes may be left out
              "maps": [ { "name": "m", "actions": [ { "name": "a", "type": "button",
                "bindings": [ { "path": "<keyboard>/SPACE" }, ], }, ], }, ],
            }
            """, "lenient.json", new InputSystem());

        // Case is ignored when the path is matched, but the binding keeps the spelling from the
        // JSON.
        Assert.Equal("<keyboard>/SPACE", asset.FindAction("m/a")!.Bindings[0].Path);
    }

    [Fact]
    public void The_asset_database_loads_the_file_once_and_names_a_missing_one()
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(Path.Combine(folder.Path, "input"));
        // System.IO.File is written in full because plain File means the helper method inside this
        // class.
        System.IO.File.WriteAllText(Path.Combine(folder.Path, "input", "actions.json"), ActionsFixture.Json);
        var assets = new AssetDatabase(folder.Path);
        var input = new InputSystem();
        // Registration teaches the database to load this asset type and ties the loaded assets to
        // this input system, which the System check below relies on.
        input.RegisterAssetLoader(assets);

        var asset = assets.Load<InputActionAsset>("input/actions.json");
        // A second load of the same path must return the cached object. A fresh parse would give
        // actions without the listeners and enabled state of the first.
        Assert.Same(asset, assets.Load<InputActionAsset>("input/actions.json"));
        Assert.Equal("input/actions.json", asset.Path);
        Assert.Same(input, asset.System);

        var missing = Assert.Throws<AssetException>(() => assets.Load<InputActionAsset>("input/other.json"));
        Assert.Contains("input/other.json", missing.Message);
        // A path that climbs out of the content folder is refused with the same exception type as
        // a missing file.
        Assert.Throws<AssetException>(() => assets.Load<InputActionAsset>("../outside.json"));
    }

    [Fact]
    public void A_broken_file_in_the_content_folder_is_reported_through_the_asset_database()
    {
        using var folder = new TempFolder();
        // The map has a name but no actions field, so the message can quote 'player' instead of a
        // number.
        System.IO.File.WriteAllText(Path.Combine(folder.Path, "actions.json"), "{ \"maps\": [ { \"name\": \"player\" } ] }");
        var assets = new AssetDatabase(folder.Path);
        new InputSystem().RegisterAssetLoader(assets);

        var e = Assert.Throws<AssetException>(() => assets.Load<InputActionAsset>("actions.json"));
        // The whole text is compared here, unlike in the theory, so this pins the punctuation and
        // the joining of path, place and fault.
        Assert.Equal("actions.json: map 'player': there is no \"actions\" list.", e.Message);
    }
}
