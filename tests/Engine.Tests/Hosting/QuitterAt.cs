using Engine.Core;

namespace Engine.Tests.Hosting;

/// <summary>Asks the game to quit during the update of the given frame.</summary>
public sealed class QuitterAt : Behaviour
{
    public int Frame { get; set; }

    protected override void Update()
    {
        if (World.Clock.FrameCount == Frame)
            World.RequestQuit();
    }
}
