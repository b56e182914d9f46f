/*
 * Logs calls as text in Calls, in call order, so a test can see which method a listener reached
 * and with what argument.
 */
using Engine.Core;

namespace Engine.Tests.Events;

/// <summary>A component whose public methods data-wired listeners call.</summary>
public sealed class Switchboard : Behaviour
{
    public readonly List<string> Calls = new();

    public void Ping() => Calls.Add("ping");

    public void Count(int n) => Calls.Add($"count {n}");

    /// <summary>
    /// The number is formatted with the current culture, so 0.5 may read "scale 0,5".
    /// </summary>
    public void Scale(float f) => Calls.Add($"scale {f}");

    public void Say(string text) => Calls.Add($"say {text}");

    public void Flag(bool on) => Calls.Add($"flag {on}");

    public void Point(GameObject target) => Calls.Add($"point {target.Name}");

    /// <summary>
    /// Adds no entry.
    /// </summary>
    public int Answer() => Calls.Count;

    private void Hidden() => Calls.Add("hidden");

    internal void Touch() => Hidden();
}
