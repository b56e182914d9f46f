using Engine.Assets;

namespace Engine.Tests.Data.Fixtures;

/// <summary>A stand-in asset: any path under "tiles/" loads, others are missing.</summary>
public sealed class TestTile : Asset
{
    public static void Register(AssetDatabase assets) =>
        assets.RegisterLoader((_, path) => path.StartsWith("tiles/", StringComparison.Ordinal)
            ? new TestTile()
            : throw new AssetException($"Asset '{path}' does not exist."));
}
