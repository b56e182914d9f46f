using DMW.NInteractables;
using Engine.Audio;

namespace Content.Tests;

/// <summary>
/// A pulse reaching an electric lock is heard from the lock itself, every time it lands, and not before: the
/// player hears the hit where it happens even when the door it flips is across the room.
/// </summary>
[Collection(nameof(GameStatics))]
public class ElectricLockVoiceTests
{
    private const string Click = "sounds/switch_flip.wav";

    [Theory]
    [InlineData("lab_02")]
    [InlineData("last_level")]
    public void Each_pulse_at_a_lock_clicks_from_where_the_lock_stands(string scene)
    {
        using var level = new LevelInput(scene);
        var backend = (HeadlessAudioBackend)SoundManager.For(level.Run.World).Backend;
        var lockObject = level.Run.World.FindObjectsOfType<Electrifiable>().First(e => e.GameObject.Name == "ElectricLock");
        int Clicks() => backend.Started.Count(v => v.Clip.Path == Click);
        var before = Clicks();
        level.S.Step(30);
        Assert.Equal(before, Clicks());

        lockObject.Electrify();
        level.S.Step(2);
        Assert.Equal(before + 1, Clicks());
        lockObject.Electrify();
        level.S.Step(2);
        Assert.Equal(before + 2, Clicks());

        var camera = SoundManager.For(level.Run.World).Listener!;
        var voice = backend.Started.Last(v => v.Clip.Path == Click);
        var expected = (lockObject.Transform.Position.X - camera.Position.X) / SoundManager.DefaultPanHalfWidth;
        Assert.Equal(Math.Clamp(expected, -1f, 1f), voice.Parameters.Pan, 3);
        Assert.Empty(level.S.Errors);
    }
}
