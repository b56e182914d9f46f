using Engine.Animation;
using Engine.Assets;
using Engine.Core;
using Engine.Data;
using Engine.Rendering;

namespace App;

/// <summary>Loads the game's content into a world: asset loaders, the component types content may name, the build list.</summary>
internal static class GameContent
{
    public static void Load(World world)
    {
        var assets = world.Services.Get<AssetDatabase>();
        RenderingAssets.Register(assets);
        AnimationAssets.Register(assets);
        var types = new ComponentTypeRegistry();
        ContentLoader.Open(world, assets, types).Install();
    }
}
