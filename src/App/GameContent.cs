using Engine.Assets;
using Engine.Core;
using Engine.Data;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tilemaps;

namespace App;

/// <summary>Loads the game's content into a world: asset loaders, the component types content may name, the build list.</summary>
internal static class GameContent
{
    public static void Load(World world)
    {
        var assets = world.Services.Get<AssetDatabase>();
        RenderingAssets.Register(assets);
        TilemapAssets.Register(assets, path => assets.Load<Sprite>(path));
        var types = new ComponentTypeRegistry();
        var content = ContentLoader.Open(world, assets, types);
        world.Services.Set(PhysicsProjectSection.Read(content.Settings));
        content.Install();
    }
}
