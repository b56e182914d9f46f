using Engine.Audio;
using Engine.Core;
using Engine.UI;

namespace DMW;

/// <summary>Voices every button of a document: one sound when the pointer comes over it, another when it is pressed.</summary>
public class UIDocumentSoundEffects : Behaviour
{
    [EditorField]
    private UIDocument? m_UIDocument;

    [EditorField]
    private AudioSource? m_MouseEnterAudioSource;

    [EditorField]
    private AudioSource? m_MouseDownAudioSource;

    protected override void Awake() => Register(m_UIDocument!.RootVisualElement);

    // Children before the element itself, so nested buttons are wired in the order the document nests them.
    private void Register(VisualElement element)
    {
        for (var i = 0; i < element.ChildCount; i++)
            Register(element[i]);
        if (element is not Button)
            return;
        element.PointerEnter += _ => m_MouseEnterAudioSource?.Play();
        element.PointerDown += _ => m_MouseDownAudioSource?.Play();
    }
}
