using DMW.Persistence;
using Engine.Animation;
using Engine.Assets;
using Engine.Audio;
using Engine.Core;
using Engine.Data;
using Engine.Input;
using Engine.Localization;
using Engine.Physics;
using Engine.Prefs;
using Engine.Rendering;
using Engine.Tilemaps;
using Engine.UI;

namespace DMW;

/// <summary>
/// Puts the game's content into a world whose services already hold the asset database (and, from the launcher,
/// the options and the preference store): asset loaders, sound, languages, the component types content may name,
/// the project's physics layers, sorting layers and mixer groups, the build list and the scene source. The first scene is the caller's to load.
/// </summary>
public static class GameModule
{
    public static void LoadContent(World world)
    {
        var assets = world.Services.Get<AssetDatabase>();
        RenderingAssets.Register(assets);
        TilemapAssets.Register(assets, path => assets.Load<Sprite>(path));
        AudioClipLoader.Register(assets);
        AnimationAssets.Register(assets);
        InputSystem.Install(world); // also starts --record and --replay
        UIAssets.Register(assets);
        SheetAssets.Register(assets);
        DMW.Input.ActionerSpriteAssets.Register(assets);
        DMW.NInteractables.NInGameDialogableReactionAssets.Register(assets);
        UIEventSystem.Install(world); // right after input, before any document needs it

        // The window host installs its OpenAL sound before content loads; a headless run plays through the
        // silent backend, which keeps time as a device would.
        if (world.Services.TryGet<SoundManager>() is null)
            SoundManager.Install(world, new HeadlessAudioBackend());

        var catalog = assets.Exists(LocaleCatalog.DefaultPath) ? LocaleCatalog.Load(assets) : LocaleCatalog.EnglishAndSpanish;
        var localization = new LocalizationSettings(catalog, new StringTableFolder(assets), world.Services.TryGet<PreferenceStore>(), SystemLanguage.FromEnvironment());
        world.Services.Set(localization);
        SelectedLocale.Provider = () => localization.SelectedLocale.Code;

        var types = new ComponentTypeRegistry().Register(typeof(GameModule).Assembly);
        var content = ContentLoader.Open(world, assets, types);
        world.Services.Set(PhysicsProjectSection.Read(content.Settings));
        world.Services.Set(SortingLayersProjectSection.Read(content.Settings));
        AudioMixerProjectSection.Apply(content.Settings, SoundManager.For(world).Mixer);
        content.Install();
    }
}
