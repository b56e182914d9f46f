using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Desktop.Audio;

namespace Desktop.Tests;

/// <summary>
/// Plays two tones one after the other through the window's OpenAL sound, for tests that record what OpenAL
/// mixes: a short tone panned hard left at normal pitch (short enough to be uploaded whole), then a longer one
/// panned hard right at pitch 2 (over the upload limit, so it is fed in chunks); then asks to quit. The effects
/// group is set to the given level first. Prints how long each tone played, as the game saw it.
/// </summary>
public sealed class SoundCheck : Behaviour
{
    public const double UploadLimitSeconds = 0.5;
    public const int ClipRate = 22_050;
    public const float Frequency = 440f;
    public const double FirstSeconds = 0.4;
    public const double SecondSeconds = 1.0;
    public const float SecondPitch = 2f;
    private const double Tail = 0.2;
    private const double Timeout = 10.0;

    private SoundManager _sound = null!;
    private Transform _left = null!;
    private Transform _right = null!;
    private float _decibels;
    private int _step;
    private double _elapsed;
    private double _stepStarted;
    private double _firstLasted;
    private double _secondLasted;
    private SoundHandle _playing;

    /// <summary>Installs the window's sound in the world (before the host runs) and adds the check to the scene.</summary>
    public static void Build(World world, float effectsDecibels)
    {
        world.MakeCurrent();
        var sound = DesktopAudio.Install(world, UploadLimitSeconds);
        // Effects play through their own group under the master, as a project's mixer would route them.
        sound.Mixer.Load([new AudioMixerGroupDefinition("Master"), new AudioMixerGroupDefinition("SFX", "Master", "SfxVolume", SoundTrack.Effects)]);
        sound.Listener = new GameObject("listener").Transform;
        var check = new GameObject("sound check").AddComponent<SoundCheck>();
        check._sound = sound;
        check._decibels = effectsDecibels;
        check._left = Emitter("left", -sound.PanHalfWidth);
        check._right = Emitter("right", sound.PanHalfWidth);
    }

    public static AudioClip Tone(double seconds)
    {
        var samples = new short[(int)Math.Round(seconds * ClipRate)];
        for (var i = 0; i < samples.Length; i++)
            samples[i] = (short)Math.Round(16_000 * Math.Sin(2 * Math.PI * Frequency * i / ClipRate));
        return AudioClip.FromSamples(samples, 1, ClipRate);
    }

    protected override void Update()
    {
        _elapsed += World.Clock.UnscaledDeltaTime;
        if (_elapsed > Timeout)
        {
            Console.WriteLine("sound check: timed out");
            World.RequestQuit();
            return;
        }
        switch (_step)
        {
            case 0:
                _sound.Mixer.SetFloat("SfxVolume", _decibels);
                _playing = _sound.Play(Tone(FirstSeconds), new PlayOptions { AttachedTo = _left });
                Next();
                break;
            case 1 when !_sound.IsPlaying(_playing):
                _firstLasted = _elapsed - _stepStarted;
                _playing = _sound.Play(Tone(SecondSeconds), new PlayOptions { AttachedTo = _right, Pitch = SecondPitch });
                Next();
                break;
            case 2 when !_sound.IsPlaying(_playing):
                _secondLasted = _elapsed - _stepStarted;
                Next();
                break;
            case 3 when _elapsed - _stepStarted > Tail:
                Console.WriteLine(FormattableString.Invariant($"sound check: first {_firstLasted:0.000} s, second {_secondLasted:0.000} s"));
                World.RequestQuit();
                break;
        }
    }

    private void Next()
    {
        _step++;
        _stepStarted = _elapsed;
    }

    private static Transform Emitter(string name, float x)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(x, 0f, 0f);
        return go.Transform;
    }
}
