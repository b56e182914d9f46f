/*
 * Feeds broken scene and prefab YAML to the content loader and pins down the messages that come
 * back. ParseScene takes the text and the path to show in errors, and throws a ContentException
 * that carries a list of errors with file, line, object and member. Single mistakes are rows of
 * BadScenes that run through one theory; the separate facts cover several errors in one file, the
 * error limit, faults inside a prefab, and prefabs that contain each other. Each test first
 * prepares content on a Scenario of its own.
 */
using Engine.Data;
using Engine.Testing;
using Engine.Tests.Data.Fixtures;

namespace Engine.Tests.Data;

public class ContentErrorTests
{
    // Each case: a scene file (as scenes/bad.yaml) and a fragment its error must contain: file and line, object, member, problem.
    public static TheoryData<string, string> BadScenes => new()
    {
        { "objects:\n  - name: A\n    components:\n      - type: NoSuch\n", "scenes/bad.yaml:4: object 'A', NoSuch: unknown component type 'NoSuch'" },
        { "objects:\n  - name: A\n    components:\n      - type: Tunin\n", "unknown component type 'Tunin' (did you mean 'Tuning'?)" },
        { "objects:\n  - name: A\n    components:\n      - type: Twin\n", "scenes/bad.yaml:4: object 'A', Twin: component type 'Twin' is ambiguous; use one of Engine.Tests.Data.Fixtures.Other.Twin, Engine.Tests.Data.Fixtures.Twin" },
        { "objects:\n  - name: A\n    components:\n      - type: Tuning\n        m_Nope: 1\n", "scenes/bad.yaml:5: object 'A', Tuning.m_Nope: Tuning has no field 'm_Nope'" },
        { "objects:\n  - name: A\n    components:\n      - type: Tuning\n        m_Hidden: 1\n", "scenes/bad.yaml:5: object 'A', Tuning.m_Hidden: 'm_Hidden' is not an editor-set field of Tuning" },
        { "objects:\n  - name: A\n    children:\n      - name: B\n        components:\n          - type: Tuning\n            m_Speed: fast\n", "scenes/bad.yaml:7: object 'A/B', Tuning.m_Speed: expected a number, got 'fast'" },
        { "objects:\n  - name: A\n    components:\n      - type: Tuning\n        m_Count: 2.5\n", "scenes/bad.yaml:5: object 'A', Tuning.m_Count: expected a whole number, got '2.5'" },
        { "objects:\n  - name: A\n    components:\n      - type: Tuning\n        m_Small: 300\n", "Tuning.m_Small: expected a whole number from 0 to 255, got '300'" },
        { "objects:\n  - name: A\n    components:\n      - type: Tuning\n        m_Mode: Fly\n", "Tuning.m_Mode: expected one of Idle, Run, got 'Fly'" },
        { "objects:\n  - name: A\n    components:\n      - type: Tuning\n        m_Offset: [1, 2, 3]\n", "scenes/bad.yaml:5: object 'A', Tuning.m_Offset: expected a list of 2 numbers, got a list of 3" },
        { "objects:\n  - name: A\n    components:\n      - type: Tuning\n        m_Tint: red\n", "Tuning.m_Tint: expected a colour" },
        { "objects:\n  - name: A\n    components:\n      - type: Tuning\n        m_Steps: [1, x]\n", "scenes/bad.yaml:5: object 'A', Tuning.m_Steps[1]: expected a number, got 'x'" },
        { "objects:\n  - name: A\n    components:\n      - type: Tuning\n        m_Route: { m_Speed: quick }\n", "object 'A', Tuning.m_Route.m_Speed: expected a number, got 'quick'" },
        { "objects:\n  - name: A\n    components:\n      - type: Tuning\n        m_Point: null\n", "Tuning.m_Point: expected [x, y] or [x, y, z], got null" },
        { "objects:\n  - name: A\n    tag: Enemy\n", "scenes/bad.yaml:3: object 'A', tag: unknown tag 'Enemy' (tags in project.yaml: Untagged, Player, Crate)" },
        { "objects:\n  - name: A\n    layer: water\n", "scenes/bad.yaml:3: object 'A', layer: unknown layer 'water' (layers in project.yaml: Default, interactables, walls)" },
        { "objects:\n  - name: A\n    layer: 40\n", "object 'A', layer: layer 40 is outside 0 to 31" },
        { "objects:\n  - name: A\n    colour: red\n", "scenes/bad.yaml:3: object 'A': unknown object key 'colour'" },
        { "objects:\n  - name: A\n    id: a\n  - name: B\n    id: a\n", "scenes/bad.yaml:5: object 'B': duplicate id 'a' (first used on line 3)" },
        { "objects:\n  - name: A\n    components:\n      - type: Lever\n        m_Target: { ref: nobody }\n", "scenes/bad.yaml:5: object 'A', Lever.m_Target: unknown id 'nobody'" },
        { "objects:\n  - name: A\n    id: a\n    components:\n      - type: Lever\n        m_Target: { ref: a/Nope }\n", "scenes/bad.yaml:6: object 'A', Lever.m_Target: 'a' (A) has no child at 'Nope'" },
        { "objects:\n  - name: A\n    id: a\n    components:\n      - type: Lever\n        m_Door: { ref: a }\n", "scenes/bad.yaml:6: object 'A', Lever.m_Door: 'A' has no Door component" },
        { "objects:\n  - name: A\n    id: a\n    components:\n      - type: Lever\n        m_Target: a\n", "Lever.m_Target: expected a reference such as { ref: id }" },
        { "objects:\n  - name: A\n    components:\n      - type: Door\n        id: d\n      - type: Lever\n        m_Target: { ref: d }\n", "scenes/bad.yaml:7: object 'A', Lever.m_Target: the field takes an object, not a component" },
        { "objects:\n  - name: A\n    id: a\n    components:\n      - type: Tuning\n      - type: Lever\n        m_Door: { ref: a, component: Tuning }\n", "scenes/bad.yaml:7: object 'A', Lever.m_Door: a Tuning does not fit a field of type Door" },
        { "objects:\n  - name: A\n    components:\n      - type: Door\n        enabled: maybe\n", "scenes/bad.yaml:5: object 'A', Door.enabled: expected true or false, got 'maybe'" },
        { "objects:\n  - name: A\n    id: a\n    components:\n      - type: Lever\n        OnPulled:\n          - { target: a, method: Toggle }\n", "scenes/bad.yaml:7: object 'A', Lever.OnPulled: a listener needs 'component:'" },
        { "objects:\n  - prefab: crate\n", "scenes/bad.yaml:2: object 'crate': unknown prefab 'crate' (no file prefabs/crate.yaml)" },
        { "objects:\n  - prefab: ../secrets\n", "scenes/bad.yaml:2: object '../secrets': '../secrets' is not a prefab name" },
        { "objects:\n  - name: A\n    components:\n      - type: Tuning\n        m_Tile: tiles/../../etc/passwd\n", "Tuning.m_Tile: Asset path 'tiles/../../etc/passwd' leaves the content folder" },
        { "objects:\n  - name: A\n    components:\n      - type: Tuning\n        m_Tile: rocks/big.png\n", "scenes/bad.yaml:5: object 'A', Tuning.m_Tile: Asset 'rocks/big.png' does not exist." },
        { "objects:\n  - name: A\n    components:\n      - type: Tuning\n        enabled: false\n", "scenes/bad.yaml:5: object 'A', Tuning.enabled: only behaviours can be enabled or disabled" },
        { "objects:\n  - name: A\n    components:\n      - type: Transform\n", "scenes/bad.yaml:4: object 'A', Transform: every object has its Transform already" },
        { "objects:\n  - name: A\n    id: a\n    components:\n      - type: Door\n      - type: Lever\n        OnPulled:\n          - { target: a, component: Door, method: Fly }\n", "scenes/bad.yaml:8: object 'A', Lever.OnPulled: listener Door.Fly: 'Door' has no public method 'Fly' without parameters." },
        { "objects:\n  - name: A\n    id: a\n    components:\n      - type: Door\n      - type: Lever\n        OnPulled:\n          - { target: a, component: Door, method: SetOpen, arg: [1] }\n", "Lever.OnPulled: listener Door.SetOpen: the argument a list fits no overload of 'SetOpen' (taking Boolean)" },
        { "objects:\n  - name: A\n    id: a\n    components:\n      - type: Door\n      - type: Lever\n        OnValue:\n          - { target: a, component: Door, method: Say }\n", "listener Door.Say: 'Door' has no public method 'Say' without parameters or taking Int32." },
        { "objects:\n  - name: A\n    id: a\n    components:\n      - type: Lever\n        OnPulled:\n          - { target: a, component: Door, method: Toggle }\n", "scenes/bad.yaml:7: object 'A', Lever.OnPulled: listener target 'A' has no Door component" },
        { "objects:\n  - name: A\n    components:\n      - type: Lever\n        OnPulled:\n          - { target: ghost, component: Door, method: Toggle }\n", "scenes/bad.yaml:6: object 'A', Lever.OnPulled: unknown id 'ghost'" },
        { "objects:\n  - name: A\n    components: [\n", "scenes/bad.yaml:4:1: bad YAML" },
        { "objects:\n  - name: A\n    name: B\n", "scenes/bad.yaml:3:5: bad YAML: Duplicate key" },
        { "objects:\n  - &a { name: A }\n  - *a\n", "scenes/bad.yaml:2: anchors and aliases" },
        { "things: []\n", "scenes/bad.yaml:1: unknown top-level key 'things' (expected 'objects')" },
        { "objects: 3\n", "scenes/bad.yaml:1: objects: expected a list of objects, got '3'" },
    };

    /// <summary>
    /// The tag and layer rows quote the full lists from the test project's project.yaml, and the
    /// Twin row quotes both full type names, so a change to that test content has to be repeated in
    /// the rows.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadScenes))]
    public void A_bad_scene_names_file_line_object_and_field(string yaml, string fragment)
    {
        using var s = new Scenario();
        var content = TestContent.Prepare(s);
        // Assert.Throws accepts exactly this exception type. Failures that start elsewhere, such
        // as a YAML syntax error or a missing asset, therefore have to reach the caller as a
        // ContentException too.
        var e = Assert.Throws<ContentException>(() => content.Loader.ParseScene(yaml, "scenes/bad.yaml"));
        // A fragment is enough: rows that start at the member, such as 'Tuning.m_Tint: expected a
        // colour', pin the wording but leave the file and line open.
        ContentAssert.MessageContains(fragment, e.Message);
    }

    [Fact]
    public void Every_error_of_a_file_is_reported_at_once()
    {
        using var s = new Scenario();
        var content = TestContent.Prepare(s);
        const string yaml = """
            objects:
              - name: A
                tag: Enemy
                components:
                  - type: Tuning
                    m_Speed: fast
                    m_Count: many
              - name: B
                components:
                  - type: Nothing
            """;
        var e = Assert.Throws<ContentException>(() => content.Loader.ParseScene(yaml, "scenes/bad.yaml"));
        Assert.Equal([3, 6, 7, 10], e.Errors.Select(x => x.Line));
        Assert.StartsWith("4 content errors:", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_flood_of_errors_stops_at_the_limit()
    {
        using var s = new Scenario();
        var content = TestContent.Prepare(s);
        var yaml = "objects:\n" + string.Concat(Enumerable.Range(0, 80).Select(i => $"  - name: O{i}\n    tag: Nope\n"));
        var e = Assert.Throws<ContentException>(() => content.Loader.ParseScene(yaml, "scenes/bad.yaml"));
        // The list stops at the limit itself; that more was wrong shows only in Truncated and in
        // the closing words of the message, not as an extra entry.
        Assert.Equal(ContentException.ErrorLimit, e.Errors.Count);
        Assert.True(e.Truncated);
        Assert.EndsWith("(further errors not shown)", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Errors_in_a_prefab_name_the_prefab_file()
    {
        using var s = new Scenario();
        var content = TestContent.Prepare(s);
        content.AddPrefab("crate", "object:\n  name: Crate\n  components:\n    - type: Tuning\n      m_Speed: slow\n");
        var e = Assert.Throws<ContentException>(() => content.Loader.ParseScene("objects:\n  - prefab: crate\n  - prefab: crate\n", "scenes/bad.yaml"));
        // The scene uses the prefab twice, yet its fault is reported once and not for each use.
        var error = Assert.Single(e.Errors);
        // The place given is the prefab's own file, and the object path starts at the prefab's
        // root, Crate, with no trace of the scene that asked for it.
        Assert.Equal("prefabs/crate.yaml:5: object 'Crate', Tuning.m_Speed: expected a number, got 'slow'", error.ToString());
    }

    [Fact]
    public void A_prefab_that_contains_itself_is_an_error()
    {
        using var s = new Scenario();
        var content = TestContent.Prepare(s);
        content.AddPrefab("a", "object:\n  name: A\n  children:\n    - prefab: b\n");
        // Closes a loop of two files: a has b as a child and b has a, so neither file is wrong
        // when read alone.
        content.AddPrefab("b", "object:\n  name: B\n  children:\n    - prefab: a\n");
        var e = Assert.Throws<ContentException>(() => content.Loader.ParseScene("objects:\n  - prefab: a\n", "scenes/loop.yaml"));
        Assert.Contains("prefabs/b.yaml:4: object 'B/a': prefab 'a' contains itself (a -> b -> a)", e.Message, StringComparison.Ordinal);
        // Neither a nor b may remain in Prefabs after the failed load, although both were opened
        // on the way.
        Assert.Equal(0, content.Loader.Prefabs.Count);
    }
}
