/*
 * Builds the world that the sheet tests run in and records what happens there. The constructor
 * fills the preferences first, then creates the viewer, the services and the player, because the
 * services read the saved values when they are activated. A test then calls PlaceSheet, PickUp and
 * Back, and reads Shown, Hidden, Unlocks, Prefs or the player probe. Disposing the rig disposes
 * its scenario.
 */
using DMW;
using DMW.Input;
using DMW.NInteractables;
using DMW.NInteractables.Input;
using DMW.Persistence;
using Engine.Core;
using Engine.Input;
using Engine.Prefs;
using Engine.Rendering;
using Engine.Testing;
using Game.Tests.Support;

namespace Game.Tests.Narrative;

/// <summary>
/// The sheet service as the bootstrap scene sets it up, with a viewer, a player tagged "Player" whose input is a
/// probe, a keyboard whose X is "sheet/back", and a repository of <c>pictures</c> entries.
/// </summary>
public sealed class SheetRig : IDisposable
{
    private const string Actions = """
        { "maps": [ { "name": "sheet", "actions": [ { "name": "back", "type": "button",
            "bindings": [ { "path": "<Keyboard>/x" } ] } ] } ] }
        """;

    /// <summary>
    /// savedSheets is the count stored before the services start, and pictures is the number of
    /// entries in the repository; a test may make the first as large as the second.
    /// </summary>
    public SheetRig(int savedSheets, int pictures)
    {
        var prefs = PreferenceStore.InMemory();
        prefs.SetString("m_SceneName", "sim_01");
        prefs.SetInt("m_SheetIX", savedSheets);
        // A whole saved record, so nothing is missing to be filled in (with a warning) when the service starts.
        prefs.SetString("m_Locale", "en");
        prefs.SetString("m_Settings", """{"MasterVolume":-2,"MusicVolume":-6,"SFXVolume":-2}""");
        prefs.SetString("Achivements", "{}");
        S.World.Services.Set(prefs);
        Prefs = prefs;
        Keyboard = S.AddKeyboard();
        var asset = InputActionAsset.FromJson(Actions, "input/actions.json", S.Input());

        // One strip holds the pictures side by side: three pictures give a texture 48 wide with
        // sprites at x = 0, 16 and 32. Each is a separate object, so tests can compare them by
        // reference.
        var texture = new Texture(16 * pictures, 16);
        for (var i = 0; i < pictures; i++)
            Pictures.Add(new Sprite(texture, new Engine.Mathematics.RectInt(16 * i, 0, 16, 16)));
        var repository = new SheetRepository();
        foreach (var picture in Pictures)
            repository.List.Add(new SheetSO(picture));

        Viewer = S.Spawn("viewer");
        // The rig never activates the viewer itself, so an active viewer means that the service
        // opened it.
        Viewer.SetActive(false);
        Image = Viewer.AddComponent<ViewerProbe>();
        Viewer.AddComponent<RectTransformAppearDisappearEffect>();

        var services = S.Spawn("services");
        // The services wake together at the end of this block, when their fields and the
        // registry's list are complete. Activating sooner would start them with empty fields.
        services.SetActive(false);
        var registry = services.AddComponent<ServiceRepository>();
        Persistence = services.AddComponent<PersistenceService>();
        Steamworks = services.AddComponent<SteamworksService>();
        Service = services.AddComponent<SheetManagerService>();
        Input = services.AddComponent<SheetManagerServiceInput>();
        Fields.Set(Input, "m_InputActionAsset", asset);
        Fields.Set(Service, "m_SheetUI", Viewer);
        Fields.Set(Service, "m_SheetRepository", repository);
        Fields.Set(registry, "m_DefaultServices", new Component[] { Persistence, Steamworks, Service });
        // Subscribed before activation, so a request made during start-up would be recorded too.
        Steamworks.OnUnlockRequested += Unlocks.Add;
        services.SetActive(true);

        var player = S.Spawn("player");
        player.Tag = "Player";
        PlayerInput = player.AddComponent<PlayerInputProbe>();
        Actioner = player.AddComponent<SouthActioner>();
        // The sprite is read when the event is raised, so the list keeps what the viewer held at
        // that moment, even if a later find changes it.
        Service.OnSheetShow.AddListener(() => Shown.Add(Image.Sprite));
        Service.OnSheetHide.AddListener(() => Hidden++);
        S.Step();
    }

    /// <summary>
    /// Property initializers run before the constructor body, so the scenario and the lists are
    /// ready when it uses them.
    /// </summary>
    public Scenario S { get; } = new();

    public PreferenceStore Prefs { get; }

    public Keyboard Keyboard { get; }

    public List<Sprite> Pictures { get; } = new();

    public GameObject Viewer { get; }

    public ViewerProbe Image { get; }

    public PersistenceService Persistence { get; }

    public SteamworksService Steamworks { get; }

    public SheetManagerService Service { get; }

    public SheetManagerServiceInput Input { get; }

    public PlayerInputProbe PlayerInput { get; }

    public SouthActioner Actioner { get; }

    /// <summary>
    /// Holds requests to unlock, in order and with repeats, so a test can tell one request from
    /// two.
    /// </summary>
    public List<SteamworksService.AchivementID> Unlocks { get; } = new();

    /// <summary>The picture in the viewer each time it opened.</summary>
    public List<Sprite?> Shown { get; } = new();

    /// <summary>
    /// Counts the hide event, which comes with the press of "back", while the viewer is still
    /// shrinking.
    /// </summary>
    public int Hidden { get; private set; }

    /// <summary>A sheet lying in the level, as a scene would hold it.</summary>
    public (GameObject Sheet, SouthActionable Actionable) PlaceSheet()
    {
        var go = S.Spawn("sheet");
        // Inactive until the sheet knows its actionable, so that it can connect to it on waking.
        go.SetActive(false);
        var actionable = go.AddComponent<SouthActionable>();
        var sheet = go.AddComponent<Sheet>();
        Fields.Set(sheet, "m_SouthActionable", actionable);
        go.SetActive(true);
        return (go, actionable);
    }

    public void PickUp(SouthActionable sheet)
    {
        // Calls the actionable directly with the player's actioner, so neither a key nor nearness
        // is needed; the step lets the result take effect.
        sheet.Handle(Actioner);
        S.Step();
    }

    public void Back() => S.Tap(Keyboard, Key.X);

    public void Dispose() => S.Dispose();
}
