/*
 * Checks that installing the desktop sound under the mute option selects the headless backend,
 * reports itself muted and logs nothing at warning level or above.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Desktop.Audio;
using Engine.Hosting;

namespace Desktop.Tests;

public class MutedAudioTests
{
    [Fact]
    public void Under_mute_the_window_sound_opens_no_device()
    {
        var world = new World(1);
        world.Services.Set(new LaunchOptions { Mute = true });

        var sound = DesktopAudio.Install(world);

        Assert.IsType<HeadlessAudioBackend>(sound.Backend);
        Assert.True(sound.Muted);
        Assert.DoesNotContain(world.Log.Recent, e => e.Level >= LogLevel.Warning);
    }
}
