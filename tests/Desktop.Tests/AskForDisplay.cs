using Engine.Core;
using Engine.Hosting;

namespace Desktop.Tests;

/// <summary>Asks for a display in the given frame, as the settings menu would: scale 0 is full screen.</summary>
public sealed class AskForDisplay : Behaviour
{
    public int Frame { get; set; }

    public int Scale { get; set; }

    protected override void Update()
    {
        if (World.Clock.FrameCount == Frame)
            DisplaySettings.For(World).Set(Scale == 0, Math.Max(Scale, DisplaySettings.MinScale));
    }
}
