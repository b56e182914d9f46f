using BehaviourComponents.Dialog;
using Engine.Core;
using Engine.Input;
using Engine.Testing;
using Engine.UI;
using Game.Tests.Narrative;
using Game.Tests.Support;

namespace Game.Tests.Dialogs;

/// <summary>
/// A presenter over <see cref="DialogTables"/> with a box template, a player tagged "Player" whose input is a
/// probe, and a keyboard whose E and Enter are "dialog/continue" and Tab "dialog/skip".
/// </summary>
public sealed class DialogRig : IDisposable
{
    private const string Actions = """
        { "maps": [ { "name": "dialog", "actions": [
            { "name": "continue", "type": "button", "bindings": [ { "path": "<Keyboard>/e" }, { "path": "<Keyboard>/enter" } ] },
            { "name": "skip", "type": "button", "bindings": [ { "path": "<Keyboard>/tab" } ] } ] } ] }
        """;

    public DialogRig(bool withDisplay = true, string[]? keys = null)
    {
        S.World.Services.Set(DialogTables.Make());
        Keyboard = S.AddKeyboard();
        Asset = InputActionAsset.FromJson(Actions, "input/actions.json", S.Input());

        var template = GameObject.CreateTemplate(S.World, "box");
        template.AddComponent<ScreenRect>();
        var text = template.AddComponent<ScreenText>();
        var box = template.AddComponent<DialogueObject>();
        if (withDisplay)
            box.Display = text;

        var player = S.Spawn("player");
        player.Tag = "Player";
        PlayerInput = player.AddComponent<PlayerInputProbe>();

        Speaker = S.Spawn("speaker");
        Speaker.SetActive(false);
        Dialogable = Speaker.AddComponent<Dialogable>();
        Fields.Set(Dialogable, "m_InputActionAsset", Asset);
        Fields.Set(Dialogable, "dialogueObjectTemplate", box);
        Fields.Set(Dialogable, "keys", keys ?? []);
        Speaker.SetActive(true);
        Dialogable.OnSentenceStarted.AddListener(() => Events.Add("started"));
        Dialogable.OnSentenceFinished.AddListener(() => Events.Add("finished:" + Shown));
        S.Step();
    }

    public Scenario S { get; } = new();

    public Keyboard Keyboard { get; }

    public InputActionAsset Asset { get; }

    public PlayerInputProbe PlayerInput { get; }

    public GameObject Speaker { get; }

    public Dialogable Dialogable { get; }

    /// <summary>The sentence events in order, each finish with the text shown at that moment.</summary>
    public List<string> Events { get; } = new();

    /// <summary>The box's text with its line breaks read as the spaces they stand for.</summary>
    public string? Shown => Dialogable.DialogueObjectInstance?.Display?.Text.Replace('\n', ' ');

    public string? ShownAsIs => Dialogable.DialogueObjectInstance?.Display?.Text;

    public bool MapEnabled => Asset.FindActionMap("dialog")!.Enabled;

    public void Continue() => S.Tap(Keyboard, Key.E);

    public void Skip() => S.Tap(Keyboard, Key.Tab);

    public void Dispose() => S.Dispose();
}
