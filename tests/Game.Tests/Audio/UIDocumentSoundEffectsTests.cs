/*
 * Presses buttons in a small parsed menu with a simulated mouse and checks which audio source
 * starts. The Rig wires the document and three sources into the sound component while the object
 * is inactive, activates it and steps once so that the buttons have a layout. PressButton then
 * hovers and presses in separate frames, and the test reads IsPlaying on the sources.
 */
using DMW;
using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.Testing;
using Engine.UI;
using Game.Tests.Support;

namespace Game.Tests.Audio;

public class UIDocumentSoundEffectsTests
{
    /// <summary>
    /// The names matter: tests find the buttons by them, and back_btn is the one expected to make
    /// the back sound.
    /// </summary>
    private const string Menu = """
        <UI>
          <Button name="play_btn" text="Play"/>
          <Button name="back_btn" text="Back"/>
        </UI>
        """;

    private sealed class Rig : IDisposable
    {
        public Rig(bool withBackSound)
        {
            Scenario = new Scenario();
            Mouse = Scenario.AddMouse();
            var go = Scenario.Spawn("menu");
            go.SetActive(false);
            Document = go.AddComponent<UIDocument>();
            Document.Document = UIDocumentAsset.Parse(Menu, "ui/test_menu.xml");
            Hover = Source(go, "ui_move");
            Press = Source(go, "ui_click");
            Back = Source(go, "ui_back");
            var sfx = go.AddComponent<UIDocumentSoundEffects>();
            Fields.Set(sfx, "m_UIDocument", Document);
            Fields.Set(sfx, "m_MouseEnterAudioSource", Hover);
            Fields.Set(sfx, "m_MouseDownAudioSource", Press);
            // Without a back sound only the reference is left out. The Back source itself still
            // exists, so the test can check that it stays silent.
            Fields.Set(sfx, "m_BackAudioSource", withBackSound ? Back : null);
            go.SetActive(true);
            Scenario.Step(); // lays the document out
        }

        public Scenario Scenario { get; }

        public Mouse Mouse { get; }

        public UIDocument Document { get; }

        public AudioSource Hover { get; }

        public AudioSource Press { get; }

        public AudioSource Back { get; }

        /// <summary>
        /// Needs the layout from the constructor's step to find the button's centre. The pointer
        /// moves in one frame and the button goes down in the next, so the hover is handled before
        /// the press. The mouse button is never released.
        /// </summary>
        public void PressButton(string name)
        {
            Mouse.SetPosition(Document.RootVisualElement.Q<Button>(name)!.Layout.Center);
            Scenario.Step();
            Mouse.SetButton(MouseButton.Left, true);
            Scenario.Step();
        }

        public void Dispose() => Scenario.Dispose();

        private static AudioSource Source(GameObject go, string name)
        {
            var source = go.AddComponent<AudioSource>();
            // One second of silence, so that a source started by the hover is still playing when
            // the test looks after the press.
            source.Clip = AudioClip.Silence(1.0, sampleRate: 1000);
            // Otherwise the sources would play from activation on and IsPlaying would say nothing
            // about the mouse.
            source.PlayOnAwake = false;
            source.OutputGroupName = "UI";
            return source;
        }
    }

    /// <summary>
    /// The middle row is the fallback: back_btn with no back source makes the ordinary press sound
    /// instead of none.
    /// </summary>
    [Theory]
    [InlineData("back_btn", true, "back")]
    [InlineData("back_btn", false, "press")]
    [InlineData("play_btn", true, "press")]
    public void Pressing_a_button_makes_its_sound_and_the_back_button_sounds_like_going_back(string button, bool withBackSound, string heard)
    {
        using var rig = new Rig(withBackSound);

        rig.PressButton(button);

        Assert.True(rig.Hover.IsPlaying);
        // Compares both sources at once, so the expected one must play and the other must not.
        Assert.Equal((heard == "press", heard == "back"), (rig.Press.IsPlaying, rig.Back.IsPlaying));
    }
}
