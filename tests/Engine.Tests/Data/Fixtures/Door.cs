/*
 * Turns a call into a line of text and appends it to Calls, which tests compare as a whole list,
 * so both the order and the arguments of calls count. The prefix is the name of the game object,
 * which tells apart doors on different objects.
 */
using Engine.Core;

namespace Engine.Tests.Data.Fixtures;

/// <summary>A listener target: records every call it receives as "Name.Method(arg)".</summary>
public class Door : Behaviour
{
    public readonly List<string> Calls = new();

    [EditorField] public float m_Weight = 1f;
    [EditorField] public string m_Label = "door";

    public void Toggle() => Calls.Add($"{GameObject.Name}.Toggle");

    public void SetOpen(bool open) => Calls.Add($"{GameObject.Name}.SetOpen({open})");

    public void SetLevel(int level) => Calls.Add($"{GameObject.Name}.SetLevel({level})");

    /// <summary>
    /// Logs a different name from the int overload, so a test can see which one was bound: arg 2
    /// gives SetLevel(2), arg 2.5 gives SetLevelF(2.5).
    /// </summary>
    public void SetLevel(float level) => Calls.Add($"{GameObject.Name}.SetLevelF({level})");

    public void Say(string text) => Calls.Add($"{GameObject.Name}.Say({text})");

    public void Take(GameObject other) => Calls.Add($"{GameObject.Name}.Take({other.Name})");

    public void Paint(TestTile tile) => Calls.Add($"{GameObject.Name}.Paint({tile.Path})");

    public void Count(int value) => Calls.Add($"{GameObject.Name}.Count({value})");
}
