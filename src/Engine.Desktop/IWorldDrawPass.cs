using Engine.Core;
using Engine.Rendering;

namespace Engine.Desktop;

/// <summary>
/// A drawing step of <see cref="WorldRenderer"/> between the world's sprites and the screen-space interface
/// (particles, say). It draws into the bound virtual-screen target, in virtual-screen pixels, through the
/// camera of <paramref name="drawList"/> (null: the world has no camera, draw nothing); it sets the device
/// states it needs and must not allocate per frame. The renderer disposes its passes.
/// </summary>
internal interface IWorldDrawPass : IDisposable
{
    void Draw(World world, DrawList drawList);
}
