/*
 * Checks controllers loaded as assets from real files, both directly through an AssetDatabase and
 * by a scene that names one. The constructor fills a temporary content folder with a sprite sheet
 * and a controller and registers the rendering and animation asset types, which Load needs for
 * Sprite and AnimatorController. Tests add broken files with Write and compare error texts; the
 * scene tests hand the database to the world's services before loading the scene. xUnit creates a
 * new instance for each test, so the folder and database are not shared between tests, and Dispose
 * deletes the folder.
 */
using Engine.Animation;
using Engine.Assets;
using Engine.Data;
using Engine.Rendering;
using Engine.Testing;

namespace Engine.Tests.Animation;

public sealed class ControllerAssetTests : IDisposable
{
    /// <summary>
    /// In a sprite path the part after '#' gives the cell width, height and index. A clip with a
    /// sheet appends its frame numbers to that prefix, so frame 1 becomes
    /// "sprites/plate.png#16,16,1".
    /// </summary>
    private const string Plate = """
        parameters:
          state: bool
        clips:
          up: { frames: ["sprites/plate.png#16,16,0"] }
          down: { sheet: "sprites/plate.png#16,16,", frames: [1, 2, 3], rate: 8, loop: false }
        states:
          up:
            clip: up
            transitions: [{ to: down, when: state }]
          down:
            clip: down
            transitions: [{ to: up, when: not state }]
        """;

    private readonly string _root = Directory.CreateTempSubdirectory("otb-controllers-").FullName;
    private readonly AssetDatabase _db;

    public ControllerAssetTests()
    {
        _db = new AssetDatabase(_root);
        RenderingAssets.Register(_db);
        AnimationAssets.Register(_db);
        Write("sprites/plate.png", null);
        Write("animations/plate.controller.yaml", Plate);
    }

    /// <summary>
    /// Null text writes a blank 64 by 16 PNG instead, which holds four 16 by 16 cells, 0 to 3.
    /// Parent folders are created as needed.
    /// </summary>
    private void Write(string path, string? text)
    {
        var file = Path.Combine(_root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        if (text is not null)
        {
            File.WriteAllText(file, text);
            return;
        }
        using var png = File.Create(file);
        PngEncoder.Write(png, 64, 16, new byte[64 * 16 * 4]);
    }

    [Fact]
    public void A_controller_asset_loads_its_frames_through_the_database()
    {
        var controller = _db.Load<AnimatorController>("animations/plate.controller.yaml");
        Assert.Same(controller, _db.Load<AnimatorController>("animations/plate.controller.yaml"));
        Assert.Equal("animations/plate.controller.yaml", controller.Path);
        var down = controller.States[1].Clip!;
        // down lists cells 1, 2 and 3, so Frames[1] is cell 2 and Frames[2] is cell 3, which
        // starts at x = 3 * 16 = 48. Being the same Sprite instance shows that the frames come
        // from the database's cache.
        Assert.Same(_db.Load<Sprite>("sprites/plate.png#16,16,2"), down.Frames[1]);
        Assert.Equal(48, down.Frames[2].Region.X);
    }

    [Theory]
    [InlineData("animations/broken.controller.yaml", "states:\n  up:\n    clip: gone\n", "animations/broken.controller.yaml:3: states.up.clip: 'gone' is not a clip")]
    [InlineData("animations/frame.controller.yaml", "clips: { c: { frames: [sprites/none.png] } }\nstates: { a: { clip: c } }", "animations/frame.controller.yaml:1: clips.c.frames[0]: Asset 'sprites/none.png' could not be read")]
    [InlineData("animations/missing.controller.yaml", null, "could not be read")]
    [InlineData("animations/plate.controller.yaml#1", "", "cannot have a '#' part")]
    [InlineData("../plate.controller.yaml", "", "leaves the content folder")]
    public void A_controller_that_cannot_load_is_an_asset_error(string path, string? text, string expected)
    {
        // Null or empty text leaves the disk untouched: those cases must fail on the path or the
        // missing file alone. The check also keeps Write from making a PNG out of null.
        if (!string.IsNullOrEmpty(text))
            Write(path, text);
        var e = Assert.Throws<AssetException>(() => _db.Load<AnimatorController>(path));
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_scene_names_a_controller_and_its_animator_drives_the_sprite_renderer()
    {
        using var scenario = new Scenario(1f / 16f);
        scenario.World.Services.Set(_db);
        scenario.LoadSceneYaml("""
            objects:
              - name: Plate
                components:
                  - type: SpriteRenderer
                  - type: Animator
                    controller: animations/plate.controller.yaml
                    speed: 2
            """);
        var plate = scenario.World.Find("Plate")!;
        var animator = plate.GetComponent<Animator>()!;
        scenario.Step();
        Assert.Same(_db.Load<Sprite>("sprites/plate.png#16,16,0"), plate.GetComponent<SpriteRenderer>()!.Sprite);

        animator.SetBool("state", true);
        // The first step enters down at its first frame, cell 1. The other two advance 2 * 1/16 s
        // * 2 = 0.25 s, two frames at 8 fps, which gives cell 3.
        scenario.Step(3); // at 16 fps with speed 2, one frame of the clip per step
        Assert.Same(_db.Load<Sprite>("sprites/plate.png#16,16,3"), plate.GetComponent<SpriteRenderer>()!.Sprite);
    }

    [Fact]
    public void A_scene_that_names_a_broken_controller_fails_with_its_errors()
    {
        Write("animations/broken.controller.yaml", "states: { a: { transitions: [{ to: b, exit_time: 1 }] } }");
        using var scenario = new Scenario();
        scenario.World.Services.Set(_db);
        var e = Assert.Throws<ContentException>(() => scenario.LoadSceneYaml("""
            objects:
              - name: Plate
                components:
                  - type: Animator
                    controller: animations/broken.controller.yaml
            """));
        Assert.Contains("scenes/test.yaml:5: object 'Plate', Animator.controller: animations/broken.controller.yaml:1: states.a.transitions[0]", e.Message, StringComparison.Ordinal);
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);
}
