using Engine.Core;
using Engine.UI;

/// <summary>The dialog box a <see cref="BehaviourComponents.Dialog.Dialogable"/> makes from its template: the text the sentences are typed into.</summary>
public class DialogueObject : Behaviour
{
    [EditorField]
    private ScreenText? display;

    /// <summary>Where the sentence shows; the box cannot be used without it.</summary>
    public ScreenText? Display
    {
        get => display;
        set => display = value;
    }
}
