namespace Engine.Core;

/// <summary>
/// The one list that orders the engine's systems within each step of the frame (see <see cref="World"/>): lower
/// runs first, equal orders keep the order the systems were added. The gaps leave room for systems that belong
/// between two of these.
/// <para>Early frame: input is sampled, then the interface turns pointer and navigation input into events, so
/// its handlers see this frame's devices. Fixed step: physics. Late frame: animators pose sprites; particles move
/// (after the poses, so emitters follow them); feedback runs end (their last steps have had their frame); the
/// camera rig places the camera after everything has moved; the screen fader advances the cover; the interface
/// is collected for the screen (after the fader, in the same frame as its fade); the sound manager pans voices
/// from the camera's new place; the debug console shows what the frame logged.</para>
/// </summary>
public static class SystemOrder
{
    // Early frame.
    public const int Input = 100;
    public const int UIEvents = 200;

    // Fixed step.
    public const int Physics = 100;

    // Late frame.
    public const int Animators = 100;
    public const int Particles = 200;
    public const int FeedbackRuns = 300;
    public const int CameraRig = 400;
    public const int ScreenFader = 500;
    public const int UIScreen = 600;
    public const int Sound = 700;
    public const int DebugConsole = 800;
}
