using System.Collections;
using DMW;
using DMW.Dialogs;
using Engine.Core;
using Engine.Events;
using Engine.Input;
using Engine.Routines;

namespace BehaviourComponents.Dialog;

/// <summary>
/// Shows a dialog in an on-screen box: the sentences of a key (<see cref="DialogRepository"/>) typed out at 30
/// characters a second of game time. "dialog/continue" completes the sentence being typed, and on a complete one
/// goes on to the next; "dialog/skip" completes the sentence and ends the dialog. The "dialog" map is enabled and
/// the player's input switched off from the start of a dialog to its end. One dialog at a time per presenter.
/// <para>Order at the end of a dialog: skip cleared, map disabled, player input back, <c>onFinished</c> raised
/// (its listeners, added by the <c>_Wait</c> operations, stay for later dialogs too), box destroyed.</para>
/// </summary>
public class Dialogable : Behaviour
{
    public const string DIALOG_ACTION_MAP_NAME = "dialog";
    private const float CHARACTERS_PER_SECOND = 30f;

    [EditorField]
    private InputActionAsset? m_InputActionAsset;

    [EditorField]
    private DialogueObject? dialogueObjectTemplate;

    [EditorField]
    private string[] keys = [];

    private readonly GameEvent onFinished = new();
    private readonly DialogRepository m_DialogLoader = new();
    private readonly Action<InputCallbackContext> m_OnContinue;
    private readonly Action<InputCallbackContext> m_OnSkip;
    private readonly Func<bool> m_IsDisplayingSentence;
    private InputActionMap? m_InputActionMap;
    private InputAction? @continue;
    private InputAction? skip;
    private DialogueObject? dialogueObjectInstance;
    private IPlayerInputSwitch? m_FrozenPlayer;
    private bool m_Continue;
    private bool m_Skip;
    private bool displayingSentence;

    public Dialogable()
    {
        m_OnContinue = OnContinue;
        m_OnSkip = OnSkip;
        m_IsDisplayingSentence = () => displayingSentence;
    }

    /// <summary>Raised when a sentence starts typing.</summary>
    public GameEvent OnSentenceStarted { get; } = new();

    /// <summary>Raised when a sentence is fully shown, before the wait for continue.</summary>
    public GameEvent OnSentenceFinished { get; } = new();

    /// <summary>The box of the running dialog; null between dialogs.</summary>
    public DialogueObject? DialogueObjectInstance => dialogueObjectInstance;

    /// <summary>Whether a dialog is running: from its start until its box is destroyed.</summary>
    public bool IsShowing => dialogueObjectInstance.IsAlive();

    public IReadOnlyList<string> Keys => keys;

    protected override void OnEnable()
    {
        m_InputActionMap = m_InputActionAsset!.FindActionMap(DIALOG_ACTION_MAP_NAME, throwIfNotFound: true)!;
        @continue = m_InputActionMap.FindAction("continue", throwIfNotFound: true)!;
        skip = m_InputActionMap.FindAction("skip", throwIfNotFound: true)!;
        @continue.Performed += m_OnContinue;
        skip.Performed += m_OnSkip;
    }

    protected override void OnDisable()
    {
        if (@continue is not null)
            @continue.Performed -= m_OnContinue;
        if (skip is not null)
            skip.Performed -= m_OnSkip;
        // A dialog cut short by its object going away (a scene change, a restart) must not leave the shared
        // "dialog" map listening or the player frozen.
        if (IsShowing)
        {
            StopAllRoutines();
            Close();
        }
    }

    /// <summary>Starts the dialog of <paramref name="key"/>.</summary>
    public void Dialogue(string key)
    {
        dialogueObjectInstance = World.Instantiate(dialogueObjectTemplate!, Transform);
        if (dialogueObjectInstance.Display is null)
            throw new InvalidOperationException("DialogueObject.display not set.");
        m_InputActionMap!.Enable();
        m_FrozenPlayer = PlayerInputSwitch.Find(this);
        m_FrozenPlayer?.Disable();
        StartRoutine(DialogRoutine(key));
    }

    /// <summary>Starts the dialog of the first key; does nothing without keys.</summary>
    public void DialogueDefault()
    {
        if (keys.Length > 0)
            Dialogue(keys[0]);
    }

    /// <summary>Adds <paramref name="callback"/> to the end of this and every later dialog, then starts <paramref name="key"/>.</summary>
    public void Dialogue_Wait(string key, Action callback)
    {
        onFinished.AddListener(callback);
        Dialogue(key);
    }

    /// <summary>Adds <paramref name="callback"/> to the end of this and every later dialog, then starts the first key's.</summary>
    public void DialogueDefault_Wait(Action callback)
    {
        onFinished.AddListener(callback);
        DialogueDefault();
    }

    private IEnumerator DialogRoutine(string key)
    {
        foreach (var sentence in SentencesOf(key))
        {
            StartRoutine(SentenceRoutine(sentence));
            if (displayingSentence)
                yield return new WaitWhile(m_IsDisplayingSentence);
            if (m_Skip)
                break;
        }
        m_Skip = false;
        Close();
        onFinished.Invoke();
    }

    private IEnumerator SentenceRoutine(string sentence)
    {
        displayingSentence = true;
        OnSentenceStarted.Invoke();
        var count = 0f;
        var shown = 0;
        var display = dialogueObjectInstance!.Display!;
        display.Text = string.Empty;
        sentence = SentenceLines.BreakAsShown(display, sentence);
        yield return null;
        while (shown < sentence.Length)
        {
            if (m_Continue || m_Skip)
            {
                m_Continue = false;
                shown = sentence.Length;
                display.Text = sentence;
                break;
            }
            count += Time.DeltaTime * CHARACTERS_PER_SECOND;
            var length = Math.Min((int)count, sentence.Length);
            if (length != shown)
            {
                shown = length;
                display.Text = sentence[..length];
            }
            yield return null;
        }
        OnSentenceFinished.Invoke();
        while (!m_Continue && !m_Skip)
            yield return null;
        m_Continue = false;
        displayingSentence = false;
    }

    /// <summary>A key the table cannot read (an interval past the 32-bit numbers) is reported and shows nothing.</summary>
    private string[] SentencesOf(string key)
    {
        try
        {
            return m_DialogLoader.GetDialog(key);
        }
        catch (OverflowException)
        {
            Log.Error($"Dialogable on '{GameObject.Name}': the dialog key '{key}' has an interval whose numbers are too big, so it shows nothing.");
            return [];
        }
    }

    private void Close()
    {
        displayingSentence = false;
        m_Continue = false;
        m_InputActionMap?.Disable();
        m_FrozenPlayer?.Enable();
        m_FrozenPlayer = null;
        if (dialogueObjectInstance.IsAlive())
            Destroy(dialogueObjectInstance.GameObject);
        dialogueObjectInstance = null;
    }

    private void OnContinue(InputCallbackContext context)
    {
        if (displayingSentence)
            m_Continue = true;
    }

    private void OnSkip(InputCallbackContext context)
    {
        if (displayingSentence)
            m_Skip = true;
    }
}
