/*
 * Builds the surroundings that world-switching tests run in and offers shortcuts to drive and
 * observe them. The constructor sets up services and the player; a test then calls World for each
 * world and Switcher after that, since a switcher by default takes the worlds made so far. Use
 * triggers a switch, and Shown, Sounds, Unlocks and UnderworldChanges let the test see what came
 * of it. The rig owns the flow rig beneath it, so disposing the one disposes the other.
 */
using System.Numerics;
using DMW;
using DMW.NInteractables;
using DMW.NInteractables.Input;
using Engine.Audio;
using Engine.Core;
using Engine.Feedback;
using Engine.Input;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Testing;
using Engine.Tilemaps;
using Game.Tests.Player;
using Game.Tests.Support;

namespace Game.Tests.WorldSwitching;

/// <summary>
/// A level of overlapping worlds over the flow rig: the statistics and the platform bridge registered beside the
/// scene manager, a player with a centre point and a sprite, and worlds built from text, one row per y (top row
/// the highest y, cells of one unit from x = 0): '.' floor, '#' floor with a wall on it, ' ' neither. The first
/// world made is shown, the others hidden.
/// </summary>
public sealed class WorldRig : IDisposable
{
    public WorldRig()
    {
        Flow = FlowRig.Create(["bootstrap", "main_menu", "glitch", "lab_01"], startIn: "glitch");
        var stats = Flow.S.Spawn("statistics");
        // Inactive while components are added and their private fields filled, so that activation
        // finds them wired. The player and the switchers are built the same way.
        stats.SetActive(false);
        Steamworks = stats.AddComponent<SteamworksService>();
        Statistics = stats.AddComponent<AchivementsService>();
        Fields.Set(Statistics, "m_PersistenceService", Flow.Persistence);
        Fields.Set(Statistics, "m_SteamworksService", Steamworks);
        // Subscribed before activation, so a request made while the services start is recorded
        // too.
        Steamworks.OnUnlockRequested += Unlocks.Add;
        stats.SetActive(true);
        ServiceRepository.Instance!.RegisterService("SteamworksService", Steamworks);
        ServiceRepository.Instance.RegisterService("AchivementsService", Statistics);
        // Records the clip of each sound request, in the order requested.
        SoundManager.For(Flow.S.World).Requested += r => Sounds.Add(r.Clip);

        // The keyboard is added before the input actions are loaded against the same input system
        // below.
        Flow.S.AddKeyboard();
        Player = Flow.S.Spawn("player");
        Player.Tag = "Player";
        Player.SetActive(false);
        PlayerSprite = Player.AddComponent<SpriteRenderer>();
        Input = Player.AddComponent<NPlayerInput>();
        Fields.Set(Input, "m_InputActionAsset", InputActionAsset.FromJson(PlayerRig.ActionsJson, "input/actions.json", Flow.S.Input()));
        PlayerSpawnable = Player.AddComponent<NSpawnable>();
        // The centre keeps a local offset of zero, so the player's own position is also its
        // centre; PlaceAt relies on this.
        var center = new GameObject("center");
        center.Transform.SetParent(Player.Transform, worldPositionStays: false);
        Fields.Set(Player.AddComponent<NPlayer>(), "m_CenterTransform", center.Transform);
        Player.SetActive(true);
    }

    public FlowRig Flow { get; }

    public Engine.Testing.Scenario S => Flow.S;

    public SteamworksService Steamworks { get; }

    public AchivementsService Statistics { get; }

    public List<SteamworksService.AchivementID> Unlocks { get; } = new();

    public List<AudioClip> Sounds { get; } = new();

    public GameObject Player { get; }

    public SpriteRenderer PlayerSprite { get; }

    public NPlayerInput Input { get; }

    public NSpawnable PlayerSpawnable { get; }

    public List<GameObject> Worlds { get; } = new();

    public int UnderworldChanges => Flow.Persistence.Achivements.UnderworldChangeCount;

    /// <summary>Puts the player's centre in the middle of cell (x, y).</summary>
    public void PlaceAt(int x, int y) => Player.Transform.Position2D = new Vector2(x + 0.5f, y + 0.5f);

    /// <summary>
    /// Builds a world from its rows and adds it to Worlds. For example "#." above ".." puts floor
    /// on all four cells of a 2 by 2 square and one wall at (0, 1). Rows may differ in length;
    /// cells past a row's end stay empty.
    /// </summary>
    public GameObject World(string name, params string[] rows)
    {
        var world = S.Spawn(name);
        var floor = Layer(world, "floor", "floor_tilemap");
        var walls = Layer(world, "walls", "walls_tilemap");
        for (var row = 0; row < rows.Length; row++)
        {
            // Flips the row order: with three rows, row 0 becomes y = 2 and row 2 becomes y = 0.
            var y = rows.Length - 1 - row;
            for (var x = 0; x < rows[row].Length; x++)
            {
                var cell = new Vector3Int(x, y, 0);
                if (rows[row][x] is '.' or '#')
                    floor.SetTile(cell, new Tile());
                if (rows[row][x] == '#')
                    walls.SetTile(cell, new Tile());
            }
        }
        // Worlds.Count is read before this world is added, so it is 0 only for the first one,
        // which stays active.
        world.SetActive(Worlds.Count == 0);
        Worlds.Add(world);
        return world;
    }

    /// <summary>
    /// Makes a tilemap on a child object of the world, so the layer is shown and hidden with it.
    /// The tag is given apart from the name.
    /// </summary>
    public static Tilemap Layer(GameObject world, string name, string tag)
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.SetParent(world.Transform, worldPositionStays: false);
        go.AddComponent<Grid>();
        return go.AddComponent<Tilemap>();
    }

    /// <summary>A switcher over the given worlds (all of the rig's by default), with its actionable, both looks and its unlocker.</summary>
    public Glitcher Switcher(string name = "switcher", GameObject[]? worlds = null, bool active = true, Vector2? at = null)
    {
        var go = S.Spawn(name);
        go.SetActive(false);
        go.Transform.Position2D = at ?? new Vector2(0.5f, 0.5f);
        var glitcher = go.AddComponent<Glitcher>();
        // Copies the list as it stands now: a world made later is not among this switcher's
        // worlds.
        Fields.Set(glitcher, "m_Worlds", (worlds ?? Worlds.ToArray()).Cast<GameObject?>().ToArray());
        Fields.Set(glitcher, "m_SouthActionable", go.AddComponent<SouthActionable>());
        Fields.Set(glitcher, "m_SteamworksAchivementUnlocker", go.AddComponent<SteamworksAchivementUnlocker>());
        Fields.Set(glitcher, "m_ToSimFeedback", Look(go, "to_sim", Color.Blue));
        Fields.Set(glitcher, "m_ToLabFeedback", Look(go, "to_lab", Color.Red));
        go.AddComponent<NMovable>();
        go.AddComponent<NSpawnable>();
        go.AddComponent<NDespawnable>();
        // With active false the switcher stays dormant, for a test that activates it itself.
        go.SetActive(active);
        return glitcher;
    }

    /// <summary>
    /// Makes a child object with a tinted material swap lasting 0.3 seconds and the sequence beside
    /// it. The tint tells the two directions apart: blue for to_sim, red for to_lab.
    /// </summary>
    private static FeedbackSequence Look(GameObject parent, string name, Color tint)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var swap = go.AddComponent<MaterialSwapStep>();
        swap.Tint = tint;
        swap.Duration = 0.3f;
        return go.AddComponent<FeedbackSequence>();
    }

    /// <summary>
    /// Looks the child up by the name Switcher gave it, so it works only for a glitcher with such a
    /// child; the same goes for ToLab.
    /// </summary>
    public static FeedbackSequence ToSim(Glitcher g) => g.Transform.Find("to_sim")!.GameObject.GetComponent<FeedbackSequence>()!;

    public static FeedbackSequence ToLab(Glitcher g) => g.Transform.Find("to_lab")!.GameObject.GetComponent<FeedbackSequence>()!;

    /// <summary>Names of the worlds now shown.</summary>
    public string Shown => string.Join(" ", Worlds.Where(w => w.ActiveSelf).Select(w => w.Name));

    /// <summary>
    /// Triggers the switcher through its actionable directly, without simulating a key press or
    /// placing the player near it.
    /// </summary>
    public static void Use(Glitcher g) => g.GetComponent<SouthActionable>()!.Handle(null!);

    /// <summary>
    /// True only while the fade-out plays or a scene load is pending, so read it before the reset
    /// has finished.
    /// </summary>
    public bool ResetAsked => Flow.FadeOut.IsPlaying || Flow.S.World.Scenes.HasPendingLoads;

    public void Dispose() => Flow.Dispose();
}
