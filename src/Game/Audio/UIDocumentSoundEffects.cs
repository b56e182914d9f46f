using Engine.Audio;
using Engine.Core;
using Engine.UI;

namespace DMW;

/// <summary>
/// Voices every button of a document: one sound when the pointer comes over it or the keys or pad move the focus onto it,
/// another when it is clicked or submitted. A
/// menu's back button ("back_btn") presses with the back sound instead, when the document has one, so leaving a
/// menu sounds unlike going into one.
/// </summary>
public class UIDocumentSoundEffects : Behaviour
{
    private const string BACK_BUTTON_NAME = "back_btn";

    [EditorField]
    private UIDocument? m_UIDocument;

    [EditorField]
    private AudioSource? m_MouseEnterAudioSource;

    [EditorField]
    private AudioSource? m_MouseDownAudioSource;

    /// <summary>May be unset: then the back button presses like any other.</summary>
    [EditorField]
    private AudioSource? m_BackAudioSource;

    protected override void Awake() => Register(m_UIDocument!.RootVisualElement);

    // Children before the element itself, so nested buttons are wired in the order the document nests them.
    private void Register(VisualElement element)
    {
        for (var i = 0; i < element.ChildCount; i++)
            Register(element[i]);
        if (element is not Button)
            return;
        // The keyboard and the pad sound like the pointer: a focus move like hovering, a submit like a click.
        element.PointerEnter += _ => m_MouseEnterAudioSource?.Play();
        element.NavigatedTo += () => m_MouseEnterAudioSource?.Play();
        var press = m_BackAudioSource is not null && element.Name == BACK_BUTTON_NAME ? m_BackAudioSource : m_MouseDownAudioSource;
        element.PointerDown += _ => press?.Play();
        element.Submitted += () => press?.Play();
    }
}
