using Engine.Core;

namespace Desktop.Tests;

/// <summary>Asks the game to quit in the given frame, as a menu's quit button would.</summary>
public sealed class QuitAtFrame : Behaviour
{
    public int Frame { get; set; }

    protected override void Update()
    {
        if (World.Clock.FrameCount >= Frame)
            World.RequestQuit();
    }
}
