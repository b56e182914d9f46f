using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Puts the user interface on the screen: once per frame, after every <c>LateUpdate</c> (it is a frame system),
/// it collects the running documents and scene-object UI pieces (<see cref="UIDrawList.Collect"/>), which are
/// already screen commands, and adds them, in order, to the world's <see cref="ScreenDrawList"/> at
/// <see cref="Depth"/>: images (fills), nine-slices, solid rectangles, text lines and clips. A line whose font
/// cannot be loaded is not drawn. Installed with the world's <see cref="UIRegistry"/>, so whatever starts the
/// interface brings it; a host needs no wiring of its own. Allocation-free once the lists have grown.
/// </summary>
public sealed class UIScreenBridge : IFrameSystem
{
    /// <summary>
    /// The screen depth of the whole interface: above screen pieces drawn at the default depth 0 (up to
    /// <see cref="Depth"/> - 1), below covers drawn at <see cref="int.MaxValue"/> (screen fades hide the interface).
    /// </summary>
    public const int Depth = 1000;

    private readonly World _world;
    private readonly UIDrawList _list = new();

    private UIScreenBridge(World world) => _world = world;

    /// <summary>The world's bridge, made and added as a frame system on first call; later calls return the same one.</summary>
    public static UIScreenBridge Install(World world) => world.GetOrAdd(static w => new UIScreenBridge(w), SystemOrder.UIScreen);

    void IFrameSystem.LateFrame(float deltaTime) => Draw();

    /// <summary>Collects this frame's interface and adds it to the screen list; the world calls it once a frame.</summary>
    public void Draw()
    {
        _list.Collect(_world);
        var commands = _list.Commands;
        if (commands.IsEmpty)
            return;
        var screen = ScreenDrawList.Of(_world);
        foreach (ref readonly var command in commands)
            screen.Draw(command with { Depth = Depth });
    }
}
