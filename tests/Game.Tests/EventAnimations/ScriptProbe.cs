/*
 * Gives event-animation keys something to call, with methods of several shapes: no arguments, an
 * overload, mixed enum, number and flag arguments, a vector, and a trailing callback. Each call
 * goes into one list with its game time, and the waiting methods also park their callback until
 * Finish runs it.
 */
using Engine.Core;

namespace Game.Tests.EventAnimations;

public enum Mood
{
    Calm,
    Angry,
}

/// <summary>A target for keys: records each call with the game time it came at, and holds long actions open until told.</summary>
public sealed class ScriptProbe : Behaviour
{
    public List<(string Call, float At)> Calls { get; } = new();

    public Action? Pending { get; private set; }

    public void Mark(string label) => Calls.Add((label, Time.TimeSinceStart));

    public void Open() => Calls.Add(("open", Time.TimeSinceStart));

    public void Open(int times) => Calls.Add(($"open {times}", Time.TimeSinceStart));

    public void Feel(Mood mood, float strength, bool loud) => Calls.Add(($"{mood} {strength} {loud}", Time.TimeSinceStart));

    public void Go(System.Numerics.Vector2 to) => Calls.Add(($"go {to.X} {to.Y}", Time.TimeSinceStart));

    public void Hold_Wait(Action callback)
    {
        Calls.Add(("hold", Time.TimeSinceStart));
        Pending = callback;
    }

    public void Say_Wait(string text, Action callback)
    {
        Calls.Add(("say " + text, Time.TimeSinceStart));
        Pending = callback;
    }

    public void Finish()
    {
        // Pending is cleared before the callback runs, so a callback that starts another waiting
        // action keeps its own new entry.
        var pending = Pending;
        Pending = null;
        pending?.Invoke();
    }
}
