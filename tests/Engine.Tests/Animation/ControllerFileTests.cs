/*
 * Checks how controller YAML is turned into an AnimatorController, and which errors a bad file or
 * bad code-built data gives. Parse feeds a string to AnimationAssets.ParseController with
 * LoadSprite as the sprite source, so no content folder is involved. The Hero text is both
 * inspected piece by piece and played in a Rig, while short broken texts are matched against the
 * expected line and message. LoadSprite records what it hands out in _loaded, which lets a test
 * check which frames were requested and in what order.
 */
using Engine.Animation;
using Engine.Assets;
using Engine.Data;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Tests.Animation;

public class ControllerFileTests
{
    /// <summary>
    /// Mixes the short and long spellings on purpose of coverage: parameters with and without a
    /// default, frames as full paths or as numbers on a sheet, and "when" as one condition or a
    /// list. The default state is not the first one listed, and "off" has no body. Tests depend on
    /// the order of states and clips and on the cell numbers 0 to 9, so changes here must be
    /// carried into the assertions.
    /// </summary>
    public const string Hero = """
        parameters:
          x: float
          y: float
          moving: bool
          attack: trigger
          combo: { type: int, default: 2 }
          multiplier: { type: float, default: 1 }
        clips:
          idle_down: { frames: [sprites/hero.png#0, sprites/hero.png#1], rate: 4 }
          idle_up: { sheet: "sprites/hero.png#", frames: [2, 3], rate: 4 }
          walk: { sheet: "sprites/hero.png#", frames: [4, 5, 6, 7] }
          attack: { sheet: "sprites/hero.png#", frames: [8, 9], rate: 16, loop: false }
        default: idle
        states:
          walk:
            clip: walk
            speed: 2
            speed_parameter: multiplier
            transitions:
              - { to: idle, when: [not moving] }
          idle:
            blend:
              clips:
                - { direction: [0, -1], clip: idle_down }
                - { direction: [0, 1], clip: idle_up }
            transitions:
              - { to: walk, when: moving }
          attack:
            clip: attack
            transitions:
              - { to: idle, exit_time: 1 }
          off:
        any_state:
          - { to: attack, when: [attack, combo > 1] }
        """;

    /// <summary>
    /// Holds only the paths that loaded; a refused path throws before it is added.
    /// </summary>
    private readonly List<string> _loaded = new();
    /// <summary>
    /// Ten cells of 16 pixels, matching the highest cell number, 9, that LoadSprite accepts.
    /// </summary>
    private readonly Texture _sheet = new(160, 16);

    private Sprite LoadSprite(string path)
    {
        // The prefix "sprites/hero.png#" is 17 characters long, so the parse starts at the cell
        // number. "sprites/hero.png#7" gives cell 7, at x = 112, while "sprites/gone.png" fails
        // the prefix test and throws the error that a broken-file case expects to see wrapped.
        if (!path.StartsWith("sprites/hero.png#", StringComparison.Ordinal) || !int.TryParse(path.AsSpan(17), out var cell) || cell > 9)
            throw new AssetException($"Sprite '{path}' does not exist.");
        _loaded.Add(path);
        return new Sprite(_sheet, new RectInt(cell * 16, 0, 16, 16));
    }

    /// <summary>
    /// The path given here is the name that error messages start with; the content comes from the
    /// string.
    /// </summary>
    private AnimatorController Parse(string yaml) => AnimationAssets.ParseController(yaml, "animations/hero.controller.yaml", LoadSprite);

    [Fact]
    public void A_controller_file_gives_its_parameters_clips_states_and_transitions()
    {
        var c = Parse(Hero);

        // Flattens each parameter to name:type:default so one comparison covers them together.
        // Numbers are formatted with the invariant culture to keep the text the same on any
        // machine, and a trigger is read through DefaultBool like a bool.
        Assert.Equal(
            ["x:Float:0", "y:Float:0", "moving:Bool:False", "attack:Trigger:False", "combo:Int:2", "multiplier:Float:1"],
            c.Parameters.Select(p => $"{p.Name}:{p.Type}:{p.Type switch
            {
                AnimatorParameterType.Float => p.DefaultFloat.ToString(System.Globalization.CultureInfo.InvariantCulture),
                AnimatorParameterType.Int => p.DefaultInt.ToString(System.Globalization.CultureInfo.InvariantCulture),
                _ => p.DefaultBool.ToString(),
            }}"));
        Assert.Equal(["walk", "idle", "attack", "off"], c.States.Select(s => s.Name));
        Assert.Equal("idle", c.DefaultState.Name);
        // Clips are read in file order and their ten frames are numbered 0 to 9 in that order, so
        // this fails if a frame is skipped, loaded twice or loaded out of turn.
        Assert.Equal(Enumerable.Range(0, 10).Select(i => $"sprites/hero.png#{i}"), _loaded);

        var walk = c.States[0];
        // walk gives neither a rate nor a loop setting, so 12 fps and looping are the format's
        // defaults. The speed of 2 and the speed parameter are kept side by side.
        Assert.Equal((2f, "multiplier", 12f, true, 4), (walk.Speed, walk.SpeedParameter, walk.Clip!.FrameRate, walk.Clip.Loop, walk.Clip.Frames.Count));
        Assert.Equal(AnimatorCondition.IfNot("moving"), Assert.Single(walk.Transitions).Conditions.Single());

        var idle = c.States[1];
        Assert.Equal(["idle_down", "idle_up"], idle.Blend!.Clips.Select(b => b.Clip.Name));
        // The file names no blend parameters, so "x" and "y" are defaults too, and they have to be
        // declared as parameters.
        Assert.Equal(("x", "y"), (idle.Blend.XParameter, idle.Blend.YParameter));
        Assert.Equal(AnimatorCondition.If("moving"), idle.Transitions.Single().Conditions.Single());

        var exit = c.States[2].Transitions.Single();
        Assert.Equal((1f, 0), (exit.ExitTime, exit.Conditions.Count));
        Assert.False(c.States[2].Clip!.Loop);
        // A state with an empty body is valid and simply has no clip.
        Assert.Null(c.States[3].Clip);
        Assert.Equal([AnimatorCondition.Trigger("attack"), AnimatorCondition.Greater("combo", 1f)], c.AnyStateTransitions.Single().Conditions);
    }

    [Fact]
    public void A_controller_read_from_a_file_plays()
    {
        using var rig = new Rig(Parse(Hero));
        rig.Animator.SetFloat("y", 1f);
        rig.Step();
        Assert.Equal("idle", rig.State);
        // With y at 1 the blend picks its second entry, idle_up, whose direction is [0, 1].
        Assert.Same(rig.Animator.Controller!.States[1].Blend!.Clips[1].Clip.Frames[0], rig.Renderer!.Sprite);

        rig.Animator.SetBool("moving", true);
        rig.Step();
        Assert.Equal("walk", rig.State);

        // combo defaults to 2, so "combo > 1" already holds and the trigger alone is enough to
        // take the any-state transition.
        rig.Animator.SetTrigger("attack");
        rig.Step(2);
        Assert.Equal("attack", rig.State);
        // Without this, idle would go straight back to walk on the step after attack ends. attack
        // lasts 2/16 s: of the two steps above one entered it and one played, so the next step
        // reaches exit time 1 and the other two stay in idle.
        rig.Animator.SetBool("moving", false);
        rig.Step(3);
        Assert.Equal("idle", rig.State); // left at the end of the clip
    }

    /// <summary>
    /// Expected texts that start with ":n:" pin the line as well, counted from 1 within the YAML.
    /// Some rules worth knowing here: a trigger cannot be negated, "==" needs an int parameter and
    /// a whole number, negation is written "not" because "!on" reads as a YAML tag, and blend
    /// directions [1, 0] and [2, 0] count as the same since length is ignored.
    /// </summary>
    [Theory]
    [InlineData("stats: {}", "hero.controller.yaml:1: stats: unknown key 'stats'")]
    [InlineData("states: { a: { transitions: [{ to: b, when: go }] } }\nparameters: { go: bool }", ":1: states.a.transitions[0]: state 'a': transition to 'b', which is not a state")]
    [InlineData("states:\n  a:\n    transitions:\n      - { to: a, when: [gone] }", ":4: states.a.transitions[0]: state 'a' -> 'a': condition on 'gone', which is not a parameter")]
    [InlineData("parameters: { hit: trigger }\nstates: { a: { transitions: [{ to: a, when: not hit }] } }", "'hit' is a trigger, which can only be tested as set")]
    [InlineData("parameters: { n: int }\nstates: { a: { transitions: [{ to: a, when: n == 1.5 }] } }", "'==' compares whole numbers")]
    [InlineData("parameters: { s: float }\nstates: { a: { transitions: [{ to: a, when: s > fast }] } }", "expected a number after '>', got 'fast'")]
    [InlineData("parameters: { s: float }\nstates: { a: { transitions: [{ to: a, when: s == 1 }] } }", "'s' is a float parameter; '==' needs an int")]
    [InlineData("parameters: { on: bool }\nstates: { a: { transitions: [{ to: a, when: on > 0 }] } }", "'on' is a bool parameter; '>' needs a float or an int")]
    [InlineData("states:\n  a:\n    transitions:\n      - { to: a }", ":4: states.a.transitions[0]: state 'a' -> 'a': a transition needs a condition or an exit time")]
    [InlineData("parameters: { s: double }\nstates: { a: }", ":1: parameters.s: expected a parameter type (float, int, bool or trigger), got 'double'")]
    [InlineData("parameters: { t: { type: trigger, default: true } }\nstates: { a: }", "a trigger has no default")]
    [InlineData("parameters: { 'a b': bool }\nstates: { a: }", "'a b' cannot name a parameter")]
    [InlineData("clips: { c: { rate: 4 } }\nstates: { a: { clip: c } }", ":1: clips.c.frames: a clip needs a list of at least one frame")]
    [InlineData("clips: { c: { frames: [sprites/hero.png#0], rate: 0 } }\nstates: { a: { clip: c } }", "the frame rate must be a positive number")]
    [InlineData("clips:\n  c:\n    frames:\n      - sprites/hero.png#0\n      - sprites/gone.png\nstates: { a: { clip: c } }", ":5: clips.c.frames[1]: Sprite 'sprites/gone.png' does not exist.")]
    [InlineData("states: { a: { clip: nope } }", "'nope' is not a clip of this file (the file has no clips)")]
    [InlineData("clips: { c: { frames: [sprites/hero.png#0] } }\nstates: { a: { blend: { clips: [{ direction: [1, 0], clip: c }, { direction: [2, 0], clip: c }] } } }", "face the same direction")]
    [InlineData("clips: { c: { frames: [sprites/hero.png#0] } }\nstates: { a: { blend: { clips: [{ direction: [1, 0], clip: c }] } } }", "the blend's x parameter 'x' is not a parameter")]
    [InlineData("parameters: { on: bool }\nstates: { a: { speed_parameter: on } }", "state 'a': the speed parameter 'on' is a bool parameter, not a float")]
    [InlineData("parameters: { on: bool }\nstates:\n  a:\n    transitions:\n      - to: a\n        when:\n          - !on", ":7: YAML tags ('!on') are not used in content")]
    [InlineData("default: b\nstates: { a: }", ":1: the default state 'b' is not a state")]
    [InlineData("parameters: {}", "states: a controller needs at least one state")]
    [InlineData("", "the file is empty")]
    [InlineData("- a", "a controller file is a mapping")]
    public void A_broken_controller_file_names_the_line_and_the_problem(string yaml, string expected)
    {
        // A sprite that fails to load throws AssetException inside LoadSprite, yet has to surface
        // as a ContentException carrying the line of the frame.
        var e = Assert.Throws<ContentException>(() => Parse(yaml));
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Parsing carries on after a bad parameter type, an unknown clip and an unknown target state.
    /// The list is compared whole, so it also fails if one mistake sets off further errors or if
    /// the order departs from that of the file.
    /// </summary>
    [Fact]
    public void Every_error_of_a_file_is_reported_at_once()
    {
        var e = Assert.Throws<ContentException>(() => Parse("""
            parameters: { go: bool, go2: dbl }
            states:
              a:
                clip: missing
                transitions: [{ to: b, when: go }]
            """));
        Assert.Equal(
            ["animations/hero.controller.yaml:1: parameters.go2: expected a parameter type (float, int, bool or trigger), got 'dbl'",
             "animations/hero.controller.yaml:4: states.a.clip: 'missing' is not a clip of this file (the file has no clips)",
             "animations/hero.controller.yaml:5: states.a.transitions[0]: state 'a': transition to 'b', which is not a state"],
            e.Errors.Select(x => x.ToString()));
    }

    /// <summary>
    /// The constructor applies its own checks and throws ArgumentException, as there is no file
    /// line to report. Each case carries one fault only: the bad transition has an exit time, so
    /// its missing target is the sole problem, and the duplicate "x" differs in type to show that
    /// the name alone counts.
    /// </summary>
    [Theory]
    [InlineData("to", "transition to 'idle', which is not a state")]
    [InlineData("param", "parameter 'x' is declared twice")]
    public void A_controller_built_in_code_is_checked_too(string fault, string expected)
    {
        var clip = Rig.Clip("c", 1, 1f);
        var e = Assert.Throws<ArgumentException>(() => new AnimatorController(
            fault == "param" ? [AnimatorParameter.Float("x"), AnimatorParameter.Bool("x")] : [],
            [new AnimatorState { Name = "a", Clip = clip, Transitions = fault == "to" ? [new AnimatorTransition { To = "idle", ExitTime = 1 }] : [] }]));
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }
}
